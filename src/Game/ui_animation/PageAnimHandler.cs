using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ui_animation;

/// <summary>
/// Plays every preset of one page in or out together.
/// Lifecycle: on the page's first frame the preset list is replaced by every
/// <see cref="TweenHandler"/> on the page and its active descendants, in hierarchy order; before
/// that only a list filled by the scene builder (<see cref="Collect"/>) plays.
/// </summary>
public sealed class PageAnimHandler : Component
{
    public TweenHandler?[] Tween_Objs = Array.Empty<TweenHandler?>();

    /// <summary>Plays the page in whenever its object is switched on (an overlay shown by
    /// activation), once its elements have taken their hidden state.</summary>
    public bool mb_PlayOnEnable;

    private Action? _tweenIn;

    private readonly List<TweenHandler> _found = new();

    /// <summary>True after <see cref="Call_TweenIn"/> until <see cref="Call_TweenOut"/>.</summary>
    public bool IsShown { get; private set; }

    protected override void Start() => Collect();

    protected override void OnEnable()
    {
        if (mb_PlayOnEnable) Invoke(nameof(Call_TweenIn), 0f, _tweenIn ??= Call_TweenIn);
    }

    /// <summary>Fills <see cref="Tween_Objs"/> from the page's active elements (or from all of them,
    /// for a scene builder that fills the list of a page built inactive).</summary>
    public void Collect(bool includeInactive = false)
    {
        _found.Clear();
        Node.GetComponentsInChildren(_found, includeInactive);
        Tween_Objs = _found.ToArray();
    }

    public void Call_TweenIn()
    {
        IsShown = true;
        foreach (var t in Tween_Objs)
            if (t is { IsDestroyed: false }) t.Call_Anim();
    }

    public void Call_TweenOut()
    {
        IsShown = false;
        foreach (var t in Tween_Objs)
            if (t is { IsDestroyed: false }) t.Reverse_Anim();
    }
}
