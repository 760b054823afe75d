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

    /// <summary>Every bone, in the order the animator writes them.</summary>
    public Node[] Bones => new[]
    {
        pelvis, spine, head, upperArmL, lowerArmL, handL, upperArmR, lowerArmR, handR,
        upperLegL, lowerLegL, footL, upperLegR, lowerLegR, footR,
    };
}
