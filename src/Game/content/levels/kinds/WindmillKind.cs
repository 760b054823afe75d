using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A windmill of scenery away from the road: a tower (the entry's size y gives its height,
/// default 12) whose four sails spin at "speed" degrees a frame (default 1.5). Its tower crashes the rider.</summary>
public sealed class WindmillKind : LevelObjectKind
{
    public override string Type => "windmill";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        float h = place.Size.Y > 1.5f ? place.Size.Y : 12f;
        int i = place.Index;
        layout.Add(new LevelBlock(LevelLayout.Name("MillTower", i), BlockRole.Scenery, place.At + new Vector3(0, h / 2, 0), new Vector3(2f, h, 2f), Color: "#e8e2d6", Shape: BlockShape.Cylinder));
        layout.Solid(LevelLayout.Name("MillSolid", i), place.At + new Vector3(0, h / 2, 0), new Vector3(2f, h, 2f));
        layout.Add(new LevelBlock(LevelLayout.Name("MillSails", i), BlockRole.Mover, place.At + new Vector3(0, h, -1.3f), Vector3.One));
    }

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        for (int s = 0; s < 4; s++)
        {
            var arm = node.CreateChild("Sail");
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * MathF.PI / 2);
            MovingParts.Piece(arm, "Cloth", new Vector3(0, 3.5f, 0), new Vector3(1.2f, 6f, 0.08f), "#f4efe4", false, texture: Engine.Rendering.ProceduralTexture.None);
        }
        var spin = node.AddComponent<RotateObject>();
        spin.axis = RotationAxis.Z;
        spin.speed = block.Prop!.Get("speed", 1.5f);
    }
}
