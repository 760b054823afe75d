using System.Buffers.Binary;
using System.Numerics;

namespace MotoStunt.Game.ride;

/// <summary>
/// One ride as it was ridden: the bike's pose at every physics step the ride clock counted,
/// with the level (and the hash of its content), the bike, the time and the faults, and (from
/// version 2 on) what the bike read at every physics step (<see cref="Inputs"/>), so a replay
/// can ride the run again. A ghost plays the poses back by ride step, exact on any frame rate
/// for the cost of a copy of a pose per frame; a replay checks its ride against them. Stored as
/// a small versioned binary file with a checksum; a file that is not ours, of another version,
/// damaged or cut short is refused with one reason. Version 1 files (poses only) still read.
/// </summary>
public sealed class RunRecording
{
    public const ushort Version = 2;

    /// <summary>The first version: poses only. Still read (and then played as poses).</summary>
    public const ushort PosesOnlyVersion = 1;
    public const string Extension = ".ride";

    /// <summary>Floats per step: position (3) and rotation (4).</summary>
    private const int PoseFloats = 7;
    private const int HeaderBytes = 4 + 2 + 4 + 4 + 8 + 8 + 4 + 4;
    private const int ChecksumBytes = 8;

    /// <summary>An hour of ride at the smallest step the game takes; nothing longer is ours.</summary>
    public const int MaxSteps = 3600 * 150;

    private static ReadOnlySpan<byte> Magic => "MSRR"u8;

    private float[] _poses;

    public RunRecording(int capacitySteps = 50 * 600) => _poses = new float[Math.Max(1, capacitySteps) * PoseFloats];

    public int Level { get; set; }
    public int Bike { get; set; }
    public ulong LevelHash { get; set; }
    public long Micros { get; set; }
    public int Faults { get; set; }
    public int Steps { get; private set; }

    /// <summary>What the bike read at every physics step of the ride; null in a version 1 file.</summary>
    public RunInputs? Inputs { get; set; }

    /// <summary>Appends the pose of the next counted step. The buffer holds ten minutes up front: it grows (and allocates) only after that.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (Steps >= MaxSteps) return;
        int at = Steps * PoseFloats;
        if (at + PoseFloats > _poses.Length) Array.Resize(ref _poses, Math.Min(_poses.Length * 2, MaxSteps * PoseFloats));
        var p = _poses.AsSpan(at, PoseFloats);
        (p[0], p[1], p[2]) = (position.X, position.Y, position.Z);
        (p[3], p[4], p[5], p[6]) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        Steps++;
    }

    /// <summary>The pose at <paramref name="step"/>, held at the last one past the end.</summary>
    public void PoseAt(int step, out Vector3 position, out Quaternion rotation)
    {
        if (Steps == 0)
        {
            position = default;
            rotation = Quaternion.Identity;
            return;
        }
        var p = _poses.AsSpan(Math.Clamp(step, 0, Steps - 1) * PoseFloats, PoseFloats);
        position = new Vector3(p[0], p[1], p[2]);
        rotation = new Quaternion(p[3], p[4], p[5], p[6]);
    }

    /// <summary>A hash of every pose: two rides that moved the bike identically have the same one.</summary>
    public ulong PoseHash() => Fnv(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_poses.AsSpan(0, Steps * PoseFloats)));

    public byte[] ToBytes()
    {
        var inputs = Inputs;
        int inputBytes = inputs?.ByteCount() ?? 0;
        int posesEnd = HeaderBytes + Steps * PoseFloats * 4;
        var bytes = new byte[posesEnd + (inputs != null ? 4 + inputBytes : 0) + ChecksumBytes];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], inputs != null ? Version : PosesOnlyVersion);
        BinaryPrimitives.WriteInt32LittleEndian(s[6..], Level);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], Bike);
        BinaryPrimitives.WriteUInt64LittleEndian(s[14..], LevelHash);
        BinaryPrimitives.WriteInt64LittleEndian(s[22..], Micros);
        BinaryPrimitives.WriteInt32LittleEndian(s[30..], Faults);
        BinaryPrimitives.WriteInt32LittleEndian(s[34..], Steps);
        for (int i = 0; i < Steps * PoseFloats; i++) BinaryPrimitives.WriteSingleLittleEndian(s[(HeaderBytes + i * 4)..], _poses[i]);
        if (inputs != null)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[posesEnd..], inputBytes);
            inputs.WriteTo(s.Slice(posesEnd + 4, inputBytes));
        }
        int body = bytes.Length - ChecksumBytes;
        BinaryPrimitives.WriteUInt64LittleEndian(s[body..], Fnv(s[..body]));
        return bytes;
    }

    /// <summary>The recording in <paramref name="bytes"/>, or null with what is wrong with it.</summary>
    public static RunRecording? TryRead(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < 6 || !bytes[..4].SequenceEqual(Magic))
        {
            problem = "is not a ride recording";
            return null;
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version && version != PosesOnlyVersion)
        {
            problem = $"is of version {version}; this game reads versions {PosesOnlyVersion} and {Version}";
            return null;
        }
        if (bytes.Length < HeaderBytes + ChecksumBytes)
        {
            problem = "is cut short";
            return null;
        }
        int steps = BinaryPrimitives.ReadInt32LittleEndian(bytes[34..]);
        if (steps < 0 || steps > MaxSteps)
        {
            problem = $"says it holds {steps} steps";
            return null;
        }
        long posesEnd = HeaderBytes + (long)steps * PoseFloats * 4;
        long length = posesEnd + ChecksumBytes;
        int inputBytes = 0;
        if (version == Version)
        {
            if (bytes.Length < posesEnd + 4 + ChecksumBytes)
            {
                problem = "is cut short";
                return null;
            }
            inputBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[(int)posesEnd..]);
            if (inputBytes < 4 || inputBytes > bytes.Length)
            {
                problem = $"says its inputs take {inputBytes} bytes";
                return null;
            }
            length += 4 + inputBytes;
        }
        if (bytes.Length != length)
        {
            problem = bytes.Length < length ? "is cut short" : "has bytes past its end";
            return null;
        }
        int body = bytes.Length - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[body..]) != Fnv(bytes[..body]))
        {
            problem = "is damaged (its checksum does not match)";
            return null;
        }
        RunInputs? inputs = null;
        if (version == Version)
        {
            inputs = RunInputs.TryRead(bytes.Slice((int)posesEnd + 4, inputBytes), out string inputProblem);
            if (inputs == null)
            {
                problem = "has an input block that " + inputProblem;
                return null;
            }
            if (inputs.CountedSteps() != steps)
            {
                problem = $"has inputs of {inputs.CountedSteps()} ride steps for {steps} poses";
                return null;
            }
        }
        var r = new RunRecording(Math.Max(1, steps))
        {
            Level = BinaryPrimitives.ReadInt32LittleEndian(bytes[6..]),
            Bike = BinaryPrimitives.ReadInt32LittleEndian(bytes[10..]),
            LevelHash = BinaryPrimitives.ReadUInt64LittleEndian(bytes[14..]),
            Micros = BinaryPrimitives.ReadInt64LittleEndian(bytes[22..]),
            Faults = BinaryPrimitives.ReadInt32LittleEndian(bytes[30..]),
        };
        if (r.Level < 1 || r.Bike < 0 || r.Micros < 0 || r.Faults < 0)
        {
            problem = "holds a level, bike, time or fault count out of range";
            return null;
        }
        for (int i = 0; i < steps * PoseFloats; i++)
        {
            float f = BinaryPrimitives.ReadSingleLittleEndian(bytes[(HeaderBytes + i * 4)..]);
            if (!float.IsFinite(f) || MathF.Abs(f) > 1e6f)
            {
                problem = "holds a pose out of range";
                return null;
            }
            r._poses[i] = f;
        }
        r.Steps = steps;
        r.Inputs = inputs;
        return r;
    }

    /// <summary>64-bit FNV-1a.</summary>
    public static ulong Fnv(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
