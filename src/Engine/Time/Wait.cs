/*
 * Builds the values that Sequence.Step reads after each yield. They hold only the request; the
 * sequence works out and stores when to resume, which is why the stateless NextFrame can be
 * shared.
 */
namespace MotoStunt.Engine.Time;

/// <summary>What a timed sequence yields to wait. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, unscaled: true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, until: true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, until: false);

    internal sealed class FrameWait : Wait { }

    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool until) : Wait
    {
        /// <summary>
        /// Until ends on true and While on false, so one comparison serves both.
        /// </summary>
        public bool Done() => condition() == until;
    }
}
