namespace MotoStunt.Game.platform;

/// <summary>The system clipboard, for the share sheet's "Copy link".</summary>
public interface IClipboard
{
    void SetText(string text);
}
