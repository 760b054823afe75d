/*
 * LocalToasts records this before raising Shown or placing the banner.
 */
namespace MotoStunt.Game.platform.local;

public enum ToastCall
{
    ShowToast,
}
