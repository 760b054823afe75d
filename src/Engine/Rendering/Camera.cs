using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A viewpoint at its node: looks along the node's forward (z) with its up (y). The main camera
/// (tagged "MainCamera", else the enabled camera of highest <see cref="Depth"/>) is the one drawn.
/// The field of view is vertical, in degrees, and may change every frame.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    internal int WorldIndex = -1;

    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }

    /// <summary>Width over height of the window the camera draws into.</summary>
    public float Aspect => Engine.Rendering.ScreenAspect;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Node.Position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrixFor(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 1f, 179f) * EulerAngles.Deg2Rad, MathF.Max(aspect, 1e-3f),
            MathF.Max(Near, 1e-3f), MathF.Max(Far, Near + 1e-2f));

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrixFor(Aspect);

    /// <summary>x and y 0..1 across the view (0, 0 bottom left), z the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>Window pixels, y downwards from the top edge; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = Engine.Rendering;
        return new Vector3(v.X * r.ScreenWidth, (1f - v.Y) * r.ScreenHeight, v.Z);
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
