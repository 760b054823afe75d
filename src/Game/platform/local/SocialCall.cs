/*
 * LocalSocial records one of these on entering each operation, before any callback.
 */
namespace MotoStunt.Game.platform.local;

public enum SocialCall
{
    Init,
    ActivateApp,
    LogInWithReadPermissions,
    LogOut,
    ShareLink,
}
