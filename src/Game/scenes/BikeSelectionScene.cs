using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.frontend;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.scenes;

/// <summary>The garage scene "BikeSelection" as a stand-in: a bike page with play and back,
/// and a level list of the first levels.</summary>
public static class BikeSelectionScene
{
    public const int LevelButtons = 5;

    public static void Build(Scene scene)
    {
        var canvas = scene.CreateCanvas("GarageCanvas").Node;
        var root = canvas.CreateChild("Garage");
        root.Rect().Stretch();
        root.SetActive(false);
        var garage = root.AddComponent<BikeSelectionStandIn>();
        root.Backdrop("Background", Color.FromRgb(0x15202e));

        var coins = root.Panel("Coins", new Color(0, 0, 0, 0.45f)).At(UiBuild.TopRight, -170, -50).Size(280, 64).Node;
        var coinIcon = coins.CreateChild("Icon");
        coinIcon.Rect().Place(new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        coinIcon.AddComponent<Image>().Sprite = Sprites.Coin;
        garage.Text_TotalCash = coins.Label("Text_TotalCash", "0", 34, Color.FromRgb(0xffd23f)).At(UiBuild.Center, 24, 0).Size(200, 60);

        var bikes = root.CreateChild("BikePage");
        bikes.Rect().Stretch();
        bikes.Label("Text_Title", "GARAGE", 80, Color.FromRgb(0xffb02e)).At(UiBuild.Top, 0, -90).Size(800, 110);
        var bike = bikes.CreateChild("Bike");
        bike.Rect().Place(UiBuild.Center, new Vector2(0, 40), new Vector2(360, 250));
        var bikeImage = bike.AddComponent<Image>();
        bikeImage.Sprite = Sprites.Bike;
        bikeImage.PreserveAspect = true;
        var play = bikes.Button("Btn_Play", "PLAY", Color.FromRgb(0x27ae60), garage.On_BtnClick, Sprites.Play).At(UiBuild.Bottom, 0, 130).Size(340, 100);
        // The way on pulses for attention and shakes when pressed.
        play.Node.AddComponent<ButtonHighLightScript>();
        play.Node.AddComponent<UIButtonClickAnimation>();
        bikes.Button("Btn_Back", "MENU", Color.FromRgb(0x2e86de), garage.On_BtnClick, Sprites.Home).At(UiBuild.BottomLeft, 140, 70).Size(220, 80);
        garage.mg_BikePage = bikes;

        var levels = root.CreateChild("LevelSel");
        levels.Rect().Stretch();
        levels.Label("Text_Title", "CHOOSE A LEVEL", 72, Color.FromRgb(0xffb02e)).At(UiBuild.Top, 0, -90).Size(900, 110);
        var buttons = new Button[LevelButtons];
        for (int i = 0; i < LevelButtons; i++)
        {
            float x = (i - (LevelButtons - 1) / 2f) * 170f;
            buttons[i] = levels.Button("Btn_Level" + (i + 1), (i + 1).ToString(), Color.FromRgb(0x2e86de), garage.On_BtnClick).At(UiBuild.Center, x, 0).Size(140, 120);
        }
        garage.mg_LevelButtons = buttons;
        levels.Button("Btn_BackLS", "BACK", Color.FromRgb(0x7f8c8d), garage.On_BtnClick, Sprites.Back).At(UiBuild.BottomLeft, 140, 70).Size(220, 80);
        levels.SetActive(false);
        garage.mg_LevelSel = levels;

        root.SetActive(true);
    }
}
