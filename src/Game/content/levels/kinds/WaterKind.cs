using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A sheet of water (the entry's size; default 60 × 40 m) whose ripples scroll at "speed"
/// (default 0.15) towards the road; a harbour basin or a river beside or under the course.</summary>
public sealed class WaterKind : LevelObjectKind
{
    public override string Type => "water";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var size = place.Size.X > 1.5f ? new Vector3(place.Size.X, 0.05f, place.Size.Z) : new Vector3(60f, 0.05f, 40f);
        layout.Add(new LevelBlock(LevelLayout.Name("Water", place.Index), BlockRole.Scenery, place.At + new Vector3(0, -0.02f, 0), size, Color: prop.Get("color", "#1f6f9f")));
    }

    public override void Build(Node node, LevelBlock block)
    {
        var r = node.GetComponent<MeshRenderer>();
        if (r?.Material == null) return;
        // Its own material: the ripples of one basin do not scroll every other grey-blue block.
        r.Material = r.Material.Clone();
        // A fine grain that, scrolling, shimmers like ripples, and matches the sea beyond at the same scale.
        r.Material.Texture = ProceduralTexture.Soil;
        r.Material.Tiling = new Vector2(block.Size.X, block.Size.Z) / Landscape.WaterTextureMetres;
        r.Static = false;
        var scroll = node.AddComponent<MaterialOffsetChange>();
        scroll.Yaxis = true;
        scroll.scrollSpeed = block.Prop!.Get("speed", 0.15f);
    }
}
