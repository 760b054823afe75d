using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.bike;

/// <summary>
/// Flashing police lights and their siren. While on, the lights run a twelve-step cycle at
/// <see cref="time"/> steps a second — red, dark, red, dark, blue, dark, blue, dark, then four dark
/// steps — and the siren sounds; switched off, every light goes dark and the siren is muted with a
/// fresh clip picked for the next switch-on.
/// Lifecycle: created with the bike object (the siren starts, with a random clip of the list) →
/// every frame the cycle or the dark. The chase camera's police-light switch sets <see cref="activeLight"/>.
/// </summary>
public sealed class PoliceLights : Component
{
    public bool activeLight = true;
    public float time = 20f;
    public AudioSource? policeAudioSource;
    public AudioClip[] policeAudioClips = Array.Empty<AudioClip>();
    public Light[] RedLights = Array.Empty<Light>();
    public Light[] BlueLights = Array.Empty<Light>();
    public float timer;
    public int lightNum;

    /// <summary>Picks the siren's clips.</summary>
    public Random Picker = new();

    protected override void Awake()
    {
        if (policeAudioClips.Length == 0 || policeAudioSource == null) return;
        policeAudioSource.Clip = PickClip();
        policeAudioSource.Play();
    }

    protected override void Update()
    {
        if (!activeLight)
        {
            // An empty clip list keeps the clip it has rather than picking from nothing.
            if (policeAudioSource != null && !policeAudioSource.Mute)
            {
                if (policeAudioClips.Length > 0) policeAudioSource.Clip = PickClip();
                policeAudioSource.Mute = true;
            }
            Switch(RedLights, false);
            Switch(BlueLights, false);
            return;
        }

        timer = DriveMath.MoveTowards(timer, 0f, Clock.DeltaTime * time);
        if (timer == 0f)
        {
            timer = 1f;
            lightNum++;
            if (lightNum == 13) lightNum = 1;
        }

        if (policeAudioSource != null)
        {
            policeAudioSource.Mute = false;
            if (!policeAudioSource.IsPlaying) policeAudioSource.Play();
        }

        switch (lightNum)
        {
            case 1 or 3:
                Switch(RedLights, true);
                Switch(BlueLights, false);
                break;
            case 5 or 7:
                Switch(BlueLights, true);
                Switch(RedLights, false);
                break;
            case 2 or 4 or 6 or 8:
                Switch(RedLights, false);
                Switch(BlueLights, false);
                break;
        }
    }

    private AudioClip PickClip() => policeAudioClips[Picker.Next(policeAudioClips.Length)];

    private static void Switch(Light[] lights, bool on)
    {
        for (int i = 0; i < lights.Length; i++)
            if (lights[i] != null && lights[i].Enabled != on) lights[i].Enabled = on;
    }
}
