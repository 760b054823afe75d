namespace MotoStunt.Game.platform;

/// <summary>How the run's ad networks serve: as their settings say, not at all, or at once with
/// short adverts (for trying the flows).</summary>
public enum AdsMode
{
    On,
    Off,
    Fast,
}
