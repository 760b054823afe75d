using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

/// <summary>The bones of the articulated rider, each a node whose children are the next bone and its meshes.</summary>
public sealed class RiderRig : Component
{
    public Node pelvis = null!;
    public Node spine = null!;
    public Node head = null!;
    public Node upperArmL = null!, lowerArmL = null!, handL = null!;
    public Node upperArmR = null!, lowerArmR = null!, handR = null!;
    public Node upperLegL = null!, lowerLegL = null!, footL = null!;
    public Node upperLegR = null!, lowerLegR = null!, footR = null!;

    /// <summary>The ragdoll's joints as (bone above, bone below, how far the lower may swing in degrees), each held at the lower bone's origin.</summary>
    public (Node Upper, Node Lower, float Cone)[] Joints => new[]
    {
        (pelvis, spine, 35f), (spine, head, 40f),
        (spine, upperArmL, 80f), (upperArmL, lowerArmL, 70f), (spine, upperArmR, 80f), (upperArmR, lowerArmR, 70f),
        (pelvis, upperLegL, 70f), (upperLegL, lowerLegL, 70f), (pelvis, upperLegR, 70f), (upperLegR, lowerLegR, 70f),
    };

    /// <summary>Every bone, in the order the animator writes them.</summary>
    public Node[] Bones => new[]
    {
        pelvis, spine, head, upperArmL, lowerArmL, handL, upperArmR, lowerArmR, handR,
        upperLegL, lowerLegL, footL, upperLegR, lowerLegR, footR,
    };
}
