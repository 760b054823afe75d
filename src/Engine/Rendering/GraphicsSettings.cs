namespace MotoStunt.Engine.Rendering;

/// <summary>
/// The player's graphics choices, kept for the whole run (scene loads leave them alone): the
/// render scale, the shadow quality, the frame-rate display, fullscreen and the landing's camera shake. The desktop loads them from and saves them to the
/// settings file; a settings page binds to the properties and hears <see cref="Changed"/>. The
/// drawing backend reads them every frame and reports the scale Auto settled on in
/// <see cref="AutoScale"/>.
/// </summary>
public sealed class GraphicsSettings
{
    private RenderScale _renderScale = RenderScale.Auto;
    private ShadowQuality _shadowQuality = ShadowQuality.Medium;

    public event Action? Changed;

    public RenderScale RenderScale
    {
        get => _renderScale;
        set
        {
            if (_renderScale == value || !Enum.IsDefined(value)) return;
            _renderScale = value;
            Changed?.Invoke();
        }
    }

    public ShadowQuality ShadowQuality
    {
        get => _shadowQuality;
        set
        {
            if (_shadowQuality == value || !Enum.IsDefined(value)) return;
            _shadowQuality = value;
            Changed?.Invoke();
        }
    }

    private bool _showFrameRate;
    private bool _fullscreen;
    private bool _cameraShake = true;

    /// <summary>The view shakes briefly on a hard landing.</summary>
    public bool CameraShake
    {
        get => _cameraShake;
        set
        {
            if (_cameraShake == value) return;
            _cameraShake = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Draws the frames per second in a corner of the window.</summary>
    public bool ShowFrameRate
    {
        get => _showFrameRate;
        set
        {
            if (_showFrameRate == value) return;
            _showFrameRate = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The window fills the screen. The desktop follows a change made here (a settings
    /// page) and writes back a change made by its own keys, so both always agree.</summary>
    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The scale the backend draws at while <see cref="RenderScale"/> is Auto (never Auto itself).</summary>
    public RenderScale AutoScale { get; set; } = RenderScale.Full;

    /// <summary>The scale drawn now, as a fraction of the window.</summary>
    public float EffectiveFactor => Factor(_renderScale == RenderScale.Auto ? AutoScale : _renderScale);

    public static float Factor(RenderScale scale) => scale switch
    {
        RenderScale.ThreeQuarters => 0.75f,
        RenderScale.Half => 0.5f,
        _ => 1f,
    };

    /// <summary>"auto", "100", "75", "50": the settings file's and a page's labels.</summary>
    public static string Label(RenderScale scale) => scale switch
    {
        RenderScale.Full => "100",
        RenderScale.ThreeQuarters => "75",
        RenderScale.Half => "50",
        _ => "auto",
    };

    public static bool TryParse(string? text, out RenderScale scale)
    {
        scale = RenderScale.Auto;
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": return true;
            case "100": scale = RenderScale.Full; return true;
            case "75": scale = RenderScale.ThreeQuarters; return true;
            case "50": scale = RenderScale.Half; return true;
            default: return false;
        }
    }
}
