using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.ride;

/// <summary>
/// The registry of the game's music and interface sounds: ten objects with one audio source
/// each. Lifecycle: created with its scene → at its first start it publishes <see cref="instance"/>
/// and survives every later load, so one registry serves the run. The bike's own sounds are not here.
/// </summary>
public sealed class Sound_Manager : Component
{
    public static Sound_Manager? instance;

    // Fields in declared order; Stop_AllSounds walks them in this order.
    public Node? Sound_Menu;
    public Node? Sound_LevelSel;
    public Node? Sound_BikeSel;
    public Node? Sound_LeveFail;
    public Node? Sound_Levelcomplete;
    public Node? Sound_Button;
    public Node? Sound_BikeIdle;
    public Node? Sound_BikeEngineLoop;
    public Node? Sound_Nitro;
    public Node? Sound_PlayBG;

    protected override void Start()
    {
        instance = this;
        Engine.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Stop_AllSounds()
    {
        Stop(Sound_Menu);
        Stop(Sound_LevelSel);
        Stop(Sound_BikeSel);
        Stop(Sound_LeveFail);
        Stop(Sound_Levelcomplete);
        Stop(Sound_Button);
        Stop(Sound_BikeIdle);
        Stop(Sound_BikeEngineLoop);
        Stop(Sound_Nitro);
        Stop(Sound_PlayBG);
    }

    /// <summary>Starts the audio source of a registry object; nothing when it has none.</summary>
    public static void Play(Node? sound) => sound?.GetComponent<AudioSource>()?.Play();

    private static void Stop(Node? sound) => sound?.GetComponent<AudioSource>()?.Stop();

    /// <summary>The button click, for every screen's handler.</summary>
    public static void PlayButton()
    {
        var s = instance;
        if (s != null) Play(s.Sound_Button);
    }
}
