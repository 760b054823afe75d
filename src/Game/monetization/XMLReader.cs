using System.Collections;
using System.Globalization;
using System.Xml.Linq;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Engine.Web;
using MotoStunt.Game.engagement;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.services;

namespace MotoStunt.Game.monetization;

/// <summary>
/// Reads the maker's two configuration documents at every start and writes what they hold into
/// the hub and the notification controller, then fetches the pictures they name. Lives on the
/// hub's object, so it outlasts the boot scene until its downloads end. Lifecycle: created
/// (publishes <see cref="instance"/>) → first frame: both documents are fetched side by side →
/// each reading runs on the main thread when its download is handed back → the menu advert
/// picture and the cross-promotion pictures follow, one after another.
/// A reading stops at the first missing or malformed value: what was applied before it stays,
/// nothing after it is applied.
/// </summary>
public sealed class XMLReader : Component
{
    public static XMLReader? instance;

    /// <summary>The root element GameData of the common document.</summary>
    public XElement? MainNode;

    /// <summary>The root element games of the category document.</summary>
    public XElement? MainMenuAdNode;

    /// <summary>The element moregames of the common document.</summary>
    public XElement? MoreGamesNode;

    /// <summary>The index after the cross-promotion entry being fetched.</summary>
    public int NextMGIndex;

    /// <summary>The address each document came from: picture addresses are read relative to it.</summary>
    private string _commonUrl = "", _menuAdUrl = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        StartSequence(LoadAllCommonXML());
        StartSequence(LoadMenuAdXML());
    }

    private AdManager? Hub => AdManager.instance;
    private IWebClient Web => Engine.Services.Get<IWebClient>();

    public IEnumerator LoadAllCommonXML()
    {
        var hub = Hub;
        if (hub == null) yield break;
        if (!hub.isWifi_OR_Data_Availble())
        {
            Engine.Log.Info("No Internet Connection to get XML data");
            yield break;
        }
        _commonUrl = hub.AllCommonUrl;
        var download = Web.GetText(_commonUrl);
        while (!download.IsDone) yield return null;
        if (download.Error != null)
        {
            Engine.Log.Warning($"---- XMLReader: the common document {_commonUrl} was not fetched: {download.Error}");
            yield break;
        }
        var doc = SafeXml.Parse(download.Text ?? "", out var error);
        if (doc == null)
        {
            Engine.Log.Error("----------------Error loading :\n" + error);
            yield break;
        }
        MainNode = doc.Root is { Name.LocalName: "GameData" } root ? root : null;
        if (ReadAllCommonXmlData()) Engine.Log.Info("---- XMLReader: the common document was read");
    }

    public IEnumerator LoadMenuAdXML()
    {
        var hub = Hub;
        if (hub == null) yield break;
        if (!hub.isWifi_OR_Data_Availble())
        {
            Engine.Log.Info("No Internet Connection to get XML data");
            yield break;
        }
        _menuAdUrl = hub.MenuAdUrl;
        var download = Web.GetText(_menuAdUrl);
        while (!download.IsDone) yield return null;
        if (download.Error != null)
        {
            Engine.Log.Warning($"---- XMLReader: the category document {_menuAdUrl} was not fetched: {download.Error}");
            yield break;
        }
        var doc = SafeXml.Parse(download.Text ?? "", out var error);
        if (doc == null)
        {
            Engine.Log.Error("----------------Error loading :\n" + error);
            NotificationController.instance?.initOneSignalLocally();
            yield break;
        }
        MainMenuAdNode = doc.Root is { Name.LocalName: "games" } root ? root : null;
        if (ReadMenuAdXmlData()) Engine.Log.Info("---- XMLReader: the category document was read");
    }

    /// <summary>Applies the common document in the order of its table; false when it stopped early.</summary>
    public bool ReadAllCommonXmlData()
    {
        var hub = Hub;
        if (hub == null) return false;
        var r = new Reading(this, "common", MainNode, "GameData");

        if (!r.IntList("PopUpLvls", "RateInLvls", out var rate)) return false;
        Replace(hub.RatingPopInLevels, rate);
        if (!r.IntList("PopUpLvls", "ShareInLvls", out var share)) return false;
        Replace(hub.SharingPopInLevels, share);
        if (!r.Int("Coins", "RateCoins", out int rateCoins, nonNegative: true)) return false;
        hub.RateCoins = rateCoins;
        if (!r.Int("Coins", "ShareCoins", out int shareCoins, nonNegative: true)) return false;
        hub.ShareCoins = shareCoins;
        if (!r.IntList("AdType", "RotationType", out var rotation)) return false;
        Replace(hub.RotationAdsList, rotation);
        if (!r.IntList("AdType", "RotationRewardType", out var videoRotation)) return false;
        Replace(hub.RotationVideoAdsList, videoRotation);
        hub.SetInitialAdIndex();
        if (!r.String("Desc", "RateDesc", out var rateDesc)) return false;
        hub.RateDesc = rateDesc;
        if (!r.String("Desc", "ShareDesc", out var shareDesc)) return false;
        hub.ShareDesc = shareDesc;
        if (!r.Float("Addelay", "lcaddelay", out float lc)) return false;
        hub.LcAdDelay = lc;
        if (!r.Float("Addelay", "lfaddelay", out float lf)) return false;
        hub.LfAdDelay = lf;
        if (!r.Float("Addelay", "prelfdelay", out float prelf)) return false;
        hub.PreLfAdDelay = prelf;
        if (!r.Float("Addelay", "upldelay", out float ls)) return false;
        hub.LsAdDelay = ls;
        if (!r.Int("Addelay", "Addelay", out int adDelay, nonNegative: true)) return false;
        hub.AdDelay = adDelay;
        hub.LastAdShownTime = -hub.AdDelay;
        if (!r.String("shareLink", "urlFB", out var shareUrl)) return false;
        hub.ShareUrl = shareUrl;
        if (!r.AdInPages(hub.AdInPages)) return false;

        var push = MainNode!.Element("Notification");
        if (push != null)
        {
            if (!r.PushIds(push, out var appId, out var projectId)) return false;
            SetPushIds(appId, projectId);
        }

        MoreGamesNode = MainNode.Element("moregames");
        if (MoreGamesNode == null) return true;
        hub.MgImgLinkList.Clear();
        for (int i = 1; i <= 10; i++)
            if (MoreGamesNode.Attribute("mgImgLink" + i.ToString(CultureInfo.InvariantCulture)) is { } img) hub.MgImgLinkList.Add(img.Value);
        hub.MgLinkToList.Clear();
        for (int i = 1; i <= hub.MgImgLinkList.Count; i++)
            if (MoreGamesNode.Attribute("mgLinkto" + i.ToString(CultureInfo.InvariantCulture)) is { } to) hub.MgLinkToList.Add(to.Value);

        if (hub.MgImgLinkList.Count > 0)
        {
            hub.MgImgList.Clear();
            for (int i = 0; i < hub.MgImgLinkList.Count; i++) hub.MgImgList.Add(null);
            StartSequence(DownloadImg(hub.MgImgLinkList[0], 0));
        }
        return true;
    }

    /// <summary>Applies the category document: this app's own element, else common; false when it stopped early.</summary>
    public bool ReadMenuAdXmlData()
    {
        var hub = Hub;
        if (hub == null) return false;
        var r = new Reading(this, "category", MainMenuAdNode, "games");
        if (!r.HasRoot()) return false;
        string package = Engine.Services.Find<IAppPlatform>()?.PackageIdentifier ?? "";
        var own = package.Length > 0 ? FindChild(MainMenuAdNode!, package) : null;
        var entry = own ?? MainMenuAdNode!.Element("common");
        if (entry == null)
        {
            r.Stop($"neither an element {package} nor common");
            return false;
        }
        if (own != null && own.Attribute("onesignal") is { } push)
        {
            if (!r.PushIds(own, out var appId, out var projectId)) return false;
            SetPushIds(appId, projectId);
        }
        if (!r.String(entry, "mimg", out var image)) return false;
        hub.MenuAdImgLink = image;
        if (!r.String(entry, "linkto", out var linkTo)) return false;
        hub.MenuAdLinkTo = linkTo;
        if (!r.String(entry, "MgLink", out var moreGames)) return false;
        hub.MgLink = moreGames;
        if (!r.String(entry, "exitLink", out var exit)) return false;
        hub.ExitLink = exit;

        WebViewController.instance?.LoadDummyUrls();
        if (!string.IsNullOrEmpty(hub.MenuAdImgLink)) StartSequence(LoadMenuAd());
        NotificationController.instance?.initOneSignalLocally();
        return true;
    }

    /// <summary>Fetches the menu advert picture; when it is here the menu may open at once.</summary>
    public IEnumerator LoadMenuAd()
    {
        var hub = Hub;
        if (hub == null) yield break;
        var download = Web.GetImage(Resolve(_menuAdUrl, hub.MenuAdImgLink));
        while (!download.IsDone) yield return null;
        if (download.Error != null || download.Image == null)
        {
            Engine.Log.Error("menuAd not loaded=" + (download.Error ?? "no picture"));
            yield break;
        }
        hub.menuAdImg = ToSprite("menuAd", download.Image);
        MenuAdPage.instance?.SetMenuAdTexture();
        bool giftShowing = WelcomeGiftPage.instance is { IsOpen: true };
        if (!giftShowing && Engine.Prefs.GetString(MyGamePrefs.IsGotWelcomeGift, "false") == "true")
            hub.StartSequence(hub.OpenMenuScene(0f, true));
    }

    /// <summary>Fetches the picture of cross-promotion entry <paramref name="Index"/> (or shares one
    /// already fetched for the same address), then the next entry's.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var hub = Hub;
        if (hub == null) yield break;
        NextMGIndex = Index + 1;
        int found = IsFoundMGLink(Index);
        if (found >= 0) hub.MgImgList[Index] = hub.MgImgList[found];
        else
        {
            var download = Web.GetImage(Resolve(_commonUrl, url));
            while (!download.IsDone) yield return null;
            // A failed picture leaves the entry without one (its tile shows plain) and the chain goes on.
            if (download.Error != null || download.Image == null)
                Engine.Log.Error($"---- XMLReader: cross-promotion picture {Index} ({url}) not loaded: {download.Error ?? "no picture"}");
            else if (Index < hub.MgImgList.Count) hub.MgImgList[Index] = ToSprite("mg" + Index.ToString(CultureInfo.InvariantCulture), download.Image);
        }
        if (Index + 1 >= hub.MgImgList.Count && LCMoreGames.instance is { IsCreatedMGList: false } panel)
            panel.CreateMGList(hub.MgImgList.Count);
        if (Index + 1 < hub.MgLinkToList.Count && Index + 1 < hub.MgImgLinkList.Count)
            StartSequence(DownloadImg(hub.MgImgLinkList[Index + 1], Index + 1));
    }

    /// <summary>Another entry with the same picture address whose picture is already here, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var hub = Hub;
        if (hub == null || Index < 0 || Index >= hub.MgImgLinkList.Count) return -1;
        string url = hub.MgImgLinkList[Index];
        for (int i = 0; i < hub.MgImgLinkList.Count && i < hub.MgImgList.Count; i++)
            if (i != Index && hub.MgImgLinkList[i] == url && hub.MgImgList[i] != null) return i;
        return -1;
    }

    /// <summary>The whole picture as a sprite, as the pages show it.</summary>
    private static Sprite ToSprite(string name, WebImage image) => Sprite.FromPicture(name, image.Width, image.Height, image.Rgba);

    private static void SetPushIds(string appId, string projectId)
    {
        var push = NotificationController.instance;
        if (push == null) return;
        push.OneSignalAppID = appId;
        push.GoogleProjectID = projectId;
    }

    private static void Replace(List<int> list, List<int> values)
    {
        list.Clear();
        list.AddRange(values);
    }

    /// <summary>The child named <paramref name="name"/>; a package identifier that is not a valid
    /// element name simply has no element.</summary>
    private static XElement? FindChild(XElement parent, string name)
    {
        foreach (var e in parent.Elements())
            if (e.Name.LocalName == name) return e;
        return null;
    }

    /// <summary>A picture address as written, or read relative to the document's own address when
    /// it names no scheme, so the bundled documents work on whatever port their server has.</summary>
    internal static string Resolve(string documentUrl, string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https") return address;
        if (Uri.TryCreate(documentUrl, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, address, out var joined)) return joined.ToString();
        return address;
    }

    /// <summary>One document's reading: looks values up and logs the first that is missing or malformed.</summary>
    private readonly struct Reading(XMLReader reader, string document, XElement? root, string rootName)
    {
        public bool HasRoot()
        {
            if (root != null) return true;
            Stop($"no root element {rootName}");
            return false;
        }

        public bool Stop(string what)
        {
            reader.Engine.Log.Error($"---- XMLReader: the {document} document stops at {what}; later values keep their earlier ones");
            return false;
        }

        private bool Attr(string element, string attribute, out string value)
        {
            value = "";
            if (!HasRoot()) return false;
            var e = root!.Element(element);
            if (e == null) return Stop($"a missing element {element}");
            return Attr(e, attribute, out value);
        }

        private bool Attr(XElement e, string attribute, out string value)
        {
            value = "";
            var a = e.Attribute(attribute);
            if (a == null) return Stop($"a missing attribute {e.Name.LocalName}.{attribute}");
            value = a.Value;
            return true;
        }

        public bool String(string element, string attribute, out string value) => Attr(element, attribute, out value);

        public bool String(XElement e, string attribute, out string value) => Attr(e, attribute, out value);

        public bool Int(string element, string attribute, out int value, bool nonNegative)
        {
            value = 0;
            if (!Attr(element, attribute, out var text)) return false;
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var parsed))
                return Stop($"{element}.{attribute} = \"{Clip(text)}\", not a 32-bit whole number");
            if (nonNegative && parsed < 0) return Stop($"{element}.{attribute} = {parsed}, below 0");
            value = parsed;
            return true;
        }

        public bool Float(string element, string attribute, out float value)
        {
            value = 0;
            if (!Attr(element, attribute, out var text)) return false;
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !float.IsFinite(parsed))
                return Stop($"{element}.{attribute} = \"{Clip(text)}\", not a number");
            if (parsed < 0) return Stop($"{element}.{attribute} = {parsed.ToString(CultureInfo.InvariantCulture)}, below 0");
            value = parsed;
            return true;
        }

        /// <summary>Numbers joined by single underscores; the list is taken whole or not at all.</summary>
        public bool IntList(string element, string attribute, out List<int> values)
        {
            values = new List<int>();
            if (!Attr(element, attribute, out var text)) return false;
            foreach (var part in text.Split('_'))
            {
                if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    return Stop($"{element}.{attribute} = \"{Clip(text)}\", not a list of whole numbers joined by \"_\"");
                values.Add(n);
            }
            return true;
        }

        /// <summary>The i-th number into slot i; a seventh number stops the reading with six slots filled.</summary>
        public bool AdInPages(int[] slots)
        {
            if (!IntList("AdIn", "pages", out var values)) return false;
            for (int i = 0; i < values.Count; i++)
            {
                if (i >= slots.Length) return Stop($"AdIn.pages number {i + 1}: there are only {slots.Length} slots");
                slots[i] = values[i];
            }
            return true;
        }

        public bool PushIds(XElement e, out string appId, out string projectId)
        {
            appId = projectId = "";
            if (!Attr(e, "onesignal", out var text)) return false;
            int cut = text.IndexOf('_');
            if (cut < 0) return Stop($"{e.Name.LocalName}.onesignal without \"_\"");
            appId = text[..cut];
            projectId = text[(cut + 1)..];
            return true;
        }

        private static string Clip(string s) => s.Length > 40 ? s[..40] + "…" : s;
    }
}
