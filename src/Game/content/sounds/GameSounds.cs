using MotoStunt.Engine.Audio;

namespace MotoStunt.Game.content.sounds;

/// <summary>
/// Every sound of the game, made by our synthesiser: each clip is rendered the first time it is
/// asked for and then shared (clips never change). Names are ours; the table says which clips
/// are loops and the volume a scene should give their source. Safe to call from any thread.
/// </summary>
public static class GameSounds
{
    // The sound registry's ten sounds.
    public const string MenuMusic = "menu_music";
    public const string LevelSelectionMusic = "level_selection_music";
    public const string GarageMusic = "garage_music";
    public const string LevelFail = "level_fail";
    public const string LevelComplete = "level_complete";
    public const string ButtonClick = "button_click";
    public const string BikeIdle = "bike_idle";
    public const string EngineLoop = "engine_loop";
    public const string Nitro = "nitro";
    public const string RideMusic = "ride_music";

    // The bike's own sounds: engine layers pitched by rpm, effects, a skid and a rolling sound per surface, siren.
    public const string EngineIdle = "engine_idle";
    public const string EngineLow = "engine_low";
    public const string EngineMid = "engine_mid";
    public const string EngineHigh = "engine_high";
    public const string Crash = "crash";
    public const string Boost = "boost";
    public const string GearShift = "gear_shift";
    public const string Skid = "skid";
    public const string Rolling = "rolling";
    public const string SkidDirt = "skid_dirt";
    public const string SkidGrass = "skid_grass";
    public const string SkidWood = "skid_wood";
    public const string SkidMetal = "skid_metal";
    public const string RollingDirt = "rolling_dirt";
    public const string RollingGrass = "rolling_grass";
    public const string RollingWood = "rolling_wood";
    public const string RollingMetal = "rolling_metal";
    public const string SirenWail = "siren_wail";
    public const string SirenYelp = "siren_yelp";

    /// <summary>One sound: whether its source should loop, and the source volume it was balanced for.</summary>
    public readonly record struct Entry(string Name, bool Loop, float Volume, Func<float[]> Render);

    private static readonly Entry[] Table =
    [
        new(MenuMusic, true, 0.55f, GameMusic.Menu),
        new(LevelSelectionMusic, true, 0.55f, GameMusic.LevelSelection),
        new(GarageMusic, true, 0.55f, GameMusic.Garage),
        new(LevelFail, false, 0.8f, GameJingles.LevelFail),
        new(LevelComplete, false, 0.8f, GameJingles.LevelComplete),
        new(ButtonClick, false, 0.7f, GameJingles.ButtonClick),
        new(BikeIdle, true, 1f, EngineSounds.Idle),
        new(EngineLoop, true, 1f, EngineSounds.Mid),
        new(Nitro, true, 1f, EffectSounds.Nitro),
        new(RideMusic, true, 0.4f, GameMusic.Ride),
        new(EngineIdle, true, 1f, EngineSounds.Idle),
        new(EngineLow, true, 1f, EngineSounds.Low),
        new(EngineMid, true, 1f, EngineSounds.Mid),
        new(EngineHigh, true, 1f, EngineSounds.High),
        new(Crash, false, 0.9f, EffectSounds.Crash),
        new(Boost, false, 0.8f, EffectSounds.Boost),
        new(GearShift, false, 0.6f, EffectSounds.GearShift),
        new(Skid, true, 1f, EffectSounds.Skid),
        new(Rolling, true, 1f, EffectSounds.Rolling),
        new(SkidDirt, true, 1f, EffectSounds.SkidDirt),
        new(SkidGrass, true, 1f, EffectSounds.SkidGrass),
        new(SkidWood, true, 1f, EffectSounds.SkidWood),
        new(SkidMetal, true, 1f, EffectSounds.SkidMetal),
        new(RollingDirt, true, 1f, EffectSounds.RollingDirt),
        new(RollingGrass, true, 1f, EffectSounds.RollingGrass),
        new(RollingWood, true, 1f, EffectSounds.RollingWood),
        new(RollingMetal, true, 1f, EffectSounds.RollingMetal),
        new(SirenWail, true, 0.7f, EffectSounds.SirenWail),
        new(SirenYelp, true, 0.7f, EffectSounds.SirenYelp),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> Cache = BuildCache();

    public static IReadOnlyList<Entry> All => Table;

    /// <summary>The clip named <paramref name="name"/>; an unknown name is a programming error.</summary>
    public static AudioClip Get(string name)
        => Cache.TryGetValue(name, out var clip) ? clip.Value : throw new ArgumentException($"no game sound named \"{name}\"", nameof(name));

    /// <summary>Renders every sound now, in parallel (about a tenth of a second on a many-core machine), so no
    /// scene waits for a clip on its first frame. Optional: <see cref="Get"/> renders on demand.</summary>
    public static void WarmUp() => Parallel.ForEach(Cache.Values, static clip => _ = clip.Value);

    public static Entry Describe(string name)
    {
        foreach (var e in Table)
            if (e.Name == name) return e;
        throw new ArgumentException($"no game sound named \"{name}\"", nameof(name));
    }

    /// <summary>Sets a source up for one of the game's sounds: its clip, loop flag and balanced volume.</summary>
    public static AudioSource Configure(AudioSource source, string name, bool playOnAwake = false)
    {
        var e = Describe(name);
        source.Clip = Get(name);
        source.Loop = e.Loop;
        source.Volume = e.Volume;
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    private static Dictionary<string, Lazy<AudioClip>> BuildCache()
    {
        var d = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        foreach (var e in Table)
        {
            var entry = e;
            d[e.Name] = new Lazy<AudioClip>(() => Synth.ToClip(entry.Name, entry.Render()), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return d;
    }
}
