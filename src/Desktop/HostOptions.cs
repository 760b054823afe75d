namespace MotoStunt.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record HostOptions
{
    public string? DataDir { get; init; }
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public string? Scene { get; init; }
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame cap; null keeps vsync and 60 frames/s, 0 is uncapped.</summary>
    public int? Fps { get; init; }
    public bool Offline { get; init; }
    public MotoStunt.Game.platform.AdsMode Ads { get; init; }

    /// <summary>The maker's server folder to read the configuration from, instead of the in-process server.</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>CSV of every frame's time split, when set.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>The reference rider rides; <see cref="Level"/> picks the level of a ride-scene start.</summary>
    public bool Autoplay { get; init; }
    public bool AutoplayCrash { get; init; }
    public int? Level { get; init; }

    /// <summary>A checked ride recording to play back in the ride scene.</summary>
    public MotoStunt.Game.ride.RunRecording? Replay { get; init; }

    /// <summary>Hours the calendar clock runs ahead of the system's.</summary>
    public double ClockOffsetHours { get; init; }

    /// <summary>"1280x720" → (1280, 720); false for anything else.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width >= WindowSettings.MinWidth && height >= WindowSettings.MinHeight && width <= 16384 && height <= 16384;
    }
}
