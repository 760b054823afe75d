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

    /// <summary>The XDG folders of the current user; empty or relative variables are ignored, HOME
    /// included (a relative HOME would put the player's files under whatever folder the game was
    /// started from), in which case the account's home folder is used.</summary>
    /// <exception cref="DirectoryNotFoundException">Neither HOME nor the account names an absolute home folder.</exception>
    public static DataPaths FromEnvironment(Func<string, string?>? getEnv = null, Func<string?>? accountHome = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        accountHome ??= AccountHome;
        string? home = Absolute(getEnv("HOME")) ?? Absolute(accountHome())
            ?? throw new DirectoryNotFoundException("HOME is not an absolute folder and the account names no home folder; give --data-dir");
        string Pick(string variable, string fallback) => Absolute(getEnv(variable)) ?? Path.Combine(home, fallback);
        return new DataPaths(
            Path.Combine(Pick("XDG_CONFIG_HOME", ".config"), AppFolder),
            Path.Combine(Pick("XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder),
            Path.Combine(Pick("XDG_STATE_HOME", Path.Combine(".local", "state")), AppFolder));
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    /// <summary>The home folder the account database gives the current user (on Linux, its line of
    /// /etc/passwd); the runtime's own answer reads HOME again.</summary>
    private static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        try
        {
            string user = Environment.UserName;
            foreach (string line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 6 && fields[0] == user) return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public void EnsureCreated()
    {
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(StateDir);
    }
}
