namespace MotoStunt.Game.platform;

/// <summary>What the platform offers the app itself: its package identifier, opening a link outside the game, quitting.</summary>
public interface IAppPlatform
{
    /// <summary>The app's package identifier, as the store and the maker's documents name it.</summary>
    string PackageIdentifier { get; }

    void OpenURL(string url);
    void Quit();
}
