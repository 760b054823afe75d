namespace MotoStunt.Engine.Hosting;

/// <summary>
/// Where the game keeps its files. Settings, progress (the preference store, replays,
/// screenshots) and logs follow the XDG base directories; a data-dir override puts all three
/// under one folder, which tests and benchmarks always use.
/// </summary>
public sealed record DataPaths(string ConfigDir, string DataDir, string StateDir)
{
    public const string AppFolder = "motostunt";

    public string SettingsFile => Path.Combine(ConfigDir, "settings.json");
    public string PreferencesFile => Path.Combine(DataDir, "progress.json");
    public string LogFile => Path.Combine(StateDir, "motostunt.log");
    public string ScreenshotDir => Path.Combine(DataDir, "screenshots");
    public string ReplayDir => Path.Combine(DataDir, "replays");

    /// <summary>All folders under <paramref name="root"/>.</summary>
    public static DataPaths Under(string root)
    {
        string full = Path.GetFullPath(root);
        return new DataPaths(Path.Combine(full, "config"), Path.Combine(full, "data"), Path.Combine(full, "state"));
    }

    /// <summary>The XDG folders of the current user; empty or relative variables are ignored.</summary>
    public static DataPaths FromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Pick(string variable, string fallback)
        {
            string? value = getEnv(variable);
            return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
        }
        return new DataPaths(
            Path.Combine(Pick("XDG_CONFIG_HOME", ".config"), AppFolder),
            Path.Combine(Pick("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder),
            Path.Combine(Pick("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder));
    }

    public void EnsureCreated()
    {
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(StateDir);
    }
}
