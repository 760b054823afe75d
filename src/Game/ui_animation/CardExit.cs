using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.ui_animation;

/// <summary>
/// The house exit (the card shrinks away, as the pause card does) for an overlay that must switch off the
/// moment it closes: the back key goes to the page under it at once, and the ride reads it as closed.
/// The overlay switches off at once and lends its card to <see cref="Stand"/>, an empty node beside it
/// that stays on; the card shrinks away there and comes home, hidden with its overlay.
/// Lifecycle: enabled (the card is home, whole) → <see cref="Close"/> (overlay off, card lent, shrinking
/// on real time) → the exit ends (card home, hidden with the overlay). Enabled again mid-exit, the card
/// comes home whole at once.
/// </summary>
public sealed class CardExit : Component
{
    /// <summary>Seconds the card takes to shrink away: as long as a page element's exit.</summary>
    public const float Seconds = 0.1f;

    public Node? Card;
    public Node? Stand;

    private Tween _exit;
    private Action? _home;

    /// <summary>True while the card is away shrinking.</summary>
    public bool IsLeaving => Card != null && Card.Parent == Stand && Stand != null;

    protected override void Awake() => _home = Home;

    /// <summary>Switches the overlay off now and plays the card's exit.</summary>
    public void Close()
    {
        if (!Node.ActiveSelf) return;
        if (Card == null || Stand == null || !Stand.ActiveInHierarchy)
        {
            Node.SetActive(false);
            return;
        }
        Card.SetParent(Stand, worldPositionStays: false);
        Node.SetActive(false);
        // On real time: a pause straight after the close stops game time, and the card would hang half gone over it.
        _exit = Engine.Tweens.ScaleXY(Card, 0f, 0f, Seconds).SetEase(Ease.Linear).SetIgnoreTimeScale().SetOnComplete(_home!);
    }

    protected override void OnEnable() => Home();

    private void Home()
    {
        if (Card == null || Card.Parent == Node) return;
        _exit.Stop();
        Card.SetParent(Node, worldPositionStays: false);
        Card.LocalScale = Vector3.One;
    }
}
