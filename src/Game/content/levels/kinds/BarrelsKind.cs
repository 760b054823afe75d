using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Game.level;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>A stack of "count" barrels (default 6) held over the road at the entry's place, three to a
/// row; the rider entering the volume "trigger" metres before it (default 25) lets them fall and
/// roll. A barrel crashes the rider.</summary>
public sealed class BarrelsKind : LevelObjectKind
{
    public override string Type => "barrels";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        int i = place.Index;
        float before = prop.Get("trigger", 25f);
        layout.Add(new LevelBlock(LevelLayout.Name("Barrels", i), BlockRole.Mover, place.At + new Vector3(0, 2.5f, 0), place.Size));
        var gate = new Vector3(layout.Data.LaneX, layout.SurfaceOrGround(prop.Z - before) + LevelLayout.CueHeight / 2, prop.Z - before);
        layout.Add(new LevelBlock(LevelLayout.Name("BarrelTrigger", i), BlockRole.Mover, gate, new Vector3(layout.RoadWidth + 2f, LevelLayout.CueHeight, 1.5f), Trigger: true));
    }

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        if (block.Name.StartsWith("BarrelTrigger", StringComparison.Ordinal))
        {
            var stack = node.Parent?.Find("Barrels" + block.Name["BarrelTrigger".Length..]);
            var controller = node.AddComponent<BarrelController>();
            var barrels = new List<Node>();
            if (stack != null)
                foreach (var c in stack.Children) barrels.Add(c);
            controller.allBarrels = barrels.ToArray();
            return;
        }
        int count = Math.Max(1, (int)block.Prop!.Get("count", 6f));
        string color = block.Prop.Get("color", "#2e86c1");
        for (int b = 0; b < count; b++)
        {
            int row = b / 3, col = b % 3;
            var local = new Vector3((col - 1) * 0.95f + (row % 2) * 0.45f, row * 0.95f, 0);
            var barrel = MovingParts.Piece(node, "Barrel" + b.ToString(CultureInfo.InvariantCulture), local, new Vector3(0.8f, 1.1f, 0.8f), color, true, BlockShape.Cylinder);
            var body = MovingParts.Kinematic(barrel);
            body.Mass = 20f;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
    }
}
