using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>"count" clouds (default 8) high over the course around the entry's distance, each drifting
/// sideways by "drift" metres (default 60) in "time" seconds (default 40) and starting again.</summary>
public sealed class CloudsKind : LevelObjectKind
{
    public override string Type => "clouds";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place) =>
        layout.Add(new LevelBlock(LevelLayout.Name("Clouds", place.Index), BlockRole.Mover, place.At + new Vector3(0, 30f, 0), place.Size));

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        var prop = block.Prop!;
        int count = Math.Max(1, (int)prop.Get("count", 8f));
        float drift = prop.Get("drift", 60f), time = prop.Get("time", 40f);
        var rng = new Random(block.Name.Length * 31 + count);
        // Puffs shaded from a white top to a grey-blue base, tinted by the entry's colour.
        var mesh = CloudMesh.Puffs(count, new Color(1f, 1f, 1f), new Color(0.74f, 0.79f, 0.86f));
        var material = new Material(LevelBuilder.ParseColour(prop.Get("color", "#f4f6f8"))) { Name = "Cloud", Unlit = true };
        for (int c = 0; c < count; c++)
        {
            var cloud = node.CreateChild("Cloud" + c.ToString(CultureInfo.InvariantCulture));
            cloud.LocalPosition = new Vector3(-drift / 2 + (float)rng.NextDouble() * drift - 40f, (float)rng.NextDouble() * 12f, -80f + (float)rng.NextDouble() * 160f);
            cloud.LocalScale = new Vector3(9f + (float)rng.NextDouble() * 8f, 5f + (float)rng.NextDouble() * 3f, 6f + (float)rng.NextDouble() * 4f);
            var r = cloud.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadows = false;
            var move = cloud.AddComponent<CloudMovement>();
            move.mf_Moveto = cloud.LocalPosition.X + drift;
            move.mf_Time = time * (0.8f + (float)rng.NextDouble() * 0.4f);
        }
    }
}
