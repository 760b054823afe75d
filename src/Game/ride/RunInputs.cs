using System.Buffers.Binary;
using System.Numerics;

namespace MotoStunt.Game.ride;

/// <summary>What a step's bike read besides the commands.</summary>
[Flags]
public enum StepFlags : byte
{
    None = 0,
    Brake = 1,
    Boost = 2,
    /// <summary>The bike's body was held (kinematic) as the step began: frozen at a crash or waiting after a reset.</summary>
    Held = 4,
    /// <summary>The bike showed a wheelie: its front wheel does not count as touching.</summary>
    FrontLifted = 8,
    /// <summary>The ride clock counted the step: its pose is the next one of the recording.</summary>
    Counted = 16,
    /// <summary>A frame left a turn for the step (the bike's roll snap, worked out from the drawn pose).</summary>
    Turn = 32,
    Neutral = 64,
}

/// <summary>What the rider did between two steps.</summary>
[Flags]
public enum StepEvents : byte
{
    None = 0,
    /// <summary>Back to the save point (the reset button, or the continue after a crash).</summary>
    Reset = 1,
    /// <summary>The crash page's continue: the state goes back to riding.</summary>
    Continue = 2,
    /// <summary>The stand-up key's push.</summary>
    Lift = 4,
}

/// <summary>One physics step of a ride as the bike took it.</summary>
public struct StepInput
{
    public float Accel, Steer, Lean, Dt;
    public sbyte Gear;
    public StepFlags Flags;
    public StepEvents Events;
    public Quaternion Turn;

    public readonly bool Has(StepFlags f) => (Flags & f) != 0;

    public void Set(StepFlags f, bool on) => Flags = on ? Flags | f : Flags & ~f;
}

/// <summary>
/// Every physics step of a ride from its start to the finish line, as the ridden bike read it:
/// commands, lean, gear, what the frames left for the step (the roll snap, the held body, the
/// wheelie) and the rider's resets. Fed back to the bike step by step it rides the same run.
/// Stored compactly: a step writes one flag byte, one byte saying which values changed since
/// the step before, only those values, and the turn when there was one.
/// </summary>
public sealed class RunInputs
{
    /// <summary>An hour at the smallest step the game takes (the crash's slow motion).</summary>
    public const int MaxSteps = 3600 * 150;

    private StepInput[] _steps;

    public RunInputs(int capacity = 50 * 600) => _steps = new StepInput[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public ref StepInput this[int i] => ref _steps[i];

    /// <summary>A new step at the end, empty. The buffer holds ten minutes up front; it grows (and allocates) only after that.</summary>
    public ref StepInput Add()
    {
        if (Count >= MaxSteps) return ref _steps[Count - 1];
        if (Count == _steps.Length) Array.Resize(ref _steps, Math.Min(_steps.Length * 2, MaxSteps));
        _steps[Count] = default;
        return ref _steps[Count++];
    }

    public int CountedSteps()
    {
        int n = 0;
        for (int i = 0; i < Count; i++)
            if (_steps[i].Has(StepFlags.Counted)) n++;
        return n;
    }

    [Flags]
    private enum Changed : byte { Accel = 1, Steer = 2, Lean = 4, Gear = 8, Dt = 16, Events = 32 }

    public byte[] ToBytes()
    {
        var bytes = new byte[ByteCount()];
        WriteTo(bytes);
        return bytes;
    }

    /// <summary>How many bytes <see cref="WriteTo"/> writes: a file is made at its size, with no scratch copy.</summary>
    public int ByteCount()
    {
        int n = 4;
        var previous = default(StepInput);
        for (int i = 0; i < Count; i++)
        {
            ref readonly var step = ref _steps[i];
            n += StepBytes(ChangesFrom(step, previous), step.Has(StepFlags.Turn));
            previous = step;
        }
        return n;
    }

    /// <summary>Writes the steps into <paramref name="s"/> (at least <see cref="ByteCount"/> long); the bytes written.</summary>
    public int WriteTo(Span<byte> s)
    {
        BinaryPrimitives.WriteInt32LittleEndian(s, Count);
        int at = 4;
        var previous = default(StepInput);
        for (int i = 0; i < Count; i++)
        {
            ref readonly var step = ref _steps[i];
            Changed c = ChangesFrom(step, previous);
            s[at++] = (byte)step.Flags;
            s[at++] = (byte)c;
            if ((c & Changed.Accel) != 0) at = Put(s, at, step.Accel);
            if ((c & Changed.Steer) != 0) at = Put(s, at, step.Steer);
            if ((c & Changed.Lean) != 0) at = Put(s, at, step.Lean);
            if ((c & Changed.Gear) != 0) s[at++] = (byte)step.Gear;
            if ((c & Changed.Dt) != 0) at = Put(s, at, step.Dt);
            if ((c & Changed.Events) != 0) s[at++] = (byte)step.Events;
            if (step.Has(StepFlags.Turn))
            {
                at = Put(s, at, step.Turn.X);
                at = Put(s, at, step.Turn.Y);
                at = Put(s, at, step.Turn.Z);
                at = Put(s, at, step.Turn.W);
            }
            previous = step;
        }
        return at;
    }

    /// <summary>What a step stores beyond its flags: the values that changed since the step before, and its events.</summary>
    private static Changed ChangesFrom(in StepInput step, in StepInput previous)
    {
        Changed c = 0;
        if (Bits(step.Accel) != Bits(previous.Accel)) c |= Changed.Accel;
        if (Bits(step.Steer) != Bits(previous.Steer)) c |= Changed.Steer;
        if (Bits(step.Lean) != Bits(previous.Lean)) c |= Changed.Lean;
        if (step.Gear != previous.Gear) c |= Changed.Gear;
        if (Bits(step.Dt) != Bits(previous.Dt)) c |= Changed.Dt;
        if (step.Events != 0) c |= Changed.Events;
        return c;
    }

    private static int StepBytes(Changed c, bool turn) =>
        2 + ((c & Changed.Accel) != 0 ? 4 : 0) + ((c & Changed.Steer) != 0 ? 4 : 0) + ((c & Changed.Lean) != 0 ? 4 : 0)
        + ((c & Changed.Gear) != 0 ? 1 : 0) + ((c & Changed.Dt) != 0 ? 4 : 0) + ((c & Changed.Events) != 0 ? 1 : 0) + (turn ? 16 : 0);

    /// <summary>The steps in <paramref name="bytes"/> (all of them, nothing after), or null with what is wrong.</summary>
    public static RunInputs? TryRead(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < 4)
        {
            problem = "is cut short";
            return null;
        }
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (count < 0 || count > MaxSteps)
        {
            problem = $"says it holds {count} input steps";
            return null;
        }
        // Each step is at least its two bytes: a count the bytes cannot hold is refused before anything is made.
        if (bytes.Length - 4 < 2L * count)
        {
            problem = "is cut short";
            return null;
        }
        var inputs = new RunInputs(count);
        int at = 4;
        var previous = default(StepInput);
        for (int i = 0; i < count; i++)
        {
            if (at + 2 > bytes.Length) return Short(out problem);
            var step = previous;
            step.Flags = (StepFlags)bytes[at++];
            var c = (Changed)bytes[at++];
            step.Events = 0;
            if ((byte)step.Flags >= 128 || (byte)c >= 64)
            {
                problem = "holds an input step it cannot read";
                return null;
            }
            if ((c & Changed.Accel) != 0 && !Take(bytes, ref at, out step.Accel)) return Short(out problem);
            if ((c & Changed.Steer) != 0 && !Take(bytes, ref at, out step.Steer)) return Short(out problem);
            if ((c & Changed.Lean) != 0 && !Take(bytes, ref at, out step.Lean)) return Short(out problem);
            if ((c & Changed.Gear) != 0)
            {
                if (at >= bytes.Length) return Short(out problem);
                step.Gear = (sbyte)bytes[at++];
            }
            if ((c & Changed.Dt) != 0 && !Take(bytes, ref at, out step.Dt)) return Short(out problem);
            if ((c & Changed.Events) != 0)
            {
                if (at >= bytes.Length) return Short(out problem);
                step.Events = (StepEvents)bytes[at++];
            }
            step.Turn = Quaternion.Identity;
            if (step.Has(StepFlags.Turn))
            {
                if (!Take(bytes, ref at, out float x) || !Take(bytes, ref at, out float y) || !Take(bytes, ref at, out float z) || !Take(bytes, ref at, out float w))
                    return Short(out problem);
                step.Turn = new Quaternion(x, y, z, w);
            }
            if (!InRange(step.Accel, 2f) || !InRange(step.Steer, 2f) || !InRange(step.Lean, 2f) || !(step.Dt > 0f && step.Dt <= 0.1f)
                || !InRange(step.Turn.X, 1.01f) || !InRange(step.Turn.Y, 1.01f) || !InRange(step.Turn.Z, 1.01f) || !InRange(step.Turn.W, 1.01f)
                || step.Gear < 0 || step.Gear > 16 || (byte)step.Events >= 8)
            {
                problem = "holds an input out of range";
                return null;
            }
            inputs.Add() = step;
            previous = step;
        }
        if (at != bytes.Length)
        {
            problem = "has bytes past its end";
            return null;
        }
        return inputs;
    }

    private static RunInputs? Short(out string problem)
    {
        problem = "is cut short";
        return null;
    }

    private static bool InRange(float f, float limit) => float.IsFinite(f) && MathF.Abs(f) <= limit;

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static int Put(Span<byte> s, int at, float f)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s[at..], f);
        return at + 4;
    }

    private static bool Take(ReadOnlySpan<byte> s, ref int at, out float f)
    {
        f = 0f;
        if (at + 4 > s.Length) return false;
        f = BinaryPrimitives.ReadSingleLittleEndian(s[at..]);
        at += 4;
        return true;
    }
}
