namespace MotoStunt.Game.platform;

/// <summary>
/// Where the maker's web server of this run answers: the folder that holds the common document,
/// the category documents and their pictures. Empty when the run has no server (offline).
/// </summary>
public interface IMakerServer
{
    /// <summary>The folder's address, ending in "/", or "" without a server.</summary>
    string FolderUrl { get; }
}
