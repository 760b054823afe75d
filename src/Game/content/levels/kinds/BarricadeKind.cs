using System.Numerics;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>A low rideable block across the road with the barricade cue before it, ramps on and off,
/// and the exit cue after it.</summary>
public sealed class BarricadeKind : LevelObjectKind
{
    public override string Type => "barricade";

    public override void Lay(LevelLayout layout, LevelProp prop, in PropPlace place)
    {
        var at = place.At;
        var size = place.Size;
        int i = place.Index;
        float baseH = place.BaseHeight;
        layout.Add(new LevelBlock(LevelLayout.Name("OnBarricade", i), BlockRole.CueVolume, at + new Vector3(0, LevelLayout.CueHeight / 2, -3f), new Vector3(layout.RoadWidth, LevelLayout.CueHeight, LevelLayout.CueDepth), Tag: GameTags.OnBarricade, Trigger: true));
        layout.Add(new LevelBlock(LevelLayout.Name("Barricade", i), BlockRole.Barricade, at + new Vector3(0, size.Y / 2, 0), new Vector3(layout.RoadWidth, size.Y, size.Z), Tag: GameTags.Street, Solid: true, Color: "#f1c40f"));
        // Short ramps on and off, so the bike rides over it instead of striking its face.
        float ramp = MathF.Max(1.5f, size.Y * 6f);
        layout.Slope(i, prop.Z - size.Z / 2 - ramp, prop.Z - size.Z / 2, baseH, baseH + size.Y, null, kind: "BarricadeRampOn", role: BlockRole.Barricade);
        layout.Slope(i, prop.Z + size.Z / 2, prop.Z + size.Z / 2 + ramp, baseH + size.Y, baseH, null, kind: "BarricadeRampOff", role: BlockRole.Barricade);
        layout.ExitCue(LevelLayout.Name("BarricadeExit", i), prop.Z + size.Z / 2 + ramp + 2f, baseH);
    }
}
