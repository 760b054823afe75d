using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>
/// Analytic two-bone inverse kinematics (shoulder–elbow–wrist, hip–knee–ankle): the limb keeps
/// its bone lengths and bends in the plane that holds the root, the target and the bend hint.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>
    /// The middle joint's new place so that the end reaches <paramref name="target"/> (or points
    /// at it when out of reach). <paramref name="bendHint"/> is a direction the middle joint bends towards.
    /// </summary>
    public static Vector3 SolveMiddle(Vector3 root, float upperLength, float lowerLength, Vector3 target, Vector3 bendHint)
    {
        var toTarget = target - root;
        float dist = toTarget.Length();
        var dir = dist > 1e-6f ? toTarget / dist : Vector3.UnitY * -1f;
        float reach = upperLength + lowerLength;
        float d = Math.Clamp(dist, MathF.Abs(upperLength - lowerLength) + 1e-4f, reach - 1e-4f);

        // Distance along the root–target line to the foot of the middle joint, and its height off the line.
        float x = (upperLength * upperLength - lowerLength * lowerLength + d * d) / (2f * d);
        float h = MathF.Sqrt(MathF.Max(0f, upperLength * upperLength - x * x));

        var bend = bendHint - Vector3.Dot(bendHint, dir) * dir;
        if (bend.LengthSquared() < 1e-10f)
        {
            bend = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        bend = Vector3.Normalize(bend);
        return root + dir * x + bend * h;
    }

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/>
    /// moves towards <paramref name="target"/> by <paramref name="positionWeight"/>, bending the way
    /// the limb bends now, and turns the end towards <paramref name="targetRotation"/> by <paramref name="rotationWeight"/>.
    /// </summary>
    public static void Apply(Node upper, Node lower, Node end, Vector3 target, Quaternion targetRotation,
        float positionWeight, float rotationWeight, Vector3 fallbackHint)
    {
        if (positionWeight > 0f)
        {
            var a = upper.Position;
            var b = lower.Position;
            var c = end.Position;
            float l1 = Vector3.Distance(a, b);
            float l2 = Vector3.Distance(b, c);
            if (l1 > 1e-5f && l2 > 1e-5f)
            {
                var goal = Vector3.Lerp(c, target, Math.Clamp(positionWeight, 0f, 1f));
                // The current bend (middle joint off the root–end line) keeps elbows and knees pointing the way they do.
                var line = c - a;
                var hint = b - a;
                if (line.LengthSquared() > 1e-10f)
                {
                    var ln = Vector3.Normalize(line);
                    hint -= Vector3.Dot(hint, ln) * ln;
                }
                if (hint.LengthSquared() < 1e-8f) hint = fallbackHint;
                var mid = SolveMiddle(a, l1, l2, goal, hint);

                upper.Rotation = FromTo(b - a, mid - a) * upper.Rotation;
                var c2 = end.Position;
                var b2 = lower.Position;
                lower.Rotation = FromTo(c2 - b2, goal - b2) * lower.Rotation;
            }
        }
        if (rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, targetRotation, Math.Clamp(rotationWeight, 0f, 1f));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(f, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(f, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
