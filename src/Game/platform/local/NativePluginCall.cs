/*
 * Names plugin operations; a RecordedCall prints these member names verbatim, mixed casing
 * included.
 */
namespace MotoStunt.Game.platform.local;

public enum NativePluginCall
{
    SetToastObj,
    ShowToastMessage,
    LoadDummyExitView,
    LoadDummyMoreGamesView,
    showMoreGamesView,
    showExitView,
    hideWebView,
    FBShare,
    shareIt,
}
