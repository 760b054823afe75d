using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The base of the small button components: at its first frame each adds its action to the
/// click of the button on its own object. Lifecycle: created with its button → first frame:
/// listens → removed with its object.
/// </summary>
public abstract class SocialButtonHandler : Component
{
    private Action<string>? _click;

    protected override void Start()
    {
        var button = Node.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.AddListener(_click ??= _ => Act());
    }

    protected abstract void Act();
}
