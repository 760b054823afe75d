using MotoStunt.Engine.Core;

namespace MotoStunt.Game.engagement;

/// <summary>
/// What the framework's simple pop-ups have in common: a page node shown and hidden as a whole,
/// the panel that drops in, and the back key closing the page like its close button while it shows.
/// Lifecycle: created (hides the page; each page publishes its own <c>instance</c> first) → opened
/// by the page itself → per frame: a back key while open is taken and closes it → destroyed (each
/// page clears its own <c>instance</c>).
/// </summary>
public abstract class PopUpPage : Component
{
    /// <summary>The page (backdrop and panel); shown and hidden as a whole.</summary>
    public Node? Page;
    public Node? PopUp;

    public bool IsOpen => Page is { ActiveSelf: true };

    protected override void Awake() => Page?.SetActive(false);

    // A pop-up on top answers the back key before any screen does.
    protected override void Update()
    {
        if (!IsOpen || !Engine.Input.BackPressed) return;
        Engine.Input.TakeBack();
        Close();
    }

    public abstract void Close();
}
