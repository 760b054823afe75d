using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// Toasts on the desktop, as a phone shows them: a banner near the bottom of the window that shows
/// the message for <see cref="ShowSeconds"/> of real time (a paused ride does not hold it) over
/// every page; a newer message replaces the one showing. Each message is recorded and raised
/// through <see cref="Shown"/>. The banner is built with the first message.
/// </summary>
public sealed class LocalToasts : LocalClient<ToastCall>, IToastClient
{
    public const string BannerName = "ToastBanner";
    public const float ShowSeconds = 2.5f;

    private Node? _banner;
    private Text? _text;
    private Sequence? _hide;

    /// <summary>Raised for each message, as it is asked for.</summary>
    public event Action<string>? Shown;

    /// <summary>The message showing now; null when the banner is hidden.</summary>
    public string? Showing => _banner is { ActiveSelf: true } ? _text!.Content : null;

    public void ShowToast(string message)
    {
        Record(ToastCall.ShowToast, message);
        EnsureBanner();
        _text!.Content = message;
        _banner!.SetActive(true);
        StopSequence(_hide);
        _hide = StartSequence(HideLater());
        Shown?.Invoke(message);
    }

    private IEnumerator HideLater()
    {
        yield return Wait.UnscaledSeconds(ShowSeconds);
        _banner?.SetActive(false);
    }

    private void EnsureBanner()
    {
        if (_banner != null) return;
        // Above every page, the advert and plugin pages included.
        var canvas = Node.CreateCanvas("ToastCanvas", 500).Node;
        var banner = canvas.Panel(BannerName, new Color(0.08f, 0.09f, 0.12f, 0.88f)).At(UiBuild.Bottom, 0, 90).Size(900, 64);
        banner.RaycastTarget = false;
        _banner = banner.Node;
        _text = _banner.Label("Text_Toast", "", 28, Color.White).Stretched(16, 4, 16, 4);
        _banner.SetActive(false);
    }
}
