namespace MotoStunt.Game.platform.local;

/// <summary>A clipboard of the run's own (tests, headless runs); the desktop installs the system's.</summary>
public sealed class LocalClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text;
}
