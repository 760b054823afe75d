/*
 * Serves the bundled sample folder through the real server, lets a ConfigRun read it, and checks
 * the log, the values on the hub and the opening of the menu.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.scenes;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>The bundled sample folder as the game's default run serves it.</summary>
public class SampleFolderTests
{
    [Fact]
    public void The_bundled_documents_are_read_whole_and_the_menu_opens_on_the_advert_picture()
    {
        using var server = ConfigServerHost.Start(ConfigServerHost.SampleFolder()!);
        // Declared after the server, so it is disposed first and the game stops before its server
        // does.
        using var run = new ConfigRun(server.FolderUrl);
        run.Settle();
        Assert.Empty(run.Problems);
        Assert.True(run.Host.LogContains("---- XMLReader: the common document was read"));
        Assert.True(run.Host.LogContains("---- XMLReader: the category document was read"));
        var hub = run.Hub;
        Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
        Assert.Equal(new[] { 2, 1, 3 }, hub.RotationAdsList);
        Assert.StartsWith("Enjoying the ride?", hub.RateDesc);
        Assert.Equal("https://motostunt.example/ride-on", hub.MenuAdLinkTo);
        Assert.Equal(4, hub.MgImgList.Count(p => p != null));
        // Entries 0 and 3 hold one shared picture object, not two equal copies.
        Assert.Same(hub.MgImgList[0], hub.MgImgList[3]);
        Assert.NotNull(hub.menuAdImg);
        // A tenth of a second is about 6 frames, far short of the 8 s wait, so the menu must have
        // been opened by the picture's arrival.
        run.Seconds(0.1f);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
    }
}
