using System.Runtime.CompilerServices;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A conveyor belt across the road's full width, flush with it (the entry's size gives its
/// length along the course), its stripes running at "speed" (default 1): every belt of a level shares
/// one scrolling material. It is only a look: the bike rides it as road.</summary>
public sealed class BeltKind : LevelObjectKind
{
    private static readonly ConditionalWeakTable<LevelData, Material> Shared = new();

    public override string Type => "belt";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place) =>
        layout.Add(new LevelBlock(LevelLayout.Name("Belt", place.Index), BlockRole.Mover, place.At + new Vector3(0, 0.015f, 0), new Vector3(layout.RoadWidth, 0.03f, MathF.Max(1f, place.Size.Z))));

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        var data = node.Parent?.Parent?.GetComponent<level.LevelRoot>()?.Data;
        Material material;
        if (data == null || !Shared.TryGetValue(data, out material!))
        {
            material = new Material(Color.FromRgb(0x2b2b2b), ProceduralTexture.Stripes) { Name = "Belt", Tiling = new Vector2(1f, block.Size.Z / 2f) };
            if (data != null) Shared.Add(data, material);
            var scroll = node.AddComponent<RotateTexture>();
            scroll.yAxis = true;
            scroll._mat = material;
            scroll.scrollSpeed = block.Prop!.Get("speed", 1f);
        }
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(block.Size);
        r.Material = material;
        r.CastShadows = false;
    }
}
