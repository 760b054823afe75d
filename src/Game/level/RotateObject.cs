using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Game.level;

/// <summary>The kind of motion of a <see cref="RotateObject"/>.</summary>
public enum Typee { Rotation = 0, Pendulum = 1 }

/// <summary>The local axis a <see cref="RotateObject"/> turns about.</summary>
public enum RotationAxis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// Spins its object about a local axis by <see cref="speed"/> degrees every frame (so the rate follows
/// the frame rate, as the levels were tuned), or swings it as a pendulum between its scene angle
/// ± <see cref="pendulum_dist"/>, one side to the other in <see cref="pendumum_time"/> seconds.
/// Lifecycle: start (a pendulum jumps to one end and starts its endless ping-pong) → per frame (spin).
/// </summary>
public sealed class RotateObject : Component
{
    public Typee r_type = Typee.Rotation;
    public RotationAxis axis = RotationAxis.Z;
    public float pendulum_dist = 1f;
    public float pendumum_time = 1f;
    public float speed;

    public Tween Swing { get; private set; }

    protected override void Start()
    {
        if (r_type != Typee.Pendulum || (int)axis is < 0 or > 2) return;
        var euler = Node.LocalEulerAngles;
        float start = Component(euler);
        Node.LocalEulerAngles = With(euler, start - pendulum_dist);
        float to = start + pendulum_dist;
        Swing = (axis switch
        {
            RotationAxis.X => Engine.Tweens.RotateLocalX(Node, to, pendumum_time),
            RotationAxis.Y => Engine.Tweens.RotateLocalY(Node, to, pendumum_time),
            _ => Engine.Tweens.RotateLocalZ(Node, to, pendumum_time),
        }).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong);
    }

    protected override void Update()
    {
        if (r_type != Typee.Rotation || speed == 0f) return;
        switch (axis)
        {
            case RotationAxis.X: Node.Rotate(new Vector3(speed, 0f, 0f)); break;
            case RotationAxis.Y: Node.Rotate(new Vector3(0f, speed, 0f)); break;
            case RotationAxis.Z: Node.Rotate(new Vector3(0f, 0f, speed)); break;
        }
    }

    private float Component(Vector3 e) => axis switch { RotationAxis.X => e.X, RotationAxis.Y => e.Y, _ => e.Z };

    private Vector3 With(Vector3 e, float v) => axis switch
    {
        RotationAxis.X => e with { X = v },
        RotationAxis.Y => e with { Y = v },
        _ => e with { Z = v },
    };
}
