/*
 * LocalWebClient records these with the address before requesting the download.
 */
namespace MotoStunt.Game.platform.local;

public enum WebCall
{
    GetText,
    GetImage,
}
