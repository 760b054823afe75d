using MotoStunt.Engine.Tweening;

namespace MotoStunt.Engine.Core;

public sealed partial class GameEngine
{
    private TweenRunner? _tweens;

    /// <summary>Moves, rotations, scales and value tweens, advanced after the per-frame updates.</summary>
    public TweenRunner Tweens => _tweens ??= AddSystem(new TweenRunner());
}
