namespace MotoStunt.Game.platform.local;

/// <summary>The maker's server folder of this run: the loopback address the game serves its
/// bundled documents from, or none in an offline run.</summary>
public sealed class LocalMakerServer : IMakerServer
{
    public const string LoopbackFolder = monetization.AdManager.ServerFolder;

    public string FolderUrl { get; set; } = LoopbackFolder;
}
