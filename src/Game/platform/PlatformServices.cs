using MotoStunt.Engine.Core;
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.platform;

/// <summary>
/// The outside clients of this run, held by the engine so that every scene reaches the same ones.
/// The host replaces the local stand-ins before the first scene loads (the desktop's offline
/// switch, a test's fixture); whoever asks first without a host gets the local ones.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    public override int Order => 100;

    public INetworkReachability Reachability { get; set; } = new LocalReachability();
    public IToastClient Toasts { get; set; } = new LocalToasts();

    /// <summary>The services of <paramref name="engine"/>, added with the local stand-ins on first use.</summary>
    public static PlatformServices Of(GameEngine engine) => engine.GetSystem<PlatformServices>() ?? engine.AddSystem(new PlatformServices());
}
