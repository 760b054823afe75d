using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.level;

/// <summary>
/// Slides its object along one axis after a delay of game time: a world-space move of that axis
/// alone, one leg of <see cref="time"/> seconds eased by <see cref="effectType"/>, repeated as
/// <see cref="loopType"/> says. Interface objects move to an absolute x or y; scene objects to an
/// absolute z, along x by <see cref="distance"/>, or up by <see cref="distance"/>.
/// Lifecycle: start → waits <see cref="delay"/> (held while the game is paused) → one tween for ever
/// or to its end. Nothing is stored: a reload restarts from the scene's placement.
/// </summary>
public sealed class MovingObjects : Component
{
    public bool xDir;
    public bool UI;
    public bool zDir;
    public float distance;
    public float time;
    public float delay;
    public float _val;
    public Ease effectType = Ease.InQuad;
    public LoopType loopType = LoopType.None;

    private Action? _begin;

    /// <summary>The running move, for tests and the level sheet.</summary>
    public Tween Motion { get; private set; }

    protected override void Start() => Invoke(nameof(Begin), delay, _begin ??= Begin);

    private void Begin()
    {
        var at = Node.Position;
        Tween t;
        if (UI)
        {
            _val = xDir ? at.X : at.Y;
            t = xDir ? Engine.Tweens.MoveX(Node, distance, time) : Engine.Tweens.MoveY(Node, distance, time);
        }
        else if (xDir)
        {
            // A scene object marked for x moves along x by its distance and nothing else: starting the
            // z or y move as well would replace this one at once, leaving an x flag that does nothing.
            _val = at.X;
            t = Engine.Tweens.MoveX(Node, at.X + distance, time);
        }
        else if (zDir)
        {
            _val = at.Z;
            t = Engine.Tweens.MoveZ(Node, distance, time);
        }
        else
        {
            _val = at.Y;
            t = Engine.Tweens.MoveY(Node, at.Y + distance, time);
        }
        Motion = t.SetEase(effectType).SetLoop(loopType);
    }
}
