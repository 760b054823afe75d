namespace MotoStunt.Game.platform.local;

/// <summary>The maker's server folder of this run: the in-process server's loopback address, one
/// given on the command line, or none (offline, or no server in this run).</summary>
public sealed class LocalMakerServer : IMakerServer
{
    public string FolderUrl { get; set; } = "";

    /// <summary>The folder address for <paramref name="configUrl"/>, ending in "/"; "" for none.</summary>
    public static string Folder(string? configUrl)
    {
        if (string.IsNullOrWhiteSpace(configUrl)) return "";
        var url = configUrl.Trim();
        return url.EndsWith('/') ? url : url + "/";
    }
}
