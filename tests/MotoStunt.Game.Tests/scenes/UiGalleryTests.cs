/*
 * Loads the gallery scene in a headless host and clicks its buttons by node name, checking through
 * ClickButton's result and the Text_LastClick label which of them respond.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.scenes;

public class UiGalleryTests
{
    [Fact]
    public void The_gallery_page_answers_its_buttons_by_name()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        host.LoadScene(UiGalleryScene.Name);
        host.RunFrames(2);
        var ui = host.Engine.Ui;

        Assert.True(ui.ClickButton("Btn_Play"));
        Assert.Equal("Clicked: Btn_Play", ui.FindText("Text_LastClick")!.Content);
        Assert.False(ui.ClickButton("Btn_Rate"));   // greyed out
        Assert.True(ui.ClickButton("Level_2"));
        Assert.False(ui.ClickButton("Level_5"));    // locked
        Assert.False(ui.ClickButton("Level_12"));   // below the end of the scroll view
        // Still Level_2, so neither refused click, the locked level nor the one out of view,
        // reached the label.
        Assert.Equal("Clicked: Level_2", ui.FindText("Text_LastClick")!.Content);
        Assert.True(ui.DrawCount > 60);
    }
}
