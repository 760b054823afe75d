namespace MotoStunt.Engine.Core;

/// <summary>
/// A tiny repeatable random sequence for per-frame effects: no allocation, and the same seed gives the
/// same picture every run. Keep it in a non-readonly field: it is a mutable struct.
/// </summary>
public struct XorShift32
{
    private uint _state;

    /// <param name="seed">Any value but 0 (0 would repeat 0 for ever, so it becomes 1).</param>
    public XorShift32(uint seed) => _state = seed == 0 ? 1u : seed;

    /// <summary>The next value in [0, 1), with 24 bits of resolution.</summary>
    public float NextFloat()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
