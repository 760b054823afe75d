namespace MotoStunt.Game.platform.local;

/// <summary>Toasts on the desktop: kept for the window to show as a banner and counted, newest last.</summary>
public sealed class LocalToasts : IToastClient
{
    private readonly List<string> _messages = new();

    public IReadOnlyList<string> Messages => _messages;

    /// <summary>Raised for each message; the window's banner listens.</summary>
    public event Action<string>? Shown;

    public void ShowToast(string message)
    {
        _messages.Add(message);
        Shown?.Invoke(message);
    }
}
