/*
 * Builds the coins-added pop-up as a canvas under the framework node: a shade, a card with text
 * and buttons, and two entrance tweens. The CoinsAddedPopUp component goes on the canvas before
 * the buttons, because their click handlers capture it. Once the nodes exist, the last block hands
 * them and both tweens to that component, which then has what it needs to drive the pop-up.
 */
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
        // Among the boot canvases this is the highest order, above the exit question at 140.
        canvas.AddComponent<Canvas>().SortOrder = 150;
        canvas.Backdrop("Backdrop", UiStyle.Shade);
        var panel = canvas.Card("PopUp").At(UiBuild.Center, 0, 0).Size(680, 440).Node;
        panel.Title("Text_Title", "Coins added!", UiStyle.Gold).At(UiBuild.Top, 0, -62).Size(500, 70);
        panel.Well("Well_Reward").At(UiBuild.Center, 0, 15).Size(600, 140);
        panel.CreateImage("Icon_Coin", Sprites.Coin, UiStyle.Gold).At(UiBuild.Center, -220, 15).Size(100, 100);
        var desc = panel.Body("Desc", "Thank you for Watching!").At(UiBuild.Center, 50, 45).Size(460, 48);
        var reward = panel.Title("RewardDesc", "", UiStyle.Gold, UiStyle.HeadingSize).At(UiBuild.Center, 50, -15).Size(460, 56);
        var popUp = canvas.AddComponent<CoinsAddedPopUp>();
        // The label is fixed when the scene is built: Build passes the hub's
        // RewardToWatchAnotherVideo, so 500 reads "Watch +500". Changing that hub field later does
        // not change this text.
        panel.Button("Btn_WatchVideo", "Watch +" + extraCoins, ButtonKind.Reward, _ => popUp.WatchVideoClick(), Sprites.Play)
            .At(UiBuild.Bottom, 0, 44).Size(360, 84);
        var close = panel.CloseButton("CloseBtn", _ => popUp.Close()).At(UiBuild.TopRight, -18, -18);

        var drop = panel.AddComponent<TweenHandler>();
        drop.m_EffectType = e_EffectType.Slide;
        drop.m_SlideFrom = e_SlideFrom.Up;
        drop.mf_Time = 0.4f;
        drop.effectType = Ease.Spring;
        drop.mb_IgnoreTimeScale = true;
        // The 2.5 s delay plus the 0.5 s scale bring the close button to full size about 3 s after
        // its tween starts, long after the card's 0.4 s slide has ended.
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
