namespace MotoStunt.Game.platform.local;

/// <summary>
/// Reachability on the desktop: the machine counts as on a local network unless the run was
/// started offline. A desktop has no cheap, side-effect-free probe, and the flag only gates
/// offers (rate and share pages, advert requests), so the switch is the honest source.
/// </summary>
public sealed class LocalReachability : Engine.Core.Component, INetworkReachability
{
    public bool Offline { get; set; }

    public NetworkReachability Reachability => Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
}
