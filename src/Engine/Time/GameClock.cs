using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Time;

/// <summary>
/// The engine's notion of time. One instance per engine, injected; nothing reads a stopwatch
/// but the host that feeds <see cref="Advance"/>. Scaled time stops while <see cref="TimeScale"/> is 0.
/// Inside a fixed step <see cref="DeltaTime"/> reads the fixed delta, so code shared by the
/// per-step and per-frame paths sees the step it runs in.
/// The time scale and the fixed step are owned: they change only through a <see cref="TimeHandle"/>
/// (pause, slow motion, an advert page), and with no handle held the clock runs at scale 1 and
/// <see cref="DefaultFixedDeltaTime"/>. The scene swap releases every handle not owned by a
/// surviving node's component, so each scene starts at normal speed.
/// </summary>
public sealed class GameClock
{
    private readonly List<TimeHandle> _handles = new();
    private float _defaultFixedDeltaTime = 0.02f;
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

    /// <summary>The fixed step in force: the latest held handle's, else <see cref="DefaultFixedDeltaTime"/>.</summary>
    public float FixedDeltaTime => _fixedDeltaTime;

    /// <summary>The time scale in force: the latest held handle's, else 1.</summary>
    public float TimeScale => _timeScale;

    /// <summary>The run's physics step when nothing asks otherwise: a setting of the host or the test, not
    /// something a scene changes. Values under 0.1 ms or non-finite are ignored.</summary>
    public float DefaultFixedDeltaTime
    {
        get => _defaultFixedDeltaTime;
        set
        {
            if (!IsValidStep(value)) return;
            _defaultFixedDeltaTime = value;
            Recompute();
        }
    }

    /// <summary>The handles held now, oldest first.</summary>
    public IReadOnlyList<TimeHandle> Handles => _handles;

    /// <summary>Takes a handle that no component owns: its holder releases it, or the next scene swap does.</summary>
    public TimeHandle Hold(string holder) => Add(new TimeHandle(this, null, holder));

    internal TimeHandle Hold(Component owner) => Add(new TimeHandle(this, owner, owner.ToString()));

    private TimeHandle Add(TimeHandle handle)
    {
        _handles.Add(handle);
        return handle;
    }

    internal void Remove(TimeHandle handle)
    {
        _handles.Remove(handle);
        Recompute();
    }

    /// <summary>Releases the handles <paramref name="owner"/> holds; called when it is destroyed.</summary>
    internal void ReleaseOwnedBy(Component owner)
    {
        for (int i = _handles.Count - 1; i >= 0; i--)
            if (i < _handles.Count && _handles[i].Owner == owner) _handles[i].Release();
    }

    /// <summary>Releases every handle except those owned by a live component of <paramref name="survivors"/>; called at the scene swap.</summary>
    internal void ReleaseAllBut(Scene survivors)
    {
        for (int i = _handles.Count - 1; i >= 0; i--)
        {
            if (i >= _handles.Count) continue;
            var h = _handles[i];
            var owner = h.Owner;
            if (owner != null && !owner.IsDestroyed && owner.IsAttached && owner.Node.Scene == survivors) continue;
            h.Release();
        }
    }

    internal void Recompute()
    {
        float? scale = null, step = null;
        for (int i = _handles.Count - 1; i >= 0 && (scale == null || step == null); i--)
        {
            scale ??= _handles[i].TimeScale;
            step ??= _handles[i].FixedDeltaTime;
        }
        _timeScale = scale ?? 1f;
        _fixedDeltaTime = step ?? _defaultFixedDeltaTime;
    }

    internal static bool IsValidStep(float step) => step > 0.0001f && float.IsFinite(step);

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
