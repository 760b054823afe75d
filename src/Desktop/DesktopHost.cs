using System.Diagnostics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Log;
using MotoStunt.Game.content.sounds;
using MotoStunt.Game.platform;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>
/// The window and the main loop, in raylib's three phases. Initialise: lock the data folder, check the display, open
/// the log, create the window (remembered size, vsync and 60 frames/s unless --fps), the engine
/// and the renderer, load the first scene. Loop: window keys (F11 / Alt+Enter fullscreen, F12
/// screenshot) → focus → input → engine frame → draw 3D → draw the interface → show. The loop
/// keeps running unfocused. De-initialise: remember the window, dispose the engine (stores
/// flush), free the GPU objects, close the window.
/// </summary>
internal sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitError = 1;
    public const int ExitNoDisplay = 2;
    public const string Title = "MotoStunt";

    private readonly HostOptions _options;
    private readonly DataPaths _paths;
    private readonly GameLog _log;
    private readonly WindowSettings _window;
    private readonly List<IOverlayRenderer> _overlays = new();
    private bool _sceneChanged;

    /// <summary>The background rendering of the game's sounds started at launch.</summary>
    internal static Task? GameSoundsWarmUp { get; private set; }

    /// <summary>The name of a stop signal that arrived (set on the signal's thread, read by the loop).</summary>
    private static string? s_stopSignal;

    /// <summary>Asks the running loop to end as a closed window would, so the stores flush and the
    /// stop line is logged; safe from any thread. False when a stop was already asked for.</summary>
    public static bool RequestStop(string signal) => Interlocked.CompareExchange(ref s_stopSignal, signal, null) == null;

    private DesktopHost(HostOptions options, DataPaths paths, GameLog log, WindowSettings window)
    {
        _options = options;
        _paths = paths;
        _log = log;
        _window = window;
    }

    /// <summary>Folder raylib's built-in F12/Ctrl+F12 captures land in; emptied as they appear.</summary>
    private string ScratchDir => Path.Combine(_paths.StateDir, "raylib-capture");

    public static int Run(HostOptions options)
    {
        // The game's sounds and the interface's sprites are pure code: they are made on other cores
        // while the window opens, instead of one after another in the first frame.
        GameSoundsWarmUp = Task.Run(GameSounds.WarmUp);
        Ui.UiSpriteTextures.StartRasterizing();
        TextureCache.StartMaking();
        DataPaths paths;
        try
        {
            paths = options.DataDir != null ? DataPaths.Under(options.DataDir) : DataPaths.FromEnvironment();
            paths.EnsureCreated();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"MotoStunt cannot create its data folders: {e.Message}");
            return ExitError;
        }

        // Before anything reads or writes the folder: a second game on it would overwrite the coins.
        using var folderLock = DataFolderLock.TryTake(paths.DataDir, out string? lockWarning);
        if (folderLock == null)
        {
            Console.Error.WriteLine(DataFolderLock.AlreadyRunning);
            return ExitError;
        }

        string? problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        using var log = new GameLog();
        log.OpenFile(paths.LogFile);
        log.Info($"MotoStunt starting; data under {paths.DataDir}, settings {paths.SettingsFile}, log {paths.LogFile}");
        if (lockWarning != null) log.Warning(lockWarning);
        var window = WindowSettings.Load(paths.SettingsFile, log);
        return new DesktopHost(options, paths, log, window).RunWindow();
    }

    private int RunWindow()
    {
        int width = _options.WindowWidth ?? _window.Width;
        int height = _options.WindowHeight ?? _window.Height;
        bool fullscreen = _options.Fullscreen || _window.Fullscreen;

        // The server starts while the window opens; its address is known at once, so nothing waits for it.
        using var server = InProcessConfigServer.StartFor(_options, _log);

        // Always-run: a minimised window would otherwise block in raylib's event wait, and the sound stream with it.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (_options.Fps == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("MotoStunt could not create its window (no OpenGL 3.3 context?).");
            _log.Error("---- Host: the window could not be created");
            return ExitError;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        GlfwMouseButtons.TryHook(_log);
        SetIcon();
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // The loop paces itself (see Loop): it needs each frame's cost without the cap's wait.
        Raylib.SetTargetFPS(0);
        RedirectBuiltInCaptures();
        if (fullscreen) ToggleFullscreen();

        GameEngine? engine = null;
        RaylibRenderer? renderer = null;
        int exit = ExitOk;
        try
        {
            engine = new GameEngine(_paths, _log);
            engine.FileNotices.Add(new Engine.Storage.StoredFileNotice(_paths.SettingsFile, _window.LoadProblem, _window.KeptAs));
            var graphics = engine.Rendering.Graphics;
            GraphicsSettingsFile.Load(_paths.SettingsFile, graphics, _log);
            graphics.Fullscreen = _window.Fullscreen;
            graphics.Changed += () => GraphicsSettingsFile.Save(_paths.SettingsFile, graphics, _log);
            AudioSettingsFile.Load(_paths.SettingsFile, engine.Audio, _log);
            engine.Audio.VolumesChanged += () => AudioSettingsFile.Save(_paths.SettingsFile, engine.Audio, _log);
            var input = new RaylibInput();
            _ = engine.Input;
            _ = engine.Rendering;
            if (RaylibAudio.TryOpen(engine.Log) is { } audio) engine.Audio.SetBackend(audio);
            GameSetup.Install(engine, new RunOptions
            {
                Autoplay = _options.Autoplay,
                AutoplayCrash = _options.AutoplayCrash,
                Level = _options.Level ?? 0,
                Replay = _options.Replay,
                Offline = _options.Offline,
                Ads = _options.Ads,
                ConfigUrl = _options.ConfigUrl ?? server?.FolderUrl,
                OpenLinksInBrowser = true,
                ClockOffsetHours = _options.ClockOffsetHours,
                SignInPage = true,
            });
            engine.Services.Set<IClipboard>(new RaylibClipboard());
            if (!LoadFirstScene(engine)) return exit = ExitError;
            renderer = new RaylibRenderer(_log);
            _overlays.Add(new Ui.RaylibUiRenderer(engine, _log));
            exit = Loop(engine, renderer, input);
        }
        catch (Exception e)
        {
            _log.Error($"---- Host: the game stopped on an error: {e}");
            Console.Error.WriteLine($"MotoStunt stopped on an error: {e.Message} (details in {_paths.LogFile})");
            exit = ExitError;
        }
        finally
        {
            // Each step on its own: one that fails (a settings file that cannot be written) must not
            // cost the progress flush, the window close or the stop line.
            Step("remembering the window", () =>
            {
                RememberWindow();
                _window.Save(_paths.SettingsFile, _log);
                if (engine != null) GraphicsSettingsFile.Save(_paths.SettingsFile, engine.Rendering.Graphics, _log);
                if (engine != null) AudioSettingsFile.Save(_paths.SettingsFile, engine.Audio, _log);
            });
            Step("shutting the engine down", () => engine?.Dispose());
            foreach (var o in _overlays) Step("freeing the interface", o.Dispose);
            Step("freeing the renderer", () => renderer?.Dispose());
            Step("closing the window", Raylib.CloseWindow);
            Step("emptying the capture folder", () => Screenshot.EmptyScratch(ScratchDir, _log));
            _log.Info($"MotoStunt stopped (exit code {exit})");
            _log.Flush();
        }
        return exit;
    }

    private void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { _log.Error($"---- Host: {what} failed: {e.Message}"); }
    }

    private bool LoadFirstScene(GameEngine engine)
    {
        if (_options.Scene == null)
        {
            engine.Scenes.LoadScene(0);
            return true;
        }
        if (engine.Scenes.BuildIndexOf(_options.Scene) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < engine.Scenes.SceneCountInBuildSettings; i++) names.Add(engine.Scenes.NameOf(i)!);
            string line = $"MotoStunt has no scene \"{_options.Scene}\"; scenes: {string.Join(", ", names)}";
            Console.Error.WriteLine(line);
            _log.Error("---- Host: " + line);
            return false;
        }
        engine.Scenes.LoadScene(_options.Scene);
        return true;
    }

    private int Loop(GameEngine engine, RaylibRenderer renderer, RaylibInput input)
    {
        FrameStats stats;
        try { stats = new FrameStats(_options.FrameStatsPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"---- Host: cannot write the frame stats to {_options.FrameStatsPath}: {e.Message}");
            stats = new FrameStats(null);
        }
        using var _ = stats;
        // A scene's build leaves megabytes of young objects: collected in the frame that built them (a
        // long frame anyway), not at whatever moment of the next ride the leftover budget runs out.
        engine.Scenes.SceneLoaded += (_, _) => _sceneChanged = true;
        var clock = Stopwatch.StartNew();
        bool focused = true;
        long frames = 0, engineTicks = 0, drawTicks = 0, uiTicks = 0, presentTicks = 0;
        int cap = _options.Fps ?? 60;
        long frameStart = Stopwatch.GetTimestamp(), previousStart = frameStart;
        while (true)
        {
            frames++;
            previousStart = frameStart;
            frameStart = Stopwatch.GetTimestamp();
            float dt = frames == 1 ? 1f / 60f : (float)((frameStart - previousStart) / (double)Stopwatch.Frequency);
            stats.BeginFrame();
            long frameEngine = 0;
            if (Volatile.Read(ref s_stopSignal) is { } signal && !engine.QuitRequested)
            {
                _log.Info($"---- Host: {signal} received, stopping");
                engine.Quit();
            }
            bool last = Raylib.WindowShouldClose() || engine.QuitRequested
                || (_options.QuitAfterSeconds is { } q && clock.Elapsed.TotalSeconds >= q);
            string? capture = null;
            if (!last)
            {
                capture = WindowKeys(engine.Rendering.Graphics);
                bool nowFocused = Raylib.IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    _log.Info(focused ? "Window focused" : "Window lost focus");
                    engine.SetFocus(focused);
                }
                // Input (touch positions), game code that projects points (markers over the bike) and
                // the interface see this frame's window size.
                engine.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(engine.Input);
                // A hitch (window drag, breakpoint) counts as at most a quarter second.
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(Math.Clamp(dt, 0f, 0.25f));
                frameEngine = Stopwatch.GetTimestamp() - t0;
                engineTicks += frameEngine;
            }
            else if (_options.ScreenshotPath != null) capture = _options.ScreenshotPath;

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            long t1 = Stopwatch.GetTimestamp();
            renderer.Draw(engine, w, h);
            long t2 = Stopwatch.GetTimestamp();
            for (int i = 0; i < _overlays.Count; i++) _overlays[i].Draw(engine, w, h);
            if (engine.Rendering.Graphics.ShowFrameRate) Raylib.DrawFPS(10, h - 30);
            long t3 = Stopwatch.GetTimestamp();
            bool captured = capture == null || Screenshot.Capture(capture, _log);
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            drawTicks += t2 - t1;
            uiTicks += t3 - t2;
            presentTicks += t4 - t3;
            stats.EndFrame(frameEngine, renderer.ShadowTicks, t2 - t1 - renderer.ShadowTicks, t3 - t2, t4 - t3);
            if (frames == 1) LogFirstFrame();
            if (_sceneChanged)
            {
                _sceneChanged = false;
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            }
            double work = (t4 - frameStart) / (double)Stopwatch.Frequency;
            renderer.LastFrameWorkSeconds = (float)work;
            // The frame cap: raylib's own wait would hide what a frame costs from the render scale's choice.
            if (cap > 0 && !last && work < 1.0 / cap) Raylib.WaitTime(1.0 / cap - work);
            if (last)
            {
                double seconds = clock.Elapsed.TotalSeconds;
                double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
                _log.Info($"{frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0.0} frames/s); per frame: engine {Ms(engineTicks):0.0} ms, "
                    + $"3D {Ms(drawTicks):0.0} ms, interface {Ms(uiTicks):0.0} ms, finish and wait {Ms(presentTicks):0.0} ms; "
                    + $"last frame {renderer.DrawCalls} draws, {renderer.VisibleMeshes} meshes ({renderer.VisibleVertices} vertices) in view, {renderer.ShadowCasters} shadow casters; "
                    + stats.Summary());
                // A screenshot asked for on the command line that could not be written fails the run, so scripts notice.
                if (!captured)
                {
                    Console.Error.WriteLine($"MotoStunt could not write the screenshot {capture} (details in {_paths.LogFile})");
                    return ExitError;
                }
                return ExitOk;
            }
        }
    }

    /// <summary>How long the player waited for a picture: from the process's start to the first frame shown.</summary>
    private void LogFirstFrame()
    {
        try
        {
            using var me = Process.GetCurrentProcess();
            double ms = (DateTime.Now - me.StartTime).TotalMilliseconds;
            _log.Info($"---- Host: first frame shown {ms:0} ms after launch");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _log.Info("---- Host: first frame shown (launch time unknown)");
        }
    }

    /// <summary>Fullscreen and screenshot keys; the path to capture this frame, if any.</summary>
    private string? WindowKeys(Engine.Rendering.GraphicsSettings graphics)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            RememberWindow();
            ToggleFullscreen();
            graphics.Fullscreen = _window.Fullscreen;
        }
        else if (graphics.Fullscreen != _window.Fullscreen)
        {
            // The settings page asked for the other window.
            RememberWindow();
            ToggleFullscreen();
            graphics.Fullscreen = _window.Fullscreen;
        }
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberWindow();
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            Screenshot.EmptyScratch(ScratchDir, _log);
            return Screenshot.NextPath(_paths.ScreenshotDir);
        }
        return null;
    }

    /// <summary>A chequered-flag icon made like every other picture in the game.</summary>
    private static unsafe void SetIcon()
    {
        const int size = 32;
        var pixels = Engine.Rendering.ProceduralTextures.Generate(Engine.Rendering.ProceduralTexture.StartFinish, size);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _window.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void RememberWindow()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= WindowSettings.MinWidth && h >= WindowSettings.MinHeight)
        {
            _window.Width = w;
            _window.Height = h;
        }
    }

    /// <summary>
    /// raylib's built-in F12 capture writes into its base folder, which it reads through the same
    /// buffer GetWorkingDirectory fills. Filling it once while the process sits in a scratch folder
    /// sends those captures there, where the host deletes them; our own capture is the one kept.
    /// </summary>
    private void RedirectBuiltInCaptures()
    {
        string cwd = Environment.CurrentDirectory;
        try
        {
            Directory.CreateDirectory(ScratchDir);
            Environment.CurrentDirectory = ScratchDir;
            unsafe { _ = Raylib.GetWorkingDirectory(); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"---- Host: cannot prepare {ScratchDir}: {e.Message}");
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
        }
    }
}
