namespace MotoStunt.Game.platform;

/// <summary>The platform's reachability flag. Reading it sends nothing.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
