using System.Globalization;
using System.Text;
using System.Text.Json;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Storage;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.services;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The push service and its client on the desktop. This device gets a user id and a push token
/// the first time they are asked for, kept in the data folder. A posted notification is checked
/// as the service checks it (addressed to this device, an English text, a readable send time)
/// and kept in <see cref="FileName"/> with its send time; once the client is initialised and the
/// calendar clock reaches that time — in this run or any later one — it is delivered: a banner at
/// the top of the window shows its text until the player opens it (the opened handler gets its
/// data) or swipes it away, and either takes it out of the tray. Clearing the tray removes every
/// delivered notification; the ones still ahead stay scheduled. Lifecycle: created by the set-up
/// → reads its file on first use → checks for due notifications each frame → lives until the
/// engine is disposed. Every call is recorded (a post with its fields in order).
/// </summary>
public sealed class LocalPush : LocalClient<PushCall>, IPushClient
{
    public const string FileName = "notifications.json";
    public const string BannerName = "NotificationBanner";
    public const string OpenButton = "Btn_OpenNotification";
    public const string DismissButton = "Btn_DismissNotification";

    /// <summary>One notification in the tray: scheduled until <see cref="SendAfterUtc"/>, then delivered.</summary>
    public sealed record Entry(string Id, DateTimeOffset SendAfterUtc, string Text, IReadOnlyDictionary<string, string>? Data, bool Delivered);

    private readonly RecentCalls<IReadOnlyList<KeyValuePair<string, object>>> _posted = new();
    private readonly List<Entry> _tray = new();
    private bool _loaded;
    private string _userId = "", _pushToken = "";
    private Action<PushNotification>? _received, _opened;
    private bool _initialised, _inFocusShown = true;
    private DateTimeOffset _startedUtc, _nextDueUtc = DateTimeOffset.MaxValue;
    private Entry? _showing;

    private Node? _banner;
    private Text? _bannerText, _bannerWhen;

    /// <summary>Whether this device is registered with the service; off, it has no push token.</summary>
    public bool Registered { get; set; } = true;

    /// <summary>How many more posts the service accepts before it answers with an error.</summary>
    public int PostsBeforeFailure { get; set; } = int.MaxValue;

    /// <summary>The fields of every accepted post, in order.</summary>
    public IReadOnlyList<IReadOnlyList<KeyValuePair<string, object>>> Posted => _posted;

    /// <summary>The notifications scheduled or delivered and not yet opened, by send time.</summary>
    public IReadOnlyList<Entry> Tray
    {
        get
        {
            Load();
            return _tray;
        }
    }

    /// <summary>The text of the banner showing now; null when none shows.</summary>
    public string? Showing => _banner is { ActiveSelf: true } && _showing != null ? _showing.Text : null;

    public string UserId
    {
        get
        {
            Load();
            return _userId;
        }
    }

    public event Action<string>? PermissionChanged { add { } remove { } }
    public event Action<string>? SubscriptionChanged { add { } remove { } }
    public event Action<string>? EmailSubscriptionChanged { add { } remove { } }

    private TimeProvider Calendar => Engine.Services.Find<TimeProvider>() ?? TimeProvider.System;

    private string FilePath => Path.Combine(Engine.Paths.DataDir, FileName);

    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => Record(PushCall.SetLogLevel, $"{logLevel} {visualLevel}");

    public void StartInit(string appId, string senderId, Action<PushNotification> received, Action<PushNotification> opened)
    {
        Record(PushCall.StartInit, $"{appId} {senderId}");
        _received = received;
        _opened = opened;
    }

    public void EndInit()
    {
        Record(PushCall.EndInit);
        Load();
        _initialised = true;
        _nextDueUtc = DateTimeOffset.MinValue;
    }

    public void ShowNotificationsInFocus(bool show)
    {
        Record(PushCall.ShowNotificationsInFocus, show ? "true" : "false");
        _inFocusShown = show;
    }

    public PushState GetState()
    {
        Record(PushCall.GetState);
        Load();
        return new PushState(true, Registered, _userId);
    }

    public void IdsAvailable(Action<string, string?> callback)
    {
        Record(PushCall.IdsAvailable);
        Load();
        string userId = _userId;
        string? token = Registered ? _pushToken : null;
        Later(() => callback(userId, token));
    }

    public void PostNotification(IReadOnlyList<KeyValuePair<string, object>> fields, Action<string> onSuccess, Action<string> onFailure)
    {
        Record(PushCall.PostNotification, Describe(fields));
        Load();
        string? error = Check(fields, out var entry);
        if (error == null && PostsBeforeFailure <= 0) error = "the service is unavailable";
        if (error != null)
        {
            string answer = JsonSerializer.Serialize(new { errors = new[] { error } });
            Later(() => onFailure(answer));
            return;
        }
        if (PostsBeforeFailure != int.MaxValue) PostsBeforeFailure--;
        _posted.Add(fields);
        Insert(entry!);
        Save();
        string ok = JsonSerializer.Serialize(new { id = entry!.Id, recipients = 1 });
        Later(() => onSuccess(ok));
    }

    public void ClearOneSignalNotifications()
    {
        Record(PushCall.ClearOneSignalNotifications);
        Load();
        if (_tray.RemoveAll(e => e.Delivered) > 0) Save();
        HideBanner();
    }

    // ------------------------------------------------------------------ delivery

    protected override void Update()
    {
        if (!_initialised || Calendar.GetUtcNow() < _nextDueUtc) return;
        Deliver();
    }

    /// <summary>Delivers what is due and schedules the next look at the earliest send time still ahead.</summary>
    private void Deliver()
    {
        var now = Calendar.GetUtcNow();
        bool changed = false;
        _nextDueUtc = DateTimeOffset.MaxValue;
        for (int i = 0; i < _tray.Count; i++)
        {
            var e = _tray[i];
            if (e.Delivered) continue;
            if (e.SendAfterUtc > now)
            {
                if (e.SendAfterUtc < _nextDueUtc) _nextDueUtc = e.SendAfterUtc;
                continue;
            }
            _tray[i] = e with { Delivered = true };
            changed = true;
            Engine.Log.Info($"---- LocalPush: delivered \"{e.Text}\" (due {e.SendAfterUtc:u})");
            // Only what arrives while the game runs reaches the received handler; what came while
            // it was closed waits in the tray, as on a phone.
            if (e.SendAfterUtc >= _startedUtc && _inFocusShown) _received?.Invoke(ToNotification(e));
        }
        if (changed) Save();
        if (_showing == null) ShowNext();
    }

    private void ShowNext()
    {
        foreach (var e in _tray)
        {
            if (!e.Delivered) continue;
            ShowBanner(e);
            return;
        }
        HideBanner();
    }

    /// <summary>The player opens the banner's notification: it leaves the tray and the game's
    /// opened handler gets it, a moment later.</summary>
    public void OpenShowing()
    {
        var e = _showing;
        if (e == null) return;
        Take(e);
        var opened = _opened;
        var notification = ToNotification(e);
        if (opened != null) Later(() => opened(notification));
    }

    /// <summary>The player swipes the banner away: the notification leaves the tray unopened.</summary>
    public void DismissShowing()
    {
        var e = _showing;
        if (e == null) return;
        Take(e);
    }

    private void Take(Entry e)
    {
        _tray.Remove(e);
        Save();
        _showing = null;
        ShowNext();
    }

    private static PushNotification ToNotification(Entry e) => new(e.Text, e.Data);

    private void Insert(Entry entry)
    {
        int at = _tray.Count;
        while (at > 0 && _tray[at - 1].SendAfterUtc > entry.SendAfterUtc) at--;
        _tray.Insert(at, entry);
        if (_initialised && entry.SendAfterUtc < _nextDueUtc) _nextDueUtc = entry.SendAfterUtc;
    }

    /// <summary>What the service would refuse in a post; null when it takes it.</summary>
    private string? Check(IReadOnlyList<KeyValuePair<string, object>> fields, out Entry? entry)
    {
        entry = null;
        string? text = null, sendAfter = null;
        Dictionary<string, string>? data = null;
        bool toThisDevice = false;
        foreach (var (key, value) in fields)
        {
            switch (key)
            {
                case "contents" when value is IReadOnlyList<KeyValuePair<string, object>> contents:
                    foreach (var (lang, body) in contents)
                        if (lang == "en" && body is string s) text = s;
                    break;
                case "data" when value is IReadOnlyList<KeyValuePair<string, object>> map:
                    data = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (var (k, v) in map) data[k] = v as string ?? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "";
                    break;
                case "include_player_ids" when value is IEnumerable<string> ids:
                    foreach (var id in ids)
                        if (id == _userId) toThisDevice = true;
                    break;
                case "send_after" when value is string s:
                    sendAfter = s;
                    break;
            }
        }
        if (!toThisDevice) return "All included players are not subscribed";
        if (string.IsNullOrEmpty(text)) return "Notifications must have English language content";
        if (sendAfter == null || !NotificationController.TryReadSendAfter(sendAfter, out var at)) return $"Invalid send_after \"{sendAfter}\"";
        entry = new Entry(Guid.NewGuid().ToString("D"), at, text, data, false);
        return null;
    }

    // ------------------------------------------------------------------ the banner

    private void ShowBanner(Entry e)
    {
        EnsureBanner();
        _showing = e;
        _bannerText!.Content = e.Text;
        _bannerWhen!.Content = "MotoStunt · " + e.SendAfterUtc.ToLocalTime().ToString("ddd HH:mm", CultureInfo.InvariantCulture);
        _banner!.SetActive(true);
    }

    private void HideBanner()
    {
        _showing = null;
        _banner?.SetActive(false);
    }

    private void EnsureBanner()
    {
        if (_banner != null) return;
        // Over every page and advert, below the toasts.
        var canvas = Node.CreateCanvas("NotificationCanvas", 450).Node;
        var open = canvas.Button(OpenButton, "", new Color(0.97f, 0.97f, 0.98f, 0.97f), _ => OpenShowing()).At(UiBuild.Top, 0, -66).Size(880, 104);
        _banner = open.Node;
        // Placed from the banner's left edge: icon, then the app line over the text, the cross at the right.
        _banner.Panel("Icon", Color.FromRgb(0xe67e22), Sprites.Circle).At(UiBuild.Left, 22, 0).Size(68, 68).RaycastTarget = false;
        _banner.CreateImage("Bike", Sprites.Bike, Color.White).At(UiBuild.Left, 34, 0).Size(44, 44).RaycastTarget = false;
        _bannerWhen = _banner.CreateText("Text_NotificationApp", "", 20, Color.FromRgb(0x6b7280), TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 110, -10).Size(680, 26);
        _bannerText = _banner.CreateText("Text_Notification", "", 26, Color.FromRgb(0x111827), TextAnchor.MiddleLeft).At(UiBuild.TopLeft, 110, -38).Size(680, 58);
        var dismiss = _banner.Button(DismissButton, "", Color.FromRgb(0xe5e7eb), _ => DismissShowing(), Sprites.Close).At(UiBuild.Right, -18, 0).Size(52, 52);
        if (dismiss.Node.Find("Icon")?.GetComponent<Image>() is { } cross) cross.Color = Color.FromRgb(0x6b7280);
        _banner.SetActive(false);
    }

    // ------------------------------------------------------------------ the file

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        // What fell due before the first look at the tray came while the game was closed.
        _startedUtc = Calendar.GetUtcNow();
        string path = FilePath;
        if (StoredFile.TryReadText(path, out var text, out var problem))
        {
            try
            {
                Read(text);
            }
            catch (Exception e) when (StoredFile.IsBadInput(e))
            {
                problem = "could not be read (" + e.Message + ")";
                _tray.Clear();
                _userId = _pushToken = "";
            }
        }
        if (problem != null)
        {
            // Kept aside rather than overwritten, so what it held can still be looked at.
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(not kept)"; }
            Engine.Log.Warning($"---- LocalPush: {path} {problem}; the tray starts empty, the file is kept as {aside}");
        }
        if (_userId.Length == 0 || _pushToken.Length == 0)
        {
            _userId = Guid.NewGuid().ToString("D");
            _pushToken = Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant();
            Save();
        }
    }

    private void Read(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        _userId = root.TryGetProperty("userId", out var u) && u.ValueKind == JsonValueKind.String ? u.GetString() ?? "" : "";
        _pushToken = root.TryGetProperty("pushToken", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() ?? "" : "";
        if (!root.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array) return;
        int index = 0;
        foreach (var n in list.EnumerateArray())
        {
            index++;
            if (ReadEntry(n) is { } entry) Insert(entry);
            else Engine.Log.Warning($"---- LocalPush: notification {index} of {FileName} is not complete; dropped");
        }
    }

    private static Entry? ReadEntry(JsonElement n)
    {
        if (n.ValueKind != JsonValueKind.Object) return null;
        string? Str(string name) => n.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        string? id = Str("id"), text = Str("text"), at = Str("sendAfter");
        if (id == null || string.IsNullOrEmpty(text) || at == null || !NotificationController.TryReadTime(at, out var sendAfter)) return null;
        Dictionary<string, string>? data = null;
        if (n.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
        {
            data = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in d.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) data[p.Name] = p.Value.GetString()!;
        }
        bool delivered = n.TryGetProperty("delivered", out var del) && del.ValueKind == JsonValueKind.True;
        return new Entry(id, sendAfter.ToUniversalTime(), text, data, delivered);
    }

    private void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("userId", _userId);
            w.WriteString("pushToken", _pushToken);
            w.WriteStartArray("notifications");
            foreach (var e in _tray)
            {
                w.WriteStartObject();
                w.WriteString("id", e.Id);
                w.WriteString("sendAfter", e.SendAfterUtc.ToString("o", CultureInfo.InvariantCulture));
                w.WriteString("text", e.Text);
                if (e.Data != null)
                {
                    w.WriteStartObject("data");
                    foreach (var (k, v) in e.Data) w.WriteString(k, v);
                    w.WriteEndObject();
                }
                w.WriteBoolean("delivered", e.Delivered);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        if (StoredFile.TryWriteAtomically(FilePath, buffer.WrittenSpan) is { } problem)
            Engine.Log.Error($"---- LocalPush: cannot write {FilePath}: {problem}");
    }

    private static string Describe(IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var sb = new StringBuilder();
        foreach (var (key, value) in fields)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(key).Append('=').Append(value switch
            {
                string s => s,
                IEnumerable<string> list => "[" + string.Join(",", list) + "]",
                IReadOnlyList<KeyValuePair<string, object>> map => "{" + Describe(map) + "}",
                _ => value.ToString(),
            });
        }
        return sb.ToString();
    }
}
