namespace MotoStunt.Game.platform.local;

/// <summary>The app's platform on the desktop: quitting ends the engine's run after this frame.</summary>
public sealed class LocalAppPlatform : LocalClient<AppPlatformCall>, IAppPlatform
{
    public const string Package = "com.motostunt.game";

    public string PackageIdentifier => Package;

    public void Quit()
    {
        Record(AppPlatformCall.Quit);
        Engine.Quit();
    }
}
