using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.scenes;

/// <summary>The menu scene (build index 1): a title, the balance, the play button, the level
/// buttons and the sound button, until the full front end replaces it.</summary>
public static class MenuScene
{
    public const int LevelButtons = 5;

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("MenuCanvas").Node;
        var root = canvas.CreateChild("MenuPage");
        root.Rect().Stretch();
        root.SetActive(false);
        var page = root.AddComponent<MenuPage>();
        root.Backdrop("Background", Color.FromRgb(0x1b2838));
        root.Label("Text_Title", "MOTO STUNT", 104, Color.FromRgb(0xffb02e)).At(UiBuild.Top, 0, -110).Size(1000, 140);

        var coins = root.Panel("Coins", new Color(0, 0, 0, 0.45f)).At(UiBuild.TopRight, -170, -50).Size(280, 64).Node;
        var coinIcon = coins.CreateChild("Icon");
        coinIcon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        coinIcon.AddComponent<Image>().Sprite = Sprites.Coin;
        page.Text_TotalCash = coins.Label("Text_TotalCash", "0", 34, Color.FromRgb(0xffd23f)).At(UiBuild.Center, 24, 0).Size(200, 60);

        root.Button("Btn_Play", "PLAY", Color.FromRgb(0x27ae60), page.On_BtnClick, Sprites.Play).At(UiBuild.Center, 0, 60).Size(360, 110);
        var buttons = new Button[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            float x = (i - (LevelButtons - 1) / 2f) * 150f;
            buttons[i] = root.Button("Btn_Level" + (i + 1), (i + 1).ToString(), Color.FromRgb(0x2e86de), page.On_BtnClick).At(UiBuild.Center, x, -120).Size(120, 100);
        }
        page.mg_LevelButtons = buttons;
        root.Label("Text_Levels", "LEVELS", 30, Color.White).At(UiBuild.Center, 0, -40).Size(400, 50);
        SoundButton(root, UiBuild.BottomRight, new Vector2(-70, 70));
        SocialPanels.BuildMenuLinks(root);
        root.SetActive(true);
    }

    /// <summary>The sound on/off button, showing the run's choice when it starts.</summary>
    public static Sound_Pref SoundButton(Node parent, Vector2 anchor, Vector2 position)
    {
        var node = parent.CreateChild("Btn_Sound");
        node.Rect().Place(anchor, position, new Vector2(90, 90));
        var image = node.AddComponent<Image>();
        image.Sprite = Sprites.Circle;
        image.Color = Color.FromRgb(0xf5f5f5);
        var pref = node.AddComponent<Sound_Pref>();
        pref.Sound_Btn = image;
        pref.Sound_On = Sprites.Circle;
        pref.Sound_Off = Sprites.Ring;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(pref.Btn_SoundClick);
        node.Label("Label", "S", 44, Color.FromRgb(0x1b2838)).At(UiBuild.Center, 0, 0).Size(90, 90).RaycastTarget = false;
        return pref;
    }
}
