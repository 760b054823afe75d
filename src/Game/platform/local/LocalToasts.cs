using System.Numerics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// Toasts on the desktop, as a phone shows them: each message is recorded, raised through
/// <see cref="Shown"/> and shown as a small banner near the bottom of the window, over every page
/// (the advert and plugin pages too). A banner stays <see cref="ShowSeconds"/> s and fades out over
/// <see cref="FadeSeconds"/> s, on real time (a paused ride does not hold it); several stack upwards
/// without overlapping, the newest at the bottom, at most <see cref="MaxShown"/> (the oldest goes
/// first). Banners are built with the first messages and reused.
/// </summary>
public sealed class LocalToasts : LocalClient<ToastCall>, IToastClient
{
    public const string BannerName = "ToastBanner";
    public const int SortOrder = 500;
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.5f;

    /// <summary>From the message to the banner's going.</summary>
    public const float VisibleSeconds = ShowSeconds + FadeSeconds;
    public const int MaxShown = 4;
    public const float Height = 58f;
    public const float Gap = 10f;

    private sealed class Banner
    {
        public required Image Back;
        public required Text Label;
        public float Age;
    }

    private Engine.Core.Node? _canvas;
    private readonly List<Banner> _shown = new();
    private readonly Stack<Banner> _free = new();

    /// <summary>Raised for each message, as it is asked for.</summary>
    public event Action<string>? Shown;

    /// <summary>The newest message on screen; null when no banner shows.</summary>
    public string? Showing => _shown.Count > 0 ? _shown[^1].Label.Content : null;

    /// <summary>The texts on screen now, oldest first.</summary>
    public IEnumerable<string> OnScreen
    {
        get
        {
            foreach (var b in _shown) yield return b.Label.Content;
        }
    }

    public void ShowToast(string message)
    {
        Record(ToastCall.ShowToast, message);
        Shown?.Invoke(message);
        if (_shown.Count >= MaxShown) Retire(0);
        var banner = _free.Count > 0 ? _free.Pop() : NewBanner();
        banner.Age = 0f;
        banner.Label.Content = message;
        banner.Back.Node.SetActive(true);
        _shown.Add(banner);
        Restack();
        SetAlpha(banner, 1f);
    }

    protected override void Update()
    {
        if (_shown.Count == 0) return;
        float dt = Clock.UnscaledDeltaTime;
        bool removed = false;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var b = _shown[i];
            b.Age += dt;
            if (b.Age >= ShowSeconds + FadeSeconds)
            {
                Retire(i);
                removed = true;
            }
            else if (b.Age > ShowSeconds) SetAlpha(b, 1f - (b.Age - ShowSeconds) / FadeSeconds);
        }
        if (removed) Restack();
    }

    private void Retire(int index)
    {
        var b = _shown[index];
        _shown.RemoveAt(index);
        b.Back.Node.SetActive(false);
        _free.Push(b);
    }

    /// <summary>The newest at the bottom, each older one a banner's height and a gap above.</summary>
    private void Restack()
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            int fromBottom = _shown.Count - 1 - i;
            _shown[i].Back.Node.Rect().AnchoredPosition = new Vector2(0f, 120f + fromBottom * (Height + Gap));
        }
    }

    private static void SetAlpha(Banner b, float alpha)
    {
        b.Back.SetAlpha(0.88f * alpha);
        b.Label.SetAlpha(alpha);
    }

    private Banner NewBanner()
    {
        _canvas ??= Node.CreateCanvas("ToastCanvas", SortOrder).Node;
        var back = _canvas.Panel(BannerName, new Color(0.08f, 0.09f, 0.12f, 0.88f)).At(UiBuild.Bottom, 0, 120).Size(900, Height);
        back.RaycastTarget = false;
        var label = back.Node.Label("Text_Toast", "", 28, Color.White).Stretched(16, 4, 16, 4);
        label.RaycastTarget = false;
        return new Banner { Back = back, Label = label };
    }
}
