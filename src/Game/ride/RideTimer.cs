using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ride;

/// <summary>
/// The ride's clock and its faults. Ride time is the sum of the physics steps taken while the
/// ride is being ridden (after the intro, not paused, not at a crash, before the finish line),
/// so the same inputs give the same time to the microsecond on any frame rate. A continue after
/// a crash is a fault. Each save point's first pass is a split, shown against the best run's for
/// two seconds. At the finish the run is offered to the records.
/// Lifecycle: created with the ride scene (publishes <see cref="instance"/>) → counts per physics
/// step → its labels follow per frame (from cached strings: nothing is allocated per frame) →
/// destroyed with the scene. Nothing is stored but the records.
/// </summary>
public sealed class RideTimer : Component
{
    public const int MaxSplits = 64;

    /// <summary>How long a split stays on the HUD, in seconds of game time.</summary>
    public const float SplitSeconds = 2f;

    public static readonly Color Ahead = Color.FromRgb(0x4cd964);
    public static readonly Color Behind = Color.FromRgb(0xff4d4d);

    public static RideTimer? instance;

    /// <summary>The HUD's labels: minutes and seconds, the hundredths beside them, faults, and the split.</summary>
    public Text? Text_Time;
    public Text? Text_Hundredths;
    public Text? Text_Faults;
    public Text? Text_Split;

    private readonly long[] _splits = new long[MaxSplits];
    private readonly Node?[] _passed = new Node?[MaxSplits];
    private int _splitCount;
    private int _shownSecond = -1, _shownHundredth = -1;
    private float _splitLeft;
    private RideRecord? _best;
    private bool _bestRead, _completed;

    /// <summary>Ride time so far, in microseconds.</summary>
    public long Micros { get; private set; }

    public int Steps { get; private set; }
    public int Faults { get; private set; }
    public bool Finished { get; private set; }

    /// <summary>Whether this ride's finish became the record (set by <see cref="Complete"/>).</summary>
    public bool IsNewRecord { get; private set; }

    /// <summary>The record before this ride's finish was offered: what the page compares with.</summary>
    public RideRecord? PreviousBest { get; private set; }

    /// <summary>The medal this ride's finish earned (set by <see cref="Complete"/>).</summary>
    public Medal Medal { get; private set; }

    /// <summary>The bike's pose at every counted step: the ghost and the replay of this ride.</summary>
    public RunRecording Recording { get; } = new();

    /// <summary>Where this ride's replay was kept, once it finished.</summary>
    public string? ReplayPath { get; private set; }

    public int SplitCount => _splitCount;
    public long SplitAt(int i) => _splits[i];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void FixedUpdate()
    {
        // A replay's poses are checked where the ride's were taken.
        if (RunTape.instance is { Playing: true } tape)
        {
            tape.CheckPose();
            return;
        }
        if (Finished || GameManager.instance is not { m_GameState: GameManager.e_GAMESTATE.GamePlay }) return;
        Steps++;
        Micros += (long)Math.Round(Clock.FixedDeltaTime * 1_000_000.0);
        if (GameManager.instance.mg_Player is { } bike) Recording.Add(bike.Position, bike.Rotation);
        RunTape.instance?.MarkCounted();
    }

    protected override void Update()
    {
        ShowTime();
        if (_splitLeft > 0f)
        {
            _splitLeft -= Clock.DeltaTime;
            if (_splitLeft <= 0f) Text_Split?.Node.SetActive(false);
        }
    }

    /// <summary>The rider came back after a crash.</summary>
    public void AddFault()
    {
        if (Finished) return;
        Faults++;
        if (Text_Faults != null)
        {
            Text_Faults.Content = Faults == 1 ? "1 FAULT" : Faults.ToString(CultureInfo.InvariantCulture) + " FAULTS";
            Text_Faults.Node.SetActive(true);
        }
    }

    /// <summary>The rider passed <paramref name="savePoint"/>: its first pass is the next split.</summary>
    public void PassSavePoint(Node savePoint)
    {
        if (Finished || _splitCount >= MaxSplits) return;
        for (int i = 0; i < _splitCount; i++)
            if (_passed[i] == savePoint) return;
        _passed[_splitCount] = savePoint;
        _splits[_splitCount] = Micros;
        var best = Best();
        if (best != null && _splitCount < best.Splits.Length && Text_Split != null)
        {
            long delta = Micros - best.Splits[_splitCount];
            Text_Split.Content = SplitText(delta);
            Text_Split.Color = delta <= 0 ? Ahead : Behind;
            Text_Split.Node.SetActive(true);
            _splitLeft = SplitSeconds;
        }
        _splitCount++;
    }

    /// <summary>The finish line: the clock stops here, before the finish camera.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        ShowTime();
    }

    /// <summary>The level is complete: the run is offered to the records once. True when it is the new record.</summary>
    public bool Complete()
    {
        Finish();
        if (_completed) return IsNewRecord;
        _completed = true;
        var (level, bike) = Ride();
        PreviousBest = Best();
        if (level < 1 || Micros <= 0) return false;
        var splits = new long[_splitCount];
        Array.Copy(_splits, splits, _splitCount);
        Medal = Medals.For(level, Micros, Faults);
        IsNewRecord = RideRecords.Of(Engine).Offer(level, bike, new RideRecord(Micros, Faults, splits));
        if (IsNewRecord) Engine.Log.Info($"---- Records: level {level}, bike {bike + 1}: new best {Format(Micros)}");
        Recording.Level = level;
        Recording.Bike = bike;
        Recording.LevelHash = content.levels.LevelLibrary.ContentHash(level);
        Recording.Micros = Micros;
        Recording.Faults = Faults;
        // The ghost and the replay are the same bytes: made once.
        var bytes = Recording.ToBytes();
        if (IsNewRecord) RunFiles.SaveGhost(Engine, Recording, bytes);
        ReplayPath = RunFiles.SaveReplay(Engine, Recording, bytes);
        return IsNewRecord;
    }

    private RideRecord? Best()
    {
        if (_bestRead) return _best;
        _bestRead = true;
        var (level, bike) = Ride();
        _best = level >= 1 && RideRecords.Of(Engine).TryGetBest(level, bike, out var r) ? r : null;
        return _best;
    }

    private (int Level, int Bike) Ride() =>
        (Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel), GameManager.instance?.mi_SelectedBike ?? Engine.Prefs.GetInt(MyGamePrefs.SelectedBike));

    private void ShowTime() => ClockTexts(Micros, ref _shownSecond, ref _shownHundredth, Text_Time, Text_Hundredths);

    /// <summary>Shows <paramref name="micros"/> as mm:ss in one label and .cc in the other, each
    /// set only when it changes and from cached strings.</summary>
    public static void ClockTexts(long micros, ref int shownSecond, ref int shownHundredth, Text? clock, Text? hundredths)
    {
        long h = Math.Max(0, micros) / 10_000;
        int second = (int)Math.Min(h / 100, Clocks.Length - 1), hundredth = (int)(h % 100);
        if (second != shownSecond && clock != null)
        {
            shownSecond = second;
            clock.Content = Clocks[second];
        }
        if (hundredth != shownHundredth && hundredths != null)
        {
            shownHundredth = hundredth;
            hundredths.Content = Hundredths[hundredth];
        }
    }

    // "00:00" to "59:59" and ".00" to ".99", made once: the HUD's clock changes every frame.
    private static readonly string[] Clocks = MakeClocks();
    private static readonly string[] Hundredths = MakeHundredths();

    private static string[] MakeClocks()
    {
        var a = new string[3600];
        for (int i = 0; i < a.Length; i++) a[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        return a;
    }

    private static string[] MakeHundredths()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = "." + i.ToString("00", CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>mm:ss.cc, the hundredths cut rather than rounded, as the HUD shows them.</summary>
    public static string Format(long micros)
    {
        long h = Math.Max(0, micros) / 10_000;
        return (h / 6000).ToString("00", CultureInfo.InvariantCulture) + ":" + (h / 100 % 60).ToString("00", CultureInfo.InvariantCulture)
            + "." + (h % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>"-1.25" ahead of the best, "+0.40" behind it (seconds and hundredths).</summary>
    /// <summary><see cref="FormatDelta"/>, from strings made once for every split within ten seconds of
    /// the best: a save point passed mid-ride would otherwise make its label's string there.</summary>
    public static string SplitText(long micros)
    {
        long h = Math.Abs(micros) / 10_000;
        if (h >= SplitTexts) return FormatDelta(micros);
        var table = micros <= 0 ? s_aheadTexts : s_behindTexts;
        return table[h];
    }

    private const int SplitTexts = 1000;
    private static readonly string[] s_aheadTexts = MakeSplitTexts(-1), s_behindTexts = MakeSplitTexts(1);

    private static string[] MakeSplitTexts(int sign)
    {
        var a = new string[SplitTexts];
        for (int h = 0; h < a.Length; h++) a[h] = FormatDelta(sign * (h * 10_000L + (sign > 0 ? 1 : 0)));
        return a;
    }

    public static string FormatDelta(long micros)
    {
        long h = Math.Abs(micros) / 10_000;
        return (micros <= 0 ? "-" : "+") + (h / 100).ToString(CultureInfo.InvariantCulture) + "." + (h % 100).ToString("00", CultureInfo.InvariantCulture);
    }
}
