namespace MotoStunt.Game.platform.local;

/// <summary>
/// The app's platform on the desktop: quitting ends the engine's run; links are for now only
/// recorded, not opened (the game's link opener takes them over).
/// </summary>
public sealed class LocalAppPlatform : LocalClient<AppPlatformCall>, IAppPlatform
{
    public const string Package = "com.motostunt.game";

    public string PackageIdentifier => Package;

    public void OpenURL(string url) => Record(AppPlatformCall.OpenURL, url);

    public void Quit()
    {
        Record(AppPlatformCall.Quit);
        Engine.Quit();
    }
}
