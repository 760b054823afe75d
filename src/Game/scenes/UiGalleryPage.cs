using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.scenes;

/// <summary>The gallery's one button handler: shows the name of the last button clicked.</summary>
public sealed class UiGalleryPage : Component
{
    public Text? Text_LastClick;
    public int ClickTotal;

    public void OnBtnClick(string Btn_Name)
    {
        ClickTotal++;
        if (Text_LastClick != null) Text_LastClick.Content = $"Clicked: {Btn_Name}";
    }
}
