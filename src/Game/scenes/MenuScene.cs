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
        var canvas = SceneUi.Canvas(scene, "MenuCanvas");
        var root = canvas.CreateChild("MenuPage");
        SceneUi.Rect(root).Stretch();
        root.SetActive(false);
        var page = root.AddComponent<MenuPage>();
        SceneUi.Backdrop(root, "Background", SceneUi.Rgb(0x1b2838));
        SceneUi.Label(root, "Text_Title", "MOTO STUNT", SceneUi.Top, new Vector2(0, -110), new Vector2(1000, 140), 104, SceneUi.Rgb(0xffb02e));

        var coins = SceneUi.Panel(root, "Coins", SceneUi.TopRight, new Vector2(-170, -50), new Vector2(280, 64), new Color(0, 0, 0, 0.45f));
        var coinIcon = coins.CreateChild("Icon");
        SceneUi.Rect(coinIcon).Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        coinIcon.AddComponent<Image>().Sprite = Sprites.Coin;
        page.Text_TotalCash = SceneUi.Label(coins, "Text_TotalCash", "0", SceneUi.Centre, new Vector2(24, 0), new Vector2(200, 60), 34, SceneUi.Rgb(0xffd23f));

        SceneUi.Button(root, "Btn_Play", "PLAY", SceneUi.Centre, new Vector2(0, 60), new Vector2(360, 110), SceneUi.Rgb(0x27ae60), page.On_BtnClick, Sprites.Play);
        var buttons = new Button[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            float x = (i - (LevelButtons - 1) / 2f) * 150f;
            buttons[i] = SceneUi.Button(root, "Btn_Level" + (i + 1), (i + 1).ToString(), SceneUi.Centre, new Vector2(x, -120), new Vector2(120, 100), SceneUi.Rgb(0x2e86de), page.On_BtnClick);
        }
        page.mg_LevelButtons = buttons;
        SceneUi.Label(root, "Text_Levels", "LEVELS", SceneUi.Centre, new Vector2(0, -40), new Vector2(400, 50), 30, Color.White);
        SoundButton(root, SceneUi.BottomRight, new Vector2(-70, 70));
        root.SetActive(true);
    }

    /// <summary>The sound on/off button, showing the run's choice when it starts.</summary>
    public static Sound_Pref SoundButton(Node parent, Vector2 anchor, Vector2 position)
    {
        var node = parent.CreateChild("Btn_Sound");
        SceneUi.Rect(node).Place(anchor, position, new Vector2(90, 90));
        var image = node.AddComponent<Image>();
        image.Sprite = Sprites.Circle;
        image.Color = SceneUi.Rgb(0xf5f5f5);
        var pref = node.AddComponent<Sound_Pref>();
        pref.Sound_Btn = image;
        pref.Sound_On = Sprites.Circle;
        pref.Sound_Off = Sprites.Ring;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(pref.Btn_SoundClick);
        SceneUi.Label(node, "Label", "S", SceneUi.Centre, Vector2.Zero, new Vector2(90, 90), 44, SceneUi.Rgb(0x1b2838)).RaycastTarget = false;
        return pref;
    }
}
