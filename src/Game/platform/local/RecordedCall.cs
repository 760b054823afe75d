namespace MotoStunt.Game.platform.local;

/// <summary>One call a local client received: which operation, and its arguments as text ("" for none).</summary>
public readonly record struct RecordedCall<TOp>(TOp Op, string Args = "") where TOp : struct, Enum
{
    public override string ToString() => Args.Length == 0 ? Op.ToString() : $"{Op} {Args}";
}
