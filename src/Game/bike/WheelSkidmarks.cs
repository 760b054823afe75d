using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Game.bike;

/// <summary>
/// Lays a wheel's skid marks: while the tyre slides sideways beyond <see cref="startSlipValue"/>,
/// or a braked wheel locks, each physics step adds a section under the contact to the scene's
/// <see cref="Skidmarks"/>, linked to the wheel's previous one; when the slide ends, so does the strip.
/// Lifecycle: added to a wheel collider's node by the scene's skid marks on their first frame →
/// Start finds the wheel, the root and the skid marks → every physics step follows the slip. The
/// bike switches it off while the wheel is in the air, which ends the strip, so no mark spans a jump.
/// </summary>
public sealed class WheelSkidmarks : Component
{
    /// <summary>Forward slip beyond which a wheel counts as locked: braking slip is positive and 1 when the wheel stands.</summary>
    public const float LockedSlip = 0.9f;

    public Node? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    protected override void Start()
    {
        var root = Node;
        while (root.Parent != null) root = root.Parent;
        skidCaller = root;
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = Node.Scene.FindComponent<Skidmarks>();
        if (skidmarks == null) Engine.Log.Warning("No skidmarks object found. Skidmarks will not be drawn");
    }

    protected override void FixedUpdate()
    {
        if (wheel_col == null) return;
        bool touching = wheel_col.GetGroundHit(out WheelHit hit);
        float side = MathF.Abs(hit.SidewaysSlip);
        bool locked = touching && hit.ForwardSlip > LockedSlip;
        if (side <= startSlipValue && !locked)
        {
            lastSkidmark = -1;
            return;
        }
        if (!touching || skidmarks == null) return;

        var ring = skidmarks.skidmarks;
        if (lastSkidmark != -1)
        {
            // The previous section was overwritten by the ring: start afresh rather than join a stranger.
            if (lastSkidmark <= skidmarks.numMarks - ring.Length) lastSkidmark = -1;
            else
            {
                var at = hit.Point + hit.Normal * skidmarks.groundOffset;
                if (Vector3.DistanceSquared(ring[lastSkidmark % ring.Length].pos, at) < skidmarks.minDistance * skidmarks.minDistance) return;
            }
        }
        lastSkidmark = skidmarks.AddSkidMark(hit.Point, hit.Normal, Intensity(side, hit.ForwardSlip), lastSkidmark);
    }

    /// <summary>A faint mark at the onset of a slide, full black from a slip of 1 (sideways, or a locked wheel).</summary>
    public float Intensity(float sideSlip, float forwardSlip)
    {
        float over = MathF.Max(MathF.Abs(sideSlip), forwardSlip > LockedSlip ? 1f : 0f);
        float range = MathF.Max(1e-3f, 1f - startSlipValue);
        return Math.Clamp(0.3f + 0.7f * (over - startSlipValue) / range, 0f, 1f);
    }

    protected override void OnDisable() => lastSkidmark = -1;
}
