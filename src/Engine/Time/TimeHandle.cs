using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Time;

/// <summary>
/// A claim on game time: while held, a time scale and/or a fixed step it asks for is what the
/// clock runs at (the most recently taken handle that asks for a value wins; releasing it hands
/// back to the one before, or to 1 and the default step). Taken from <see cref="GameClock.Hold"/>
/// or <see cref="Component.HoldTime"/>; released by its holder, when its owning component is
/// destroyed, or when the scene is swapped (unless its owner lives on a node that survives loads).
/// A released handle is spent: setting its values changes nothing.
/// </summary>
public sealed class TimeHandle
{
    private readonly GameClock _clock;
    private float? _timeScale;
    private float? _fixedDeltaTime;

    internal TimeHandle(GameClock clock, Component? owner, string holder)
    {
        _clock = clock;
        Owner = owner;
        Holder = holder;
        IsHeld = true;
    }

    /// <summary>The component whose end releases this handle; null for a handle the scene swap ends.</summary>
    public Component? Owner { get; }

    /// <summary>Who holds it, for the log and for tests.</summary>
    public string Holder { get; }

    public bool IsHeld { get; private set; }

    /// <summary>The time scale asked for (0 stops scaled time); null asks nothing. Negative or non-finite values are ignored.</summary>
    public float? TimeScale
    {
        get => _timeScale;
        set
        {
            if (!IsHeld) return;
            if (value is float v && !(float.IsFinite(v) && v >= 0)) return;
            _timeScale = value;
            _clock.Recompute();
        }
    }

    /// <summary>The fixed step asked for, in seconds; null asks nothing. Values under 0.1 ms or non-finite are ignored.</summary>
    public float? FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!IsHeld) return;
            if (value is float v && !GameClock.IsValidStep(v)) return;
            _fixedDeltaTime = value;
            _clock.Recompute();
        }
    }

    /// <summary>Gives the claim back; later calls do nothing.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _clock.Remove(this);
    }

    public override string ToString() => $"time handle of {Holder} (scale {_timeScale?.ToString() ?? "-"}, step {_fixedDeltaTime?.ToString() ?? "-"}{(IsHeld ? "" : ", released")})";
}
