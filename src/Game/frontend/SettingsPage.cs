using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The menu's settings page: volumes (or a note that no sound device plays), fullscreen, shadow
/// quality, render scale, the frame-rate display, the landing's camera shake, the steering mode on a device, the key bindings
/// (a binding changes by pressing the new key; a key another control uses is refused; written to
/// the bindings file at once) and a reset of the progress behind a confirmation. Every choice
/// takes effect and is kept at once; the captions show the current choice.
/// Lifecycle: created → publishes <see cref="instance"/>; each enable → captions from the current
/// settings; per frame only while waiting for a key; destroyed → gives the instance up.
/// </summary>
public sealed class SettingsPage : Component
{
    public static SettingsPage? instance;

    /// <summary>The controls a player rebinds, with the names the page shows.</summary>
    public static readonly (string Control, string Title)[] Rebindable =
    {
        ("Vertical+", "Throttle"), ("Vertical-", "Brake / reverse"), ("Horizontal-", "Steer left"), ("Horizontal+", "Steer right"),
        ("Jump", "Hand brake"), ("Boost", "Boost"), ("GearUp", "Gear up"), ("GearDown", "Gear down"),
        ("ResetBike", "Reset bike"), ("CameraView", "Camera view"), ("Back", "Back / pause"),
    };

    /// <summary>Keys the window keeps for itself (fullscreen, screenshot) and the key that cancels a capture.</summary>
    private static readonly Key[] Reserved = { Key.F11, Key.F12, Key.Escape };

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public const float VolumeStep = 0.1f;

    public Text? Text_Sound, Text_Music, Text_Effects, Text_Fullscreen, Text_Shadows, Text_RenderScale, Text_ShowFps, Text_CameraShake, Text_ControlMode;
    public Image? Bar_Music, Bar_Effects;
    public Node? mg_Volumes, mg_NoSoundDevice, mg_ControlMode, mg_ConfirmReset;
    public Text? Text_Message;
    public Text?[] Text_Bindings = Array.Empty<Text?>();

    private int _capturing = -1;

    /// <summary>True while the page waits for the key of a binding.</summary>
    public bool IsCapturing => _capturing >= 0;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        _capturing = -1;
        mg_ConfirmReset?.SetActive(false);
        Say("");
        Refresh();
    }

    protected override void Update()
    {
        if (_capturing < 0) return;
        var input = Engine.Input;
        if (!input.AnyKeyDown) return;
        if (input.GetKeyDown(Key.Escape))
        {
            input.TakeBack();
            _capturing = -1;
            Say("Unchanged");
            RefreshBindings();
            return;
        }
        foreach (var key in AllKeys)
        {
            if (key is Key.None or Key.Count || !input.GetKeyDown(key)) continue;
            Rebind(_capturing, key);
            return;
        }
    }

    public void OnBtnClick(string name)
    {
        Sound_Manager.PlayButton();
        var audio = Engine.Audio;
        var graphics = Engine.Rendering.Graphics;
        switch (name)
        {
            case "Btn_SoundOnOff":
                // The same run-only choice as the menu's sound button, made through it so both show it.
                if (Node.Scene.FindComponent<Sound_Pref>() is { } pref) pref.Btn_SoundClick();
                else
                {
                    Sound_Pref.Sound = !Sound_Pref.Sound;
                    audio.MasterVolume = Sound_Pref.Sound ? 1f : 0f;
                }
                break;
            case "Btn_MusicDown": audio.MusicVolume = Step(audio.MusicVolume, -1); break;
            case "Btn_MusicUp": audio.MusicVolume = Step(audio.MusicVolume, 1); break;
            case "Btn_EffectsDown": audio.EffectsVolume = Step(audio.EffectsVolume, -1); break;
            case "Btn_EffectsUp": audio.EffectsVolume = Step(audio.EffectsVolume, 1); break;
            case "Btn_Fullscreen": graphics.Fullscreen = !graphics.Fullscreen; break;
            case "Btn_Shadows": graphics.ShadowQuality = (ShadowQuality)(((int)graphics.ShadowQuality + 1) % 3); break;
            case "Btn_RenderScale": graphics.RenderScale = (RenderScale)(((int)graphics.RenderScale + 1) % 4); break;
            case "Btn_ShowFps": graphics.ShowFrameRate = !graphics.ShowFrameRate; break;
            case "Btn_CameraShake": graphics.CameraShake = !graphics.CameraShake; break;
            case "Btn_ControlMode":
                var prefs = Engine.Prefs;
                prefs.SetInt(MyGamePrefs.InputMode, prefs.GetInt(MyGamePrefs.InputMode, 2) == 1 ? 2 : 1);
                break;
            case "Btn_ResetKeys":
                _capturing = -1;
                Engine.Input.Bindings.ResetToDefaults();
                Engine.Input.SaveBindings();
                Say("Keys reset to their defaults");
                break;
            case "Btn_ResetProgress":
                mg_ConfirmReset?.SetActive(true);
                Engine.Ui.FocusedButton = null;
                break;
            case "Btn_ConfirmReset":
                ResetProgress();
                mg_ConfirmReset?.SetActive(false);
                Say("Progress reset");
                break;
            case "Btn_CancelReset":
                mg_ConfirmReset?.SetActive(false);
                break;
            default:
                if (name.StartsWith("Btn_Bind_", StringComparison.Ordinal))
                {
                    int row = IndexOf(name.AsSpan("Btn_Bind_".Length));
                    if (row >= 0)
                    {
                        _capturing = row;
                        if (row < Text_Bindings.Length && Text_Bindings[row] != null) Text_Bindings[row]!.Content = "PRESS A KEY";
                        Say("Press the new key for " + Rebindable[row].Title + " (Escape keeps it)");
                        return;
                    }
                }
                break;
        }
        Refresh();
    }

    /// <summary>Binds the control of <paramref name="row"/> to <paramref name="key"/> in place of its first key,
    /// unless another control already uses the key. Its other keys and pad buttons stay.</summary>
    public bool Rebind(int row, Key key)
    {
        _capturing = -1;
        var bindings = Engine.Input.Bindings;
        string control = Rebindable[row].Control;
        if (Array.IndexOf(Reserved, key) >= 0)
        {
            Say(KeyName(key) + " is kept by the game; choose another key");
            RefreshBindings();
            return false;
        }
        foreach (var (other, b) in bindings.All)
        {
            if (other == control || Array.IndexOf(b.Keys, key) < 0) continue;
            Say(KeyName(key) + " is already used by " + TitleOf(other));
            RefreshBindings();
            return false;
        }
        var current = bindings.Get(control);
        var names = new List<string> { key.ToString() };
        if (current != null)
        {
            for (int i = 1; i < current.Keys.Length; i++)
                if (current.Keys[i] != key) names.Add(current.Keys[i].ToString());
            foreach (var pad in current.Buttons) names.Add("Pad." + pad);
        }
        bindings.Set(control, names, Engine.Log);
        Engine.Input.SaveBindings();
        Say(Rebindable[row].Title + ": " + KeyName(key));
        RefreshBindings();
        return true;
    }

    /// <summary>Forgets the coins, the bought bikes, the unlocked levels and the choices; settings and the framework's own keys stay.</summary>
    public void ResetProgress()
    {
        var prefs = Engine.Prefs;
        prefs.DeleteKey(MyGamePrefs.TotalCash);
        prefs.DeleteKey(MyGamePrefs.TotalUnlockedBikes);
        prefs.DeleteKey(MyGamePrefs.TotalUnlockedLevels);
        prefs.DeleteKey(MyGamePrefs.SelectedLevel);
        prefs.DeleteKey(MyGamePrefs.SelectedBike);
        Engine.Log.Info("---- Settings: progress reset by the player");
    }

    public void Refresh()
    {
        var audio = Engine.Audio;
        var graphics = Engine.Rendering.Graphics;
        Set(Text_Sound, Sound_Pref.Sound ? "SOUND: ON" : "SOUND: OFF");
        bool silent = audio.IsSilent;
        mg_Volumes?.SetActive(!silent);
        mg_NoSoundDevice?.SetActive(silent);
        Set(Text_Music, Percent(audio.MusicVolume));
        Set(Text_Effects, Percent(audio.EffectsVolume));
        if (Bar_Music != null) Bar_Music.FillAmount = audio.MusicVolume;
        if (Bar_Effects != null) Bar_Effects.FillAmount = audio.EffectsVolume;
        Set(Text_Fullscreen, graphics.Fullscreen ? "FULLSCREEN: ON" : "FULLSCREEN: OFF");
        Set(Text_Shadows, "SHADOWS: " + graphics.ShadowQuality.ToString().ToUpperInvariant());
        Set(Text_RenderScale, "RENDER SCALE: " + (graphics.RenderScale == RenderScale.Auto ? "AUTO" : GraphicsSettings.Label(graphics.RenderScale) + " %"));
        Set(Text_ShowFps, graphics.ShowFrameRate ? "FRAME RATE: SHOWN" : "FRAME RATE: HIDDEN");
        Set(Text_CameraShake, graphics.CameraShake ? "CAMERA SHAKE: ON" : "CAMERA SHAKE: OFF");
        mg_ControlMode?.SetActive(InputPlatform.IsAndroidDevice);
        Set(Text_ControlMode, Engine.Prefs.GetInt(MyGamePrefs.InputMode, 2) == 1 ? "STEERING: TILT" : "STEERING: BUTTONS");
        RefreshBindings();
    }

    private void RefreshBindings()
    {
        var bindings = Engine.Input.Bindings;
        for (int i = 0; i < Text_Bindings.Length && i < Rebindable.Length; i++)
        {
            if (Text_Bindings[i] == null) continue;
            var b = bindings.Get(Rebindable[i].Control);
            Text_Bindings[i]!.Content = b == null || b.Keys.Length == 0 ? "-" : Keys(b.Keys);
        }
    }

    private static string Keys(Key[] keys)
    {
        var parts = new string[Math.Min(keys.Length, 2)];
        for (int i = 0; i < parts.Length; i++) parts[i] = KeyName(keys[i]);
        return string.Join(" / ", parts);
    }

    /// <summary>A key as a player reads it: "1" for Alpha1, "Left" for LeftArrow.</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        _ => key.ToString(),
    };

    private static string TitleOf(string control)
    {
        foreach (var (c, title) in Rebindable) if (c == control) return title;
        return control;
    }

    private static int IndexOf(ReadOnlySpan<char> control)
    {
        for (int i = 0; i < Rebindable.Length; i++) if (control.SequenceEqual(Rebindable[i].Control)) return i;
        return -1;
    }

    private static float Step(float volume, int direction) => MathF.Round(Math.Clamp(volume + direction * VolumeStep, 0f, 1f) * 10f) / 10f;

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    private void Say(string message) => Set(Text_Message, message);

    private static void Set(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }
}
