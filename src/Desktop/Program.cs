using System.CommandLine;
using System.CommandLine.Parsing;
using System.Runtime.InteropServices;

namespace MotoStunt.Desktop;

/// <summary>The command line; everything after parsing is the host's.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A terminate or interrupt ends the loop like closing the window, instead of killing the
        // process before the settings and progress are written.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        return BuildCommand().Parse(args).Invoke();
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // A second signal, while the first is still being honoured (or nothing is looping), ends the process at once.
        context.Cancel = DesktopHost.RequestStop(context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT");
    }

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
            if (text != null && !HostOptions.TryParseSize(text, out _, out _))
                r.AddError($"--window wants WIDTHxHEIGHT (at least {WindowSettings.MinWidth}x{WindowSettings.MinHeight}), not \"{text}\"");
        });
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in borderless fullscreen" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (by name) instead of the boot scene", HelpName = "NAME" };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Quit after this many seconds", HelpName = "SECONDS" };
        quitAfter.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<double?>() is { } s && !(s > 0)) r.AddError("--quit-after wants a number of seconds above 0");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path just before quitting", HelpName = "PATH" };
        var fps = new Option<int?>("--fps") { Description = "Frame cap instead of vsync and 60 frames/s; 0 is uncapped", HelpName = "N" };
        fps.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--fps wants 0 (uncapped) or a positive number");
        });
        var frameStats = new Option<string?>("--frame-stats") { Description = "Write every frame's time split (engine, shadow, 3D, interface, present, CPU) to this CSV file", HelpName = "FILE" };
        var offline = new Option<bool>("--offline") { Description = "Make no network requests" };
        var configUrl = new Option<string?>("--config-url")
        {
            Description = "Read the configuration from this folder of a server instead of the bundled one served in-process",
            HelpName = "URL",
        };
        configUrl.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text != null && !(Uri.TryCreate(text, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)))
                r.AddError($"--config-url wants an http or https address, not \"{text}\"");
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "Ride levels with the reference rider, after the intro flight" };
        var autoplayCrash = new Option<bool>("--autoplay-crash") { Description = "Like --autoplay, but the rider keeps to the centre line into the first obstacle" };
        var level = new Option<int?>("--level") { Description = "Level to ride when starting in the ride scene", HelpName = "N" };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--level wants a level number from 1");
        });

        var root = new RootCommand("MotoStunt: a motorbike stunt game")
        {
            dataDir, window, fullscreen, scene, quitAfter, screenshot, fps, frameStats, offline, configUrl, autoplay, autoplayCrash, level,
        };
        root.SetAction(parse =>
        {
            int? w = null, h = null;
            if (HostOptions.TryParseSize(parse.GetValue(window), out int pw, out int ph)) { w = pw; h = ph; }
            var options = new HostOptions
            {
                DataDir = parse.GetValue(dataDir),
                WindowWidth = w,
                WindowHeight = h,
                Fullscreen = parse.GetValue(fullscreen),
                Scene = parse.GetValue(scene),
                QuitAfterSeconds = parse.GetValue(quitAfter),
                ScreenshotPath = parse.GetValue(screenshot) is { } p ? Path.GetFullPath(p) : null,
                Fps = parse.GetValue(fps),
                Offline = parse.GetValue(offline),
                ConfigUrl = parse.GetValue(configUrl),
                FrameStatsPath = parse.GetValue(frameStats) is { } fs ? Path.GetFullPath(fs) : null,
                Autoplay = parse.GetValue(autoplay),
                AutoplayCrash = parse.GetValue(autoplayCrash),
                Level = parse.GetValue(level),
            };
            return DesktopHost.Run(options);
        });
        return root;
    }
}
