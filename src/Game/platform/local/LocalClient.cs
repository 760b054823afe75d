using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Time;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The base of the desktop stand-ins for outside clients. Each lives on the persistent platform
/// node that the game's set-up creates before the boot scene, so it outlasts every scene load,
/// and it keeps the calls it received in <see cref="Recorded"/>, oldest first, for tests to
/// assert on (the last <see cref="RecentCalls{T}.DefaultCapacity"/>). Answers go out as a real client's do: later, on the main thread, on unscaled time
/// (a paused ride does not hold a network's callback). Lifecycle: created by the set-up → lives
/// until the engine is disposed.
/// </summary>
public abstract class LocalClient<TOp> : Component where TOp : struct, Enum
{
    private readonly RecentCalls<RecordedCall<TOp>> _recorded = new();

    public IReadOnlyList<RecordedCall<TOp>> Recorded => _recorded;

    /// <summary>How many calls of <paramref name="op"/> arrived.</summary>
    public int Count(TOp op)
    {
        int n = 0;
        foreach (var c in _recorded)
            if (EqualityComparer<TOp>.Default.Equals(c.Op, op)) n++;
        return n;
    }

    /// <summary>The arguments of every call of <paramref name="op"/>, in order.</summary>
    public IReadOnlyList<string> ArgsOf(TOp op)
    {
        var list = new List<string>();
        foreach (var c in _recorded)
            if (EqualityComparer<TOp>.Default.Equals(c.Op, op)) list.Add(c.Args);
        return list;
    }

    public void ClearRecorded() => _recorded.Clear();

    protected void Record(TOp op, string args = "") => _recorded.Add(new RecordedCall<TOp>(op, args));

    /// <summary>Runs <paramref name="answer"/> at the next frame, as a client's callback arrives.</summary>
    protected void Later(Action answer) => StartSequence(AnswerNextFrame(answer));

    private static IEnumerator AnswerNextFrame(Action answer)
    {
        yield return Wait.NextFrame;
        answer();
    }

    /// <summary>Runs <paramref name="answer"/> after <paramref name="seconds"/> of real time (at the next frame at the least).</summary>
    protected void After(double seconds, Action answer) => StartSequence(seconds > 0 ? AnswerAfter((float)seconds, answer) : AnswerNextFrame(answer));

    private static IEnumerator AnswerAfter(float seconds, Action answer)
    {
        yield return Wait.UnscaledSeconds(seconds);
        answer();
    }
}
