using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A hammer swinging across the road from a gantry over it: a pendulum of "swing" degrees
/// each side (default 55), one side to the other in "period" seconds (default 1.2), its head
/// (the entry's size) on an arm of "arm" metres (default 3.5). The head crashes the rider; the
/// gantry's posts stand beside the road.</summary>
public sealed class HammerKind : LevelObjectKind
{
    public override string Type => "hammer";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        float arm = prop.Get("arm", 3.5f);
        float w = layout.RoadWidth;
        float top = arm + place.Size.Y / 2 + 0.9f;
        var at = place.At;
        int i = place.Index;
        layout.Add(new LevelBlock(LevelLayout.Name("Hammer", i), BlockRole.Mover, at + new Vector3(0, top, 0), place.Size));
        // The gantry spans the road whichever side the hammer hangs over.
        var mid = new Vector3(layout.Data.LaneX, at.Y, at.Z);
        layout.Add(new LevelBlock(LevelLayout.Name("HammerBeam", i), BlockRole.Scenery, mid + new Vector3(0, top + 0.3f, 0), new Vector3(w + 2f, 0.5f, 0.5f), Color: "#4a4f57"));
        for (int s = -1; s <= 1; s += 2)
        {
            var post = mid + new Vector3(s * (w / 2 + 0.8f), (top + 0.5f) / 2, 0);
            layout.Add(new LevelBlock(LevelLayout.Name(s < 0 ? "HammerPostL" : "HammerPostR", i), BlockRole.Scenery, post, new Vector3(0.45f, top + 0.5f, 0.45f), Color: "#4a4f57"));
            layout.Solid(LevelLayout.Name(s < 0 ? "HammerPostSolidL" : "HammerPostSolidR", i), post, new Vector3(0.45f, top + 0.5f, 0.45f));
        }
    }

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        var prop = block.Prop!;
        float arm = prop.Get("arm", 3.5f);
        MovingParts.Piece(node, "HammerArm", new Vector3(0, -arm / 2, 0), new Vector3(0.18f, arm, 0.18f), "#9aa0a6", false, BlockShape.Cylinder);
        MovingParts.Piece(node, "HammerHead", new Vector3(0, -arm, 0), block.Size, prop.Get("color", "#c0392b"), true);
        MovingParts.Kinematic(node);
        var swing = node.AddComponent<RotateObject>();
        swing.r_type = Typee.Pendulum;
        swing.axis = RotationAxis.Z;
        swing.pendulum_dist = prop.Get("swing", 55f);
        swing.pendumum_time = prop.Get("period", 1.2f);
    }
}
