namespace MotoStunt.Engine.Time;

/// <summary>
/// The engine's notion of time. One instance per engine, injected; nothing reads a stopwatch
/// but the host that feeds <see cref="Advance"/>. Scaled time stops while <see cref="TimeScale"/> is 0.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed delta, so code shared by the
/// per-step and per-frame paths sees the step it runs in.
/// </summary>
public sealed class GameClock
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _levelLoadTime;
    private float _frameDelta;

    /// <summary>Longest frame the clock accepts; a longer hitch is clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = 1f / 60f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; internal set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }

    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);

    /// <summary>Starts a new frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        _time += _frameDelta;
        SmoothDeltaTime += (unscaledDelta - SmoothDeltaTime) * 0.1f;
        FrameCount++;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = _time;
}
