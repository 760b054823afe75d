using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.scenes;

/// <summary>The garage scene "BikeSelection" as a stand-in: a bike page with play and back,
/// and a level list of the first levels.</summary>
public static class BikeSelectionScene
{
    public const int LevelButtons = 5;

    public static void Build(Scene scene)
    {
        var canvas = SceneUi.Canvas(scene, "GarageCanvas");
        var root = canvas.CreateChild("Garage");
        SceneUi.Rect(root).Stretch();
        root.SetActive(false);
        var garage = root.AddComponent<BikeSelectionStandIn>();
        SceneUi.Backdrop(root, "Background", SceneUi.Rgb(0x15202e));

        var coins = SceneUi.Panel(root, "Coins", SceneUi.TopRight, new Vector2(-170, -50), new Vector2(280, 64), new Color(0, 0, 0, 0.45f));
        var coinIcon = coins.CreateChild("Icon");
        SceneUi.Rect(coinIcon).Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        coinIcon.AddComponent<Image>().Sprite = Sprites.Coin;
        garage.Text_TotalCash = SceneUi.Label(coins, "Text_TotalCash", "0", SceneUi.Centre, new Vector2(24, 0), new Vector2(200, 60), 34, SceneUi.Rgb(0xffd23f));

        var bikes = root.CreateChild("BikePage");
        SceneUi.Rect(bikes).Stretch();
        SceneUi.Label(bikes, "Text_Title", "GARAGE", SceneUi.Top, new Vector2(0, -90), new Vector2(800, 110), 80, SceneUi.Rgb(0xffb02e));
        var bike = bikes.CreateChild("Bike");
        SceneUi.Rect(bike).Place(SceneUi.Centre, new Vector2(0, 40), new Vector2(360, 250));
        var bikeImage = bike.AddComponent<Image>();
        bikeImage.Sprite = Sprites.Bike;
        bikeImage.PreserveAspect = true;
        SceneUi.Button(bikes, "Btn_Play", "PLAY", SceneUi.Bottom, new Vector2(0, 130), new Vector2(340, 100), SceneUi.Rgb(0x27ae60), garage.On_BtnClick, Sprites.Play);
        SceneUi.Button(bikes, "Btn_Back", "MENU", SceneUi.BottomLeft, new Vector2(140, 70), new Vector2(220, 80), SceneUi.Rgb(0x2e86de), garage.On_BtnClick, Sprites.Home);
        garage.mg_BikePage = bikes;

        var levels = root.CreateChild("LevelSel");
        SceneUi.Rect(levels).Stretch();
        SceneUi.Label(levels, "Text_Title", "CHOOSE A LEVEL", SceneUi.Top, new Vector2(0, -90), new Vector2(900, 110), 72, SceneUi.Rgb(0xffb02e));
        var buttons = new Button[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            float x = (i - (LevelButtons - 1) / 2f) * 170f;
            buttons[i] = SceneUi.Button(levels, "Btn_Level" + (i + 1), (i + 1).ToString(), SceneUi.Centre, new Vector2(x, 0), new Vector2(140, 120), SceneUi.Rgb(0x2e86de), garage.On_BtnClick);
        }
        garage.mg_LevelButtons = buttons;
        SceneUi.Button(levels, "Btn_BackLS", "BACK", SceneUi.BottomLeft, new Vector2(140, 70), new Vector2(220, 80), SceneUi.Rgb(0x7f8c8d), garage.On_BtnClick, Sprites.Back);
        levels.SetActive(false);
        garage.mg_LevelSel = levels;

        root.SetActive(true);
    }
}
