using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A shipping container the road runs through (the entry's size, default 8 × 4 × 12), its two
/// near doors closed until the rider enters the volume "trigger" metres before them (default 18);
/// then they swing open. Doors, walls and roof crash the rider.</summary>
public sealed class ContainerKind : LevelObjectKind
{
    public override string Type => "container";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var size = place.Size.X > 1.5f ? place.Size : new Vector3(8f, 4f, 12f);
        var at = place.At;
        int i = place.Index;
        string color = prop.Get("color", "#b03a2e");
        float t = 0.2f;
        // Walls and roof are drawn as scenery and struck as plain boxes, as the other scenery is.
        foreach (var (name, centre, dims) in new (string, Vector3, Vector3)[]
        {
            ("ContainerWallL", new Vector3(-size.X / 2, size.Y / 2, 0), new Vector3(t, size.Y, size.Z)),
            ("ContainerWallR", new Vector3(size.X / 2, size.Y / 2, 0), new Vector3(t, size.Y, size.Z)),
            ("ContainerRoof", new Vector3(0, size.Y, 0), new Vector3(size.X + t, t, size.Z)),
        })
        {
            layout.Add(new LevelBlock(LevelLayout.Name(name, i), BlockRole.Scenery, at + centre, dims, Color: color));
            layout.Solid(LevelLayout.Name(name + "Solid", i), at + centre, dims);
        }
        layout.Add(new LevelBlock(LevelLayout.Name("ContainerDoors", i), BlockRole.Mover, at + new Vector3(0, 0, -size.Z / 2), size));
        float before = prop.Get("trigger", 18f);
        var gate = new Vector3(layout.Data.LaneX, layout.SurfaceOrGround(prop.Z - size.Z / 2 - before) + LevelLayout.CueHeight / 2, prop.Z - size.Z / 2 - before);
        layout.Add(new LevelBlock(LevelLayout.Name("ContainerTrigger", i), BlockRole.Mover, gate, new Vector3(layout.RoadWidth + 2f, LevelLayout.CueHeight, 1.5f), Trigger: true));
    }

    public override void Build(Node node, LevelBlock block)
    {
        if (block.Name.StartsWith("ContainerTrigger", StringComparison.Ordinal))
        {
            var doors = node.Parent?.Find("ContainerDoors" + block.Name["ContainerTrigger".Length..]);
            var open = node.AddComponent<ContainerOpen>();
            if (doors != null && doors.Children.Count >= 2) open.mg_Doors = new[] { doors.Children[0], doors.Children[1] };
            return;
        }
        var size = block.Size;
        string color = block.Prop!.Get("color", "#b03a2e");
        for (int s = -1; s <= 1; s += 2)
        {
            // Each door turns about its hinge on the container's side, outwards.
            var hinge = node.CreateChild(s < 0 ? "DoorL" : "DoorR");
            hinge.LocalPosition = new Vector3(s * size.X / 2, 0, 0);
            MovingParts.Piece(hinge, "Panel", new Vector3(-s * size.X / 4, size.Y / 2, 0), new Vector3(size.X / 2 - 0.05f, size.Y - 0.1f, 0.15f), color, true, texture: Engine.Rendering.ProceduralTexture.Stripes);
            MovingParts.Kinematic(hinge);
            var swing = hinge.AddComponent<DoorSwing>();
            swing.Degrees = -s * 105f;
            swing.Enabled = false;
        }
    }
}
