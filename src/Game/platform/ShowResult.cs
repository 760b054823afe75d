namespace MotoStunt.Game.platform;

/// <summary>How a video of the engine vendor's ad network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
