/*
 * Turns the command line into a HostOptions record and hands it to DesktopHost, whose exit code
 * becomes the process's. Main hooks the stop signals and calls Run, which builds the command,
 * parses, and either prints the first mistake or invokes the command's action. Validators and
 * custom parsers report mistakes during parsing, so the action in BuildCommand sees only values
 * that passed them. The one check left to the action is loading a replay file, which can still end
 * the run before the host starts.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Runtime.InteropServices;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.platform;

namespace MotoStunt.Desktop;

/// <summary>The command line; everything after parsing is the host's.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A terminate or interrupt ends the loop like closing the window, instead of killing the
        // process before the settings and progress are written.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        // Both registrations last until Run returns; disposing them gives the signals back their
        // default effect.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        return Run(args, Console.Error);
    }

    /// <summary>Parses <paramref name="args"/> and runs the game; a command line with a mistake is
    /// one line on <paramref name="error"/> (the first mistake) and exit code 1, with no help text
    /// around it and the game not started.</summary>
    internal static int Run(string[] args, TextWriter error)
    {
        var parse = BuildCommand().Parse(args);
        // This test has to come before Invoke, which would otherwise answer a mistake with its own
        // error output and help text.
        if (parse.Errors.Count > 0)
        {
            error.WriteLine($"MotoStunt: {parse.Errors[0].Message} (--help lists the options)");
            return DesktopHost.ExitError;
        }
        return parse.Invoke();
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is the
    /// option's one error line.</summary>
    private static Func<ArgumentResult, int?> WholeNumber(string option, int min, int max, string wants) => r =>
    {
        // A missing value is read as empty text, which fails the parse below and gets the same
        // error line.
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // The style allows a sign but no spaces or separators. For --level, "0" parses but falls
        // below the minimum of 1, while "1,000" and numbers too big for an int do not parse at
        // all; both end in the error.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{option} wants {wants}, not \"{text}\"");
        return null;
    };

    /// <summary>A path the host can make absolute (not empty, no NUL).</summary>
    private static Action<OptionResult> FilePath(string option) => r =>
    {
        // Path.GetFullPath in the action throws on an empty path or one with a NUL, so both are
        // refused here as a plain command line mistake.
        string text = r.GetValueOrDefault<string?>() ?? "";
        if (text.Length == 0 || text.Contains('\0')) r.AddError($"{option} wants a file path, not \"{text}\"");
    };

    /// <summary>Ten years either way: far enough for any schedule, well inside the calendar's range.</summary>
    private const double MaxClockOffsetHours = 87600;

    /// <summary>
    /// Runs on a thread other than the main one. Cancel set to true suppresses the signal's default
    /// action, so the result of RequestStop decides whether the process lives on to finish its
    /// loop.
    /// </summary>
    private static void OnStopSignal(PosixSignalContext context)
    {
        // A second signal, while the first is still being honoured (or nothing is looping), ends the process at once.
        context.Cancel = DesktopHost.RequestStop(context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT");
    }

    /// <summary>
    /// A new option needs three steps here: declare it, add it to the root command's list, and read
    /// it into HostOptions in the action. Without the second, parsing rejects it as unknown.
    /// </summary>
    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Keep settings, progress, screenshots and logs under this folder instead of the user's folders",
            HelpName = "DIR",
        };
        var window = new Option<string?>("--window") { Description = "Window size, for example 1280x720", HelpName = "WxH" };
        window.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            // The action parses the size again with the same method, so a text accepted here is
            // sure to give a width and height there.
            if (text != null && !HostOptions.TryParseSize(text, out _, out _))
                r.AddError($"--window wants WIDTHxHEIGHT (at least {WindowSettings.MinWidth}x{WindowSettings.MinHeight}), not \"{text}\"");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (by name) instead of the boot scene", HelpName = "NAME" };
        var quitAfter = new Option<double?>("--quit-after")
        {
            Description = "Quit after this many seconds",
            HelpName = "SECONDS",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // "2.5" and "1e3" (1000 seconds) are accepted. The finite test is needed because
                // "Infinity" and overflowing text such as "1e999" parse to infinity, which is
                // above 0.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s > 0) return s;
                r.AddError($"--quit-after wants a number of seconds above 0, not \"{text}\"");
                // Only satisfies the return type: the error just added makes Run stop before the
                // value is read.
                return null;
            },
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path just before quitting", HelpName = "PATH" };
        screenshot.Validators.Add(FilePath("--screenshot"));
        var frameStats = new Option<string?>("--frame-stats") { Description = "Write every frame's time split (engine, shadow, 3D, interface, present, CPU) to this CSV file", HelpName = "FILE" };
        frameStats.Validators.Add(FilePath("--frame-stats"));
        var fps = new Option<int?>("--fps")
        {
            Description = "Frame cap instead of vsync and 60 frames/s; 0 is uncapped",
            HelpName = "N",
            CustomParser = WholeNumber("--fps", 0, int.MaxValue, "0 (uncapped) or a whole number of frames a second"),
        };
        var offline = new Option<bool>("--offline") { Description = "Make no network requests" };
        var configUrl = new Option<string?>("--config-url")
        {
            Description = "Read the configuration from this folder of a server instead of the bundled one served in-process",
            HelpName = "URL",
        };
        configUrl.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            // The scheme test does real work, as "localhost:8080/x" counts as an absolute address
            // whose scheme is "localhost".
            if (text != null && !(Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)))
                r.AddError($"--config-url wants an http or https address, not \"{text}\"");
        });
        var ads = new Option<AdsMode>("--ads")
        {
            Description = "Ad networks: on (as ads.json says), off (nothing is ever ready) or fast (every advert ready at once, 2 s long)",
            HelpName = "on|off|fast",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // The match is exact, so "On" is refused. Without the option this parser does not
                // run and the value is the default of AdsMode.
                switch (text)
                {
                    case "on": return AdsMode.On;
                    case "off": return AdsMode.Off;
                    case "fast": return AdsMode.Fast;
                }
                r.AddError($"--ads wants on, off or fast, not \"{text}\"");
                return AdsMode.On;
            },
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Ride levels with the reference rider, after the intro flight" };
        var autoplayCrash = new Option<bool>("--autoplay-crash") { Description = "Like --autoplay, but the rider keeps to the centre line into the first obstacle" };
        var level = new Option<int?>("--level")
        {
            Description = "Level to ride when starting in the ride scene",
            HelpName = "N",
            CustomParser = WholeNumber("--level", 1, LevelLibrary.LevelCount, $"a level number from 1 to {LevelLibrary.LevelCount}"),
        };
        var replay = new Option<string?>("--replay") { Description = "Play back a saved ride (a .ride file from the replays folder)", HelpName = "FILE" };
        var clockOffset = new Option<double?>("--clock-offset")
        {
            Description = "Run the calendar this many hours ahead (scheduled notifications fall due as if started later)",
            HelpName = "HOURS",
            CustomParser = r =>
            {
                string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Negative offsets set the calendar back. The limit of 87600 is 10 × 365 × 24
                // hours, and fractions count: 24.5 is a day and half an hour ahead.
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double h) && double.IsFinite(h) && Math.Abs(h) <= MaxClockOffsetHours) return h;
                r.AddError($"--clock-offset wants a number of hours from -{MaxClockOffsetHours} to {MaxClockOffsetHours}, not \"{text}\"");
                return null;
            },
        };

        var root = new RootCommand("MotoStunt: a motorbike stunt game")
        {
            dataDir, window, fullscreen, scene, quitAfter, screenshot, fps, frameStats, offline, configUrl, ads, autoplay, autoplayCrash, level,
            clockOffset, replay,
        };
        root.SetAction(parse =>
        {
            MotoStunt.Game.ride.RunRecording? ride = null;
            if (parse.GetValue(replay) is { } replayFile)
            {
                // Loading happens before the host starts, so a refused recording ends with code 2
                // and no window, apart from the code 1 of a parsing mistake.
                ride = MotoStunt.Game.ride.RunFiles.Load(replayFile, null, out string problem);
                if (ride == null)
                {
                    Console.Error.WriteLine($"motostunt: --replay refused: {replayFile} {problem}");
                    return 2;
                }
            }
            int? w = null, h = null;
            // TryParseSize can leave numbers in its out parameters even when it returns false, so
            // they are copied only on success. Without --window both stay null.
            if (HostOptions.TryParseSize(parse.GetValue(window), out int pw, out int ph)) { w = pw; h = ph; }
            // A recording overrides --scene and --level: one made on level 3 plays on level 3 even
            // with --level 7. The screenshot and frame statistics paths are made absolute now, so
            // a later change of the current folder cannot move them.
            var options = new HostOptions
            {
                DataDir = parse.GetValue(dataDir),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(fullscreen),
                Scene = ride != null ? MotoStunt.Game.scenes.SceneNames.F_Game : parse.GetValue(scene),
                QuitAfterSeconds = parse.GetValue(quitAfter),
                ScreenshotPath = parse.GetValue(screenshot) is { } p ? Path.GetFullPath(p) : null,
                Fps = parse.GetValue(fps),
                Offline = parse.GetValue(offline),
                Ads = parse.GetValue(ads),
                ConfigUrl = parse.GetValue(configUrl),
                FrameStatsPath = parse.GetValue(frameStats) is { } fs ? Path.GetFullPath(fs) : null,
                Autoplay = parse.GetValue(autoplay),
                AutoplayCrash = parse.GetValue(autoplayCrash),
                Level = ride?.Level ?? parse.GetValue(level),
                Replay = ride,
                ClockOffsetHours = parse.GetValue(clockOffset) ?? 0,
            };
            return DesktopHost.Run(options);
        });
        return root;
    }
}
