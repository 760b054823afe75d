using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ui_animation;
using static MotoStunt.Game.ui_animation.TweenHandler;

namespace MotoStunt.Game.scenes;

public static partial class BootScene
{
    /// <summary>The coins-added pop-up over every page but the adverts: the thank-you line, the
    /// amount, one more video for extra coins and a close button that pops in late.</summary>
    internal static void BuildCoinsAddedPopUp(Node framework, int extraCoins)
    {
        var canvas = framework.CreateChild("CoinsAddedCanvas");
        canvas.AddComponent<Canvas>().SortOrder = 150;
        canvas.Backdrop("Backdrop", new Color(0f, 0f, 0f, 0.6f));
        var panel = canvas.Panel("PopUp", Color.FromRgb(0x24324a)).At(UiBuild.Center, 0, 0).Size(680, 440).Node;
        panel.Label("Text_Title", "Coins added!", 50, Color.FromRgb(0xffd23f)).At(UiBuild.Top, 0, -60).Size(620, 70);
        panel.CreateImage("Icon_Coin", Sprites.Coin, Color.FromRgb(0xffc83d)).At(UiBuild.Center, -230, 20).Size(110, 110);
        var desc = panel.Label("Desc", "Thank you for Watching!", 32, Color.White).At(UiBuild.Center, 50, 55).Size(500, 50);
        var reward = panel.Label("RewardDesc", "", 38, Color.FromRgb(0xffd23f)).At(UiBuild.Center, 50, -5).Size(500, 56);
        var popUp = canvas.AddComponent<CoinsAddedPopUp>();
        panel.Button("Btn_WatchVideo", "Watch +" + extraCoins, Color.FromRgb(0x27ae60), _ => popUp.WatchVideoClick(), Sprites.Play)
            .At(UiBuild.Bottom, 0, 75).Size(360, 84);
        var close = panel.Button("CloseBtn", "", Color.FromRgb(0xc0392b), _ => popUp.Close(), Sprites.Back).At(UiBuild.TopRight, -10, -10).Size(76, 76);

        var drop = panel.AddComponent<TweenHandler>();
        drop.m_EffectType = e_EffectType.Slide;
        drop.m_SlideFrom = e_SlideFrom.Up;
        drop.mf_Time = 0.4f;
        drop.effectType = Ease.Spring;
        drop.mb_IgnoreTimeScale = true;
        var pop = close.Node.AddComponent<TweenHandler>();
        pop.m_EffectType = e_EffectType.Scale;
        pop.mf_Time = 0.5f;
        pop.mf_Delay = 2.5f;
        pop.effectType = Ease.Spring;
        pop.mb_IgnoreTimeScale = true;

        popUp.PopUp = panel;
        popUp.CloseBtn = close.Node;
        popUp.Desc = desc;
        popUp.RewardDesc = reward;
        popUp.PopUpIn = drop;
        popUp.CloseBtnIn = pop;
    }
}
