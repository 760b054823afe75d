/*
 * Labels the quit calls that LocalAppPlatform records, for counting by kind.
 */
namespace MotoStunt.Game.platform.local;

public enum AppPlatformCall
{
    Quit,
}
