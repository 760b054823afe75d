using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.sounds;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// The ground surfaces a wheel can tell apart, by the tag of the collider it touches: asphalt
/// ("street"), dirt, grass, wood and metal. Loose ground throws dust while rolling; every surface
/// has its own skid and rolling sound and the colour of what the tyre throws up or smokes.
/// </summary>
public static class SurfaceKinds
{
    public const string Asphalt = GameTags.Street;
    public const string Dirt = GameTags.Dirt;
    public const string Grass = GameTags.Grass;
    public const string Wood = GameTags.Wood;
    public const string Metal = GameTags.Metal;

    public static readonly string[] Tags = { Asphalt, Dirt, Grass, Wood, Metal };

    /// <summary>A fresh set for one bike (each bike owns its kinds, as a scene file would give them).</summary>
    public static BikeControl.HitGround[] ForBike() => new[]
    {
        Kind(Asphalt, false, GameSounds.Skid, GameSounds.Rolling, new Color(0.78f, 0.78f, 0.8f, 0.5f)),
        Kind(Dirt, true, GameSounds.SkidDirt, GameSounds.RollingDirt, new Color(0.56f, 0.42f, 0.27f, 0.75f)),
        Kind(Grass, true, GameSounds.SkidGrass, GameSounds.RollingGrass, new Color(0.4f, 0.5f, 0.24f, 0.65f)),
        Kind(Wood, false, GameSounds.SkidWood, GameSounds.RollingWood, new Color(0.82f, 0.72f, 0.55f, 0.5f)),
        Kind(Metal, false, GameSounds.SkidMetal, GameSounds.RollingMetal, new Color(0.7f, 0.74f, 0.8f, 0.45f)),
    };

    private static BikeControl.HitGround Kind(string tag, bool dust, string skid, string rolling, Color colour) => new()
    {
        tag = tag,
        grounded = dust,
        brakeSound = GameSounds.Get(skid),
        groundSound = GameSounds.Get(rolling),
        brakeColor = colour,
    };
}
