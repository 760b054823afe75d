using System.Numerics;

namespace MotoStunt.Game.content.levels;

/// <summary>What a block of a level is for; decides its collider, tag and look.</summary>
public enum BlockRole
{
    Road,
    Deck,
    Slope,
    Support,
    Kerb,
    Obstacle,
    Barricade,
    CueVolume,
    PitVolume,
    /// <summary>The volume well under the whole level that catches a bike which left the course.</summary>
    FallCatchVolume,
    SavePoint,
    SaveMarker,
    FinishVolume,
    FinishGate,
    FinishCameraVolume,
    ConfettiVolume,
    Scenery,
    /// <summary>The invisible solid of a piece of scenery a bike can reach: hitting it is a crash.</summary>
    SceneryCollider,
    /// <summary>A fence or crash barrier beside the road, set by the level: hitting it is a crash.</summary>
    Barrier,
    Terrain,
    /// <summary>A node with no look or collider of its own: its kind builds the moving parts under it.</summary>
    Mover,
}

/// <summary>The solid of a block; an extruded block pushes its side profile across its width.</summary>
public enum BlockShape { Box, Cylinder, Cone, Sphere, Extruded }

/// <summary>
/// One primitive of a laid-out level, in the level root's space: a box (or simple solid) with a
/// pitch about x, its name and tag, whether it collides or is a trigger volume, and its colour.
/// </summary>
public sealed record LevelBlock(
    string Name,
    BlockRole Role,
    Vector3 Center,
    Vector3 Size,
    float PitchDegrees = 0f,
    string Tag = "Untagged",
    bool Solid = false,
    bool Trigger = false,
    string Color = "#808080",
    BlockShape Shape = BlockShape.Box,
    float YawDegrees = 0f)
{
    /// <summary>For an extruded block: its closed side profile as (z, y) points, in the level root's space
    /// less <see cref="Center"/>; the top edge runs first, from the near end to the far end.</summary>
    public System.Numerics.Vector2[]? Profile { get; init; }

    /// <summary>How many leading points of <see cref="Profile"/> form the riding surface.</summary>
    public int SurfacePoints { get; init; }

    /// <summary>For a box: the rectangle of its top face (x, z in the block's space, min then max) that other solids lie
    /// over and hide, so its mesh leaves it out; none when nothing covers the top.</summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)? CoveredTop { get; init; }

    /// <summary>The kind of level object that laid this block out (none for the course itself); its build step runs on the block's node.</summary>
    public LevelObjectKind? Kind { get; init; }

    /// <summary>The level file's entry that laid this block out, for its kind's build step to read its settings.</summary>
    public LevelProp? Prop { get; init; }

    /// <summary>A prop of the kit drawn here instead of the block's shape: <see cref="Center"/> is its foot,
    /// <see cref="Size"/> the scale of its mesh and <see cref="Variant"/> which of its variants.</summary>
    public props.PropModel? Model { get; init; }

    public int Variant { get; init; }
}
