namespace MotoStunt.Game.platform.local;

/// <summary>Toasts on the desktop: each message is recorded and raised through <see cref="Shown"/>.</summary>
public sealed class LocalToasts : LocalClient<ToastCall>, IToastClient
{
    /// <summary>Raised for each message, as it is asked for.</summary>
    public event Action<string>? Shown;

    public void ShowToast(string message)
    {
        Record(ToastCall.ShowToast, message);
        Shown?.Invoke(message);
    }
}
