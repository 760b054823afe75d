using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.frontend;

/// <summary>A panel that pops in: each enable scales <see cref="obj"/> from nothing to its set
/// scale in 0.5 s with an overshoot. The set scale is taken once, when created.</summary>
public sealed class BikeSelection : Component
{
    public Node? obj;
    private Vector3 _scale = Vector3.One;

    protected override void Awake()
    {
        obj ??= Node;
        _scale = obj.LocalScale;
    }

    protected override void OnEnable()
    {
        if (obj == null) return;
        Engine.Tweens.Scale(obj, _scale, 0.5f).SetFrom(Vector3.Zero).SetEase(Ease.OutBack);
    }
}
