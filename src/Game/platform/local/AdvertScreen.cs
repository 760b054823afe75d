using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.content.bikes;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The window's advert pages, shared by the three local ad networks and drawn over everything:
/// an interstitial (a poster of one of the game's bikes, the network's name in a corner, a close
/// button after 2 s) and a rewarded video (a looping ride, a countdown and a progress bar; its
/// close button asks first, since closing forfeits the reward). While an advert shows, game time
/// stands still and the sound is off, as the app is paused under a real network's advert; both
/// come back when it closes. The pages run on real time. One advert at a time: a second show
/// while one is up is refused and the network reports its show as failed. The back key acts as
/// the close button does (and answers "Keep watching" to the question); nothing under the advert
/// sees it, and before an interstitial's close button shows it does nothing.
/// Lifecycle: created by the set-up on the platform node → pages built on first show → lives
/// until the engine is disposed.
/// </summary>
public sealed class AdvertScreen : Component
{
    public const int SortOrder = 300;
    public const float InterstitialCloseDelay = 2f;
    public const string ConfirmText = "Close the video and lose the reward?";

    private enum Kind { None, Interstitial, Video }

    private Kind _kind;
    private float _elapsed, _length;
    private bool _confirming, _finished;
    private Action? _onFinished;
    private Action<bool>? _onClosed;
    private TimeHandle? _time;
    private float _volume = 1f;
    private int _shownSecond = -1;
    private int _posterIndex;
    private string[] _countdown = Array.Empty<string>();

    private Node? _root, _poster, _video, _confirm, _closeBtn;
    private Text? _network, _headline, _tagline, _countdownText;
    private Image? _posterBike, _posterBand, _videoBike, _progress;
    private readonly List<RectTransform> _dashes = new();
    private readonly List<RectTransform> _coins = new();

    public bool IsShowing => _kind != Kind.None;
    public bool IsVideo => _kind == Kind.Video;
    public bool IsConfirming => _confirming;

    /// <summary>Seconds of the video still to run (0 once it has run to its end).</summary>
    public float Remaining => _kind == Kind.Video ? MathF.Max(0f, _length - _elapsed) : 0f;

    /// <summary>Shows an interstitial of <paramref name="network"/>; <paramref name="onClosed"/> runs when the player closes it.</summary>
    public bool ShowInterstitial(string network, Action onClosed)
    {
        if (IsShowing) return false;
        Build();
        Begin(Kind.Interstitial, network);
        _onClosed = _ => onClosed();
        var bike = BikeCatalog.All[_posterIndex++ % BikeCatalog.All.Count];
        _headline!.Content = bike.Name.ToUpperInvariant();
        _tagline!.Content = bike.Price > 0
            ? "Waiting in the garage: " + bike.Price.ToString(CultureInfo.InvariantCulture) + " coins"
            : "Free to ride in the garage today";
        _posterBike!.Color = bike.Body;
        _posterBand!.Color = (bike.Body * 0.32f) with { A = 1f };
        _poster!.SetActive(true);
        _video!.SetActive(false);
        _closeBtn!.SetActive(false);
        return true;
    }

    /// <summary>Shows a rewarded video of <paramref name="length"/> s. <paramref name="onFinished"/>
    /// runs when it has run to its end; <paramref name="onClosed"/> runs when it closes, with
    /// whether it had run to its end.</summary>
    public bool ShowVideo(string network, float length, Action onFinished, Action<bool> onClosed)
    {
        if (IsShowing) return false;
        Build();
        Begin(Kind.Video, network);
        _length = MathF.Max(0.1f, length);
        _onFinished = onFinished;
        _onClosed = onClosed;
        int seconds = (int)MathF.Ceiling(_length);
        if (_countdown.Length < seconds + 1)
        {
            _countdown = new string[seconds + 1];
            for (int i = 0; i <= seconds; i++) _countdown[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        }
        _shownSecond = -1;
        _progress!.FillAmount = 0f;
        _poster!.SetActive(false);
        _video!.SetActive(true);
        _closeBtn!.SetActive(true);
        UpdateCountdown();
        return true;
    }

    private void Begin(Kind kind, string network)
    {
        _kind = kind;
        _elapsed = 0f;
        _confirming = false;
        _finished = false;
        _network!.Content = "Ad · " + network;
        _confirm!.SetActive(false);
        _root!.SetActive(true);
        _time ??= HoldTime();
        _time.TimeScale = 0f;
        _volume = Engine.Audio.MasterVolume;
        Engine.Audio.MasterVolume = 0f;
        // The page under the advert must not keep the keyboard focus.
        Engine.Ui.FocusedButton = null;
    }

    /// <summary>The close button: an interstitial closes; a video that has not run to its end asks first.</summary>
    public void CloseClick()
    {
        if (_kind == Kind.Interstitial) End(false);
        else if (_kind == Kind.Video)
        {
            if (_finished) End(true);
            else
            {
                _confirming = true;
                _confirm!.SetActive(true);
            }
        }
    }

    /// <summary>"Close video" of the question: the video ends without its reward.</summary>
    public void ConfirmClose()
    {
        if (!_confirming) return;
        End(false);
    }

    /// <summary>"Keep watching": the question goes and the video runs on from where it stood.</summary>
    public void KeepWatching()
    {
        _confirming = false;
        _confirm?.SetActive(false);
    }

    private void End(bool watched)
    {
        var closed = _onClosed;
        _kind = Kind.None;
        _confirming = false;
        _onClosed = null;
        _onFinished = null;
        _root!.SetActive(false);
        _time?.Release();
        _time = null;
        Engine.Audio.MasterVolume = _volume;
        closed?.Invoke(watched);
    }

    protected override void Update()
    {
        if (_kind == Kind.None) return;
        if (Engine.Input.BackPressed)
        {
            Engine.Input.TakeBack();
            if (_confirming) KeepWatching();
            else if (_closeBtn!.ActiveSelf) CloseClick();
        }
        // A scene that starts under the advert sets the player's volume again: keep it for the close.
        if (Engine.Audio.MasterVolume != 0f)
        {
            _volume = Engine.Audio.MasterVolume;
            Engine.Audio.MasterVolume = 0f;
        }
        float dt = Clock.UnscaledDeltaTime;
        if (_kind == Kind.Interstitial)
        {
            _elapsed += dt;
            if (_elapsed >= InterstitialCloseDelay && !_closeBtn!.ActiveSelf) _closeBtn.SetActive(true);
            return;
        }
        Animate(dt);
        if (_confirming || _finished) return;
        _elapsed += dt;
        if (_elapsed >= _length)
        {
            _elapsed = _length;
            _finished = true;
            _onFinished?.Invoke();
        }
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        _progress!.FillAmount = _length > 0f ? _elapsed / _length : 1f;
        int second = (int)MathF.Ceiling(_length - _elapsed);
        if (second == _shownSecond) return;
        _shownSecond = second;
        _countdownText!.Content = _finished ? "Reward earned!" : _countdown[Math.Clamp(second, 0, _countdown.Length - 1)];
    }

    /// <summary>The video's own loop: the road's dashes run by, the bike bobs, coins rise.</summary>
    private void Animate(float dt)
    {
        float t = Clock.UnscaledTime;
        for (int i = 0; i < _dashes.Count; i++)
        {
            var p = _dashes[i].AnchoredPosition;
            p.X -= 900f * dt;
            if (p.X < -760f) p.X += 1520f;
            _dashes[i].AnchoredPosition = p;
        }
        var bike = _videoBike!.Node.Rect();
        bike.AnchoredPosition = new Vector2(-120f + 60f * MathF.Sin(t * 0.7f), -115f + 10f * MathF.Abs(MathF.Sin(t * 6f)));
        for (int i = 0; i < _coins.Count; i++)
        {
            float phase = (t * 0.5f + i / (float)_coins.Count) % 1f;
            _coins[i].AnchoredPosition = new Vector2(180f + 120f * i, -40f + 250f * phase);
            float s = 1f - phase * 0.6f;
            _coins[i].Node.LocalScale = new Vector3(MathF.Abs(MathF.Cos(t * 3f + i)) * s, s, 1f);
        }
    }

    private void Build()
    {
        if (_root != null) return;
        var canvasNode = Node.CreateChild("AdvertCanvas");
        canvasNode.AddComponent<Canvas>().SortOrder = SortOrder;
        _root = canvasNode.Backdrop("AdvertPage", Color.FromRgb(0x0b0f1a)).Node;

        // The poster of an interstitial.
        _poster = _root.CreateChild("Poster");
        _poster.Rect().Stretch();
        _posterBand = _poster.Backdrop("Band", Color.FromRgb(0x1d2a44));
        _posterBand.Node.Rect().Set(new Vector2(0f, 0.18f), new Vector2(1f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _poster.Panel("Road", Color.FromRgb(0x30343c)).At(UiBuild.Bottom, 0, 110).Size(2400, 90);
        _posterBike = _poster.CreateImage("Bike", Sprites.Bike, Color.White).At(UiBuild.Center, -300, -30).Size(460, 460);
        _headline = _poster.Label("Headline", "", 110, Color.White).At(UiBuild.Center, 260, 110).Size(760, 130);
        _tagline = _poster.Label("Tagline", "", 36, Color.FromRgb(0xdfe7f5)).At(UiBuild.Center, 260, 10).Size(760, 60);
        var cta = _poster.Panel("RideIt", Color.FromRgb(0xffb400)).At(UiBuild.Center, 260, -100).Size(420, 90);
        cta.Node.Label("Label", "RIDE IT NOW", 38, Color.FromRgb(0x1b1b1b)).Stretched();
        _poster.CreateImage("Star", Sprites.Star, Color.FromRgb(0xffd23f)).At(UiBuild.Center, -90, 190).Size(80, 80);

        // The rewarded video: sky, sun, road, bike, coins.
        _video = _root.CreateChild("Video");
        _video.Rect().Stretch();
        var sky = _video.Backdrop("Sky", Color.FromRgb(0x4d8fd6));
        sky.RaycastTarget = false;
        _video.CreateImage("Sun", Sprites.Circle, Color.FromRgb(0xffe27a)).At(UiBuild.TopLeft, 220, -170).Size(170, 170);
        _video.Panel("Hills", Color.FromRgb(0x3f8a4a)).At(UiBuild.Center, 0, -120).Size(2400, 260);
        var road = _video.Panel("Road", Color.FromRgb(0x30343c)).At(UiBuild.Center, 0, -200).Size(2400, 150).Node;
        for (int i = 0; i < 8; i++)
            _dashes.Add(road.Panel("Dash" + i.ToString(CultureInfo.InvariantCulture), Color.FromRgb(0xf2f2f2)).At(UiBuild.Center, -760 + i * 190, 0).Size(90, 14).Node.Rect());
        _videoBike = _video.CreateImage("Bike", Sprites.Bike, Color.FromRgb(0xe0452b)).At(UiBuild.Center, -120, -115).Size(300, 300);
        for (int i = 0; i < 3; i++)
            _coins.Add(_video.CreateImage("Coin" + i.ToString(CultureInfo.InvariantCulture), Sprites.Coin, Color.FromRgb(0xffc83d)).At(UiBuild.Center, 180 + 120 * i, 0).Size(80, 80).Node.Rect());
        _video.Label("Title", "Ride for your reward", 54, Color.White).At(UiBuild.Top, 0, -160).Size(900, 70);
        _countdownText = _video.Label("Text_Countdown", "", 34, Color.White).At(UiBuild.TopRight, -290, -60).Size(320, 50);
        var bar = _video.Panel("ProgressBack", new Color(0f, 0f, 0f, 0.45f)).At(UiBuild.Bottom, 0, 40).Size(1100, 26).Node;
        _progress = bar.CreateImage("Progress", null, Color.FromRgb(0xffd23f));
        _progress.Node.Rect().Stretch(4, 4, 4, 4);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;

        // Shared: the network's name, the close button, the question.
        var badge = _root.Panel("Badge", new Color(0f, 0f, 0f, 0.55f)).At(UiBuild.TopLeft, 130, -40).Size(230, 50).Node;
        _network = badge.Label("Text_Network", "", 28, Color.White);
        _network.Node.Rect().Stretch();
        _closeBtn = _root.CloseButton("Btn_AdClose", _ => CloseClick(), 76).At(UiBuild.TopRight, -40, -30).Node;

        // The question is the game's house look, not the advert's: the player is asked by the game.
        _confirm = _root.Backdrop("Confirm", UiStyle.Shade).Node;
        var box = _confirm.Card("Box").At(UiBuild.Center, 0, 0).Size(760, 320).Node;
        box.Title("Text_Question", ConfirmText, UiStyle.TextMain, UiStyle.HeadingSize).At(UiBuild.Center, 0, 60).Size(680, 110);
        box.Button("Btn_AdCloseVideo", "Close video", ButtonKind.Danger, _ => ConfirmClose()).At(UiBuild.Center, -175, -80).Size(320, 84);
        box.Button("Btn_AdKeepWatching", "Keep watching", ButtonKind.Primary, _ => KeepWatching()).At(UiBuild.Center, 175, -80).Size(320, 84);
        _confirm.SetActive(false);
        _root.SetActive(false);
    }
}
