using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.level;

namespace MotoStunt.Game.content.levels;

/// <summary>A roadside sign on two legs (the entry's size; default 4 × 2.5) whose face runs its
/// chevrons upwards at "speed" (default 0.5) and whose frame pulses gently; its legs crash the rider.</summary>
public sealed class SignKind : LevelObjectKind
{
    public override string Type => "sign";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var size = place.Size.X > 1.5f ? place.Size : new Vector3(4f, 2.5f, 0.2f);
        var at = place.At;
        int i = place.Index;
        layout.Add(new LevelBlock(LevelLayout.Name("Sign", i), BlockRole.Mover, at + new Vector3(0, 2.2f + size.Y / 2, 0), new Vector3(size.X, size.Y, 0.2f)));
        for (int s = -1; s <= 1; s += 2)
        {
            var leg = at + new Vector3(s * size.X * 0.35f, 1.1f, 0);
            layout.Add(new LevelBlock(LevelLayout.Name(s < 0 ? "SignLegL" : "SignLegR", i), BlockRole.Scenery, leg, new Vector3(0.15f, 2.2f, 0.15f), Color: "#707070"));
            layout.Solid(LevelLayout.Name(s < 0 ? "SignLegSolidL" : "SignLegSolidR", i), leg, new Vector3(0.2f, 2.2f, 0.2f));
        }
    }

    public override void Build(Node node, LevelBlock block)
    {
        // Only the moving part gets built: the kind's other blocks (posts, walls, legs) are plain scenery.
        if (block.Role != BlockRole.Mover) return;
        var prop = block.Prop!;
        var face = node.AddComponent<MeshRenderer>();
        face.Mesh = MeshBuilder.Box(block.Size);
        face.Material = new Material(LevelBuilder.ParseColour(prop.Get("color", "#f1c40f")), ProceduralTexture.Stripes) { Name = "Sign", Emission = LevelBuilder.ParseColour(prop.Get("color", "#f1c40f")) * 0.25f };
        node.AddComponent<runimage>().speed = prop.Get("speed", 0.5f);
        var pulse = node.AddComponent<PingPongAnim>();
        pulse.ScaleVal = 1.05f;
        pulse.AnimSpeed = 0.1f;
    }
}
