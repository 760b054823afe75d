namespace MotoStunt.Game.platform;

/// <summary>How much the push client writes to its log and shows as alerts.</summary>
public enum PushLogLevel
{
    None,
    Error,
    Warn,
    Info,
    Debug,
    Verbose,
}
