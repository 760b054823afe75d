using System.Text.Json;
using System.Text.Json.Serialization;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// One level as stored in its data file. The course runs along +z from the start marker; its
/// height profile is a chain of segments, and props (save points, obstacles, barricades) stand at
/// distances along it. Distances are metres from the start, heights metres above the ground.
/// </summary>
public sealed class LevelData
{
    public int Number { get; set; }
    public string Title { get; set; } = "";

    /// <summary>Lateral position of the course's centre line in the level root's space.</summary>
    public float LaneX { get; set; }
    public float Width { get; set; } = 7f;

    /// <summary>Where the bike starts, in its parent's space (the first save point).</summary>
    public float[] Start { get; set; } = { 0f, 0.37f, 0f };

    public List<ProfileSegment> Profile { get; set; } = new();
    public List<LevelProp> Props { get; set; } = new();

    /// <summary>Distance of the finish line from the start.</summary>
    public float Finish { get; set; }

    public LevelTheme Theme { get; set; } = new();

    /// <summary>The intro flight, in flight order, as (distance along the course, side offset, height).</summary>
    public List<float[]> CameraPoints { get; set; } = new();

    /// <summary>The reference run: the speed figure and side offset to hold, and boost, from each distance on.</summary>
    public List<AutopilotLeg> Autopilot { get; set; } = new();

    /// <summary>Whether the help overlay belongs to this level (the gentle first ride).</summary>
    public bool Tutorial { get; set; }
}

/// <summary>
/// A piece of the height profile. <c>Kind</c>: "flat" (keeps the height), "slope" (to <c>To</c>),
/// "kick" (a kicker of <c>Height</c> above the current height whose lip drops back), "gap" (no surface:
/// a pit between two decks; its floor crashes the rider), "bridge" (a deck of <c>Width</c> over a pit at
/// the current height: riding off its side crashes the rider), "wall" (a steep climb to <c>To</c>
/// between the vertical-wall cue volumes).
/// </summary>
public sealed class ProfileSegment
{
    public string Kind { get; set; } = "flat";
    public float Length { get; set; }
    public float To { get; set; }
    public float Height { get; set; }

    /// <summary>Width of a bridge.</summary>
    public float Width { get; set; } = 3f;

    /// <summary>Marks a slope's foot with an up-slope cue volume.</summary>
    public bool Upslope { get; set; }
}

/// <summary>
/// Something standing on the course: its <c>Type</c> names its kind in <see cref="LevelObjectKinds"/>
/// ("savepoint", "obstacle", "barricade", "barrier", scenery), which reads any further fields of
/// the entry from <see cref="Settings"/>.
/// </summary>
public sealed class LevelProp
{
    public string Type { get; set; } = "";
    public float Z { get; set; }
    public float X { get; set; }

    /// <summary>Height above the surface under it, for obstacles that float (in a pit, on a deck).</summary>
    public float Y { get; set; }
    public float[] Size { get; set; } = { 1f, 1f, 1f };

    /// <summary>The entry's fields beyond the common ones, for its kind to read.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Settings { get; set; }

    /// <summary>The number in the entry's field <paramref name="name"/>; <paramref name="fallback"/> when absent or not a number.</summary>
    public float Get(string name, float fallback) =>
        Settings != null && Settings.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : fallback;

    /// <summary>The text in the entry's field <paramref name="name"/>; <paramref name="fallback"/> when absent.</summary>
    public string Get(string name, string fallback) =>
        Settings != null && Settings.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;
}

public sealed class AutopilotLeg
{
    public float Z { get; set; }
    public float Speed { get; set; } = 40f;

    /// <summary>Side offset from the centre line to hold, for passing obstacles on one side.</summary>
    public float X { get; set; }
    public bool Boost { get; set; }
}

/// <summary>Colours and scenery density of a level.</summary>
public sealed class LevelTheme
{
    public string Sky { get; set; } = "day";
    public string Ground { get; set; } = "#6d9b4a";
    public string Road { get; set; } = "#4a4a50";
    public string Accent { get; set; } = "#e8a33d";
    public int Seed { get; set; } = 1;
    public int Trees { get; set; } = 40;
    public int Rocks { get; set; } = 20;

    /// <summary>The land around the course ("meadow", "forest", "desert", "snow", "harbour", "quarry", "city");
    /// empty: read from the rest of the level (see <see cref="ThemePalette.KindOf"/>).</summary>
    public string Landscape { get; set; } = "";

    [JsonIgnore]
    public bool IsNight => Sky == "night";
}
