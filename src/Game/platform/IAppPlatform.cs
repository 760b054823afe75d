namespace MotoStunt.Game.platform;

/// <summary>What the platform tells and offers the app itself: its package identifier, and quitting.
/// Links leave the game through <see cref="ILinkOpener"/>.</summary>
public interface IAppPlatform
{
    /// <summary>The app's package identifier, as the store and the maker's documents name it.</summary>
    string PackageIdentifier { get; }

    void Quit();
}
