using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Game.bike;

/// <summary>
/// Lays a wheel's skid marks: while the tyre slides sideways beyond <see cref="startSlipValue"/>,
/// or a braked wheel skids, each physics step adds a section under the contact to the scene's
/// <see cref="Skidmarks"/>, linked to the wheel's previous one; when the slide has ended for a few steps,
/// so does the strip.
/// Lifecycle: added to a wheel collider's node by the scene's skid marks on their first frame →
/// Start finds the wheel, the root and the skid marks → every physics step follows the slip. The
/// bike switches it off while the wheel is in the air, which ends the strip, so no mark spans a jump.
/// </summary>
public sealed class WheelSkidmarks : Component
{
    /// <summary>Forward slip beyond which a braked wheel skids: braking slip is positive, 1 when the wheel
    /// stands still, and a hard-braked rear tyre slides at well over half the ground's speed.</summary>
    public const float BrakeSlip = 0.5f;

    public Node? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    /// <summary>Steps the slip may dip under the thresholds before the strip ends: a braked tyre grips and
    /// slides by turns from step to step, which cut the strip into single sections that draw nothing.</summary>
    public int graceSteps = 6;
    private int _calmSteps;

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
        bool locked = touching && hit.ForwardSlip > BrakeSlip;
        if (side <= startSlipValue && !locked)
        {
            if (++_calmSteps > graceSteps) lastSkidmark = -1;
            return;
        }
        _calmSteps = 0;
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

    /// <summary>A grey mark at the onset of a slide, full black from a slip of 1 (sideways, or a braked wheel that stands).</summary>
    public float Intensity(float sideSlip, float forwardSlip)
    {
        float over = MathF.Max(MathF.Abs(sideSlip), forwardSlip > BrakeSlip ? forwardSlip : 0f);
        float range = MathF.Max(1e-3f, 1f - startSlipValue);
        return Math.Clamp(0.55f + 0.45f * (over - startSlipValue) / range, 0f, 1f);
    }

    protected override void OnDisable()
    {
        lastSkidmark = -1;
        _calmSteps = 0;
    }
}
