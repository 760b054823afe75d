using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.cameras;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.ride;

/// <summary>
/// Plays a recorded ride back in the ride scene, followed by the smooth-follow camera, with
/// pause and half, normal and double speed. A recording with its inputs is ridden again: the
/// ride scene is built afresh for it and <see cref="RunTape"/> feeds the bike step by step, so
/// the wheels turn, the rider leans and a crash throws him as it did; should the ride leave its
/// recording, the recorded poses take over from there. A recording of poses only (an older
/// file) moves the bike, held still by the physics, through the recorded pose of each ride
/// step. When the ride ends (or BACK, or Escape) the scene's cameras and pages come back, or the
/// level list follows a replay that had the scene to itself. The pose playback runs on real
/// time, so the level-complete page's slowed game time does not slow it.
/// Lifecycle: beside the ride clock; idle until <see cref="Play"/> (or the ride scene starting
/// with <see cref="PlayOnStart"/>); builds its camera and its panel once; nothing per frame allocates.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public static readonly float[] Speeds = { 0.5f, 1f, 2f };

    public static ReplayPlayer? instance;

    private RunRecording? _run;
    private Node? _bike, _camera, _panel;
    private Text? _time, _hundredths, _pauseLabel;
    private readonly List<(Node Node, bool Active)> _hidden = new();
    private double _step;
    private double _stepsPerSecond = 50;
    private float _endWait;
    private Action? _onEnd;
    private int _shownSecond = -1, _shownHundredth = -1;

    public bool IsPlaying => _run != null;

    /// <summary>Whether the bike is being ridden by the recorded inputs (not moved through the poses).</summary>
    public bool FromInputs { get; private set; }

    /// <summary>A ride to play as soon as the ride scene is up; the level list follows its end.</summary>
    public RunRecording? PlayOnStart;
    public bool Paused { get; private set; }
    public float Speed { get; private set; } = 1f;

    /// <summary>The ride step shown now.</summary>
    public double Step => _step;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays <paramref name="run"/> on the ridden bike; <paramref name="onEnd"/> runs when it is over.
    /// <paramref name="fromInputs"/> rides it from its inputs, which only a ride scene built for the
    /// replay can (the bike before its first step, the level as it began).</summary>
    public void Play(RunRecording run, Action? onEnd = null, bool fromInputs = false)
    {
        var gm = GameManager.instance;
        if (gm?.mg_Player == null || run.Steps == 0 || _run != null) return;
        _run = run;
        _onEnd = onEnd;
        _bike = gm.mg_Player;
        _step = 0;
        _endWait = 0f;
        Paused = false;
        if (_pauseLabel != null) _pauseLabel.Content = "PAUSE";
        _stepsPerSecond = run.Micros > 0 ? run.Steps / (run.Micros / 1e6) : 50;
        var tape = RunTape.instance;
        FromInputs = fromInputs && tape != null && tape.Play(run);
        if (FromInputs) tape!.Drifted = _onDrift ??= FallBackToPoses;
        else if (_bike.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        Hide(gm.mg_GameCamera, gm.cam, gm.mg_MovementCamera, Node.Scene.Find("InGameCanvas"), gm.mg_Playarea);
        BuildView();
        _camera!.GetComponent<CameraSmoothFollow>()!.target = _bike;
        _camera.SetActive(true);
        _panel!.SetActive(true);
        SetSpeed(1f);
        if (!FromInputs) Place();
        Engine.Log.Info($"---- Replay: level {run.Level}, bike {run.Bike + 1}, {RideTimer.Format(run.Micros)}, {run.Steps} steps, "
            + (FromInputs ? $"ridden from its {run.Inputs!.Count} input steps" : "played from its poses"));
    }

    private Action<int>? _onDrift;

    /// <summary>The ride left its recording at ride step <paramref name="step"/>: the poses play from there.</summary>
    private void FallBackToPoses(int step)
    {
        FromInputs = false;
        _step = step;
        Place();
    }

    /// <summary>A level-complete page to show again as soon as the ride scene is up (after its replay).</summary>
    public ingame.KeptLevelComplete? PageOnStart;

    /// <summary>The level-complete page the replay of <see cref="PlayOnStart"/> goes back to; without one the level list follows it.</summary>
    public ingame.KeptLevelComplete? BackTo;

    /// <summary>The ride scene's ride starts (the bike is up, before its first step): a replay waiting
    /// for it begins now, or a page kept over a replay comes back.</summary>
    public void RideStarted()
    {
        if (GameManager.instance is not { mg_Player: { } bike } gm || (PlayOnStart == null && PageOnStart == null)) return;
        // Played, not ridden: the finish line and the obstacles it passes decide nothing and pay nothing.
        gm.m_GameState = GameManager.e_GAMESTATE.LevelComplete;
        RideTimer.instance?.Finish();
        if (PageOnStart is { } page)
        {
            PageOnStart = null;
            // The bike stands where the run ended, under its page.
            if (bike.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
            page.Run.PoseAt(page.Run.Steps - 1, out var position, out var rotation);
            bike.SetPositionAndRotation(position, rotation);
            ingame.UI_Handler._instance?.RequesttoEnableUIObject(ingame.UI_Handler.PageLevelComplete);
            ingame.LCPropertiesHandler._instance?.Restore(page);
            Engine.Log.Info("---- Replay: back on the level-complete page");
            return;
        }
        var start = PlayOnStart!;
        PlayOnStart = null;
        var back = BackTo;
        BackTo = null;
        Play(start, () =>
        {
            if (back != null && Engine.Services.Find<platform.RunOptions>() is { } options)
            {
                options.ReturnPage = back;
                frontend.LoadingManager.Load(Engine, SceneNames.F_Game);
            }
            else frontend.LoadingManager.Load(Engine, SceneNames.BikeSelection);
        }, fromInputs: true);
    }

    /// <summary>Rides <paramref name="run"/> again in a ride scene built afresh, as the ride began, and
    /// comes back to <paramref name="page"/> (as it is now) at its end; a recording of poses only
    /// plays here and now, over the page.</summary>
    public void Watch(RunRecording run, ingame.LCPropertiesHandler? page = null)
    {
        if (run.Inputs == null || Engine.Services.Find<platform.RunOptions>() is not { } options)
        {
            Play(run);
            return;
        }
        options.Replay = run;
        options.ReturnPage = page?.Keep(run);
        Engine.Prefs.SetInt(MyGamePrefs.SelectedLevel, run.Level);
        MyGamePrefs.IsShowCameraInStart = false;
        frontend.LoadingManager.Load(Engine, SceneNames.F_Game);
    }

    private static readonly Color SpeedOff = Color.FromRgb(0x2e86de), SpeedOn = Color.FromRgb(0xf39c12);
    private readonly Image?[] _speedButtons = new Image?[3];

    public void SetSpeed(float speed)
    {
        Speed = speed;
        if (FromInputs) RunTape.instance?.SetPace(Speed, Paused);
        for (int i = 0; i < Speeds.Length; i++)
            if (_speedButtons[i] is { } image) image.Color = Speeds[i] == speed ? SpeedOn : SpeedOff;
    }

    public void TogglePause()
    {
        Paused = !Paused;
        if (_pauseLabel != null) _pauseLabel.Content = Paused ? "PLAY" : "PAUSE";
        if (FromInputs) RunTape.instance?.SetPace(Speed, Paused);
    }

    /// <summary>Ends the replay and gives the scene back.</summary>
    public void Stop()
    {
        if (_run == null) return;
        _run = null;
        FromInputs = false;
        RunTape.instance?.Stop();
        _camera?.SetActive(false);
        _panel?.SetActive(false);
        foreach (var (node, active) in _hidden) node.SetActive(active);
        _hidden.Clear();
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }

    protected override void Update()
    {
        if (_run == null) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Stop();
            return;
        }
        if (input.GetKeyDown(Key.Space)) TogglePause();
        if (FromInputs)
        {
            var tape = RunTape.instance!;
            RideTimer.ClockTexts(tape.Micros, ref _shownSecond, ref _shownHundredth, _time, _hundredths);
            if (tape.Ended) _endWait += Clock.UnscaledDeltaTime;
            if (_endWait > 1.5f) Stop();
            return;
        }
        if (!Paused) _step += Clock.UnscaledDeltaTime * Speed * _stepsPerSecond;
        if (_step >= _run.Steps - 1)
        {
            _step = _run.Steps - 1;
            _endWait += Clock.UnscaledDeltaTime;
            if (_endWait > 1.5f)
            {
                Place();
                Stop();
                return;
            }
        }
        Place();
    }

    private void Place()
    {
        if (_run == null || _bike == null) return;
        int i = (int)_step;
        float t = (float)(_step - i);
        _run.PoseAt(i, out var a, out var qa);
        _run.PoseAt(i + 1, out var b, out var qb);
        _bike.SetPositionAndRotation(Vector3.Lerp(a, b, t), Quaternion.Slerp(qa, qb, t));
        long micros = _run.Steps > 0 ? (long)(_run.Micros * (_step / Math.Max(1, _run.Steps - 1))) : 0;
        RideTimer.ClockTexts(micros, ref _shownSecond, ref _shownHundredth, _time, _hundredths);
    }

    private void Hide(params Node?[] nodes)
    {
        foreach (var n in nodes)
        {
            if (n == null) continue;
            _hidden.Add((n, n.ActiveSelf));
            n.SetActive(false);
        }
    }

    private void BuildView()
    {
        if (_camera != null) return;
        var scene = Node.Scene;
        _camera = scene.CreateNode("ReplayCamera");
        _camera.Tag = Camera.MainCameraTag;
        var cam = _camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 1500f;
        var follow = _camera.AddComponent<CameraSmoothFollow>();
        follow.distance = 7f;
        follow.height = 3f;
        _camera.SetActive(false);

        var canvas = scene.CreateCanvas("ReplayCanvas", 20).Node;
        _panel = canvas;
        var bar = canvas.Panel("ReplayBar", new Color(0.05f, 0.07f, 0.1f, 0.7f)).At(UiBuild.Bottom, 0, 60).Size(980, 96);
        bar.RaycastTarget = false;
        var title = canvas.Label("Text_Replay", "REPLAY", 40, Color.FromRgb(0xff4d4d)).At(UiBuild.TopLeft, 120, -50).Size(220, 60);
        title.RaycastTarget = false;
        _time = canvas.Label("Text_ReplayTime", "00:00", 44, Color.White).At(UiBuild.Bottom, -370, 60).Size(150, 60);
        _time.Alignment = TextAnchor.MiddleRight;
        _time.Wrap = false;
        _hundredths = canvas.Label("Text_ReplayHundredths", ".00", 30, Color.FromRgb(0xd0d6dc)).At(UiBuild.Bottom, -270, 56).Size(56, 50);
        _hundredths.Alignment = TextAnchor.MiddleLeft;
        _hundredths.Wrap = false;
        var pause = canvas.Button("Btn_ReplayPause", "PAUSE", Color.FromRgb(0x34495e), _ => TogglePause()).At(UiBuild.Bottom, -120, 60).Size(170, 70);
        _pauseLabel = pause.Node.Find("Label")?.GetComponent<Text>();
        string[] names = { "Btn_ReplayHalf", "Btn_ReplayNormal", "Btn_ReplayDouble" };
        string[] captions = { "0.5x", "1x", "2x" };
        for (int i = 0; i < Speeds.Length; i++)
        {
            float speed = Speeds[i];
            var b = canvas.Button(names[i], captions[i], SpeedOff, _ => SetSpeed(speed)).At(UiBuild.Bottom, 30 + 110 * i, 60).Size(100, 70);
            _speedButtons[i] = b.Node.GetComponent<Image>();
        }
        canvas.Button("Btn_ReplayBack", "BACK", Color.FromRgb(0x7f8c8d), _ => Stop(), Sprites.Back).At(UiBuild.Bottom, 400, 60).Size(160, 70);
        canvas.SetActive(false);
    }
}
