namespace MotoStunt.Engine.Time;

/// <summary>
/// The date and time of day, for what counts calendar hours rather than frames (scheduled
/// notifications, dates on scores). The system clock moved by <see cref="Offset"/>, so a run can
/// be started "two days later" from the command line; or, for tests, a frozen moment that only
/// <see cref="Advance"/> moves. Game time never reads it: the frame loop has its own clock.
/// </summary>
public sealed class CalendarClock : TimeProvider
{
    private readonly DateTimeOffset? _frozenUtc;
    private readonly TimeZoneInfo _zone;

    /// <param name="frozenAt">A moment to stand still at (plus <see cref="Offset"/>); null follows the system clock.</param>
    /// <param name="zone">The local time zone; null is the machine's.</param>
    public CalendarClock(DateTimeOffset? frozenAt = null, TimeZoneInfo? zone = null)
    {
        _frozenUtc = frozenAt?.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Local;
    }

    /// <summary>How far this clock is ahead of its base.</summary>
    public TimeSpan Offset { get; set; }

    public void Advance(TimeSpan by) => Offset += by;

    public void AdvanceHours(double hours) => Offset += TimeSpan.FromHours(hours);

    public override DateTimeOffset GetUtcNow() => (_frozenUtc ?? TimeProvider.System.GetUtcNow()) + Offset;

    public override TimeZoneInfo LocalTimeZone => _zone;
}
