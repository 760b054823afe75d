namespace MotoStunt.Game.platform.local;

public enum AppPlatformCall
{
    OpenURL,
    Quit,
}
