using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.platform.local;

/// <summary>
/// The maker's native plugin on the desktop. Toasts go to the run's toast client (the window's
/// banner). The more-games and exit "web views" are pages in the window: the page's address, its
/// cross-promotion tiles, "Open in browser" and a close button; the exit view offers Quit and
/// Cancel instead. The share sheet shows the link with "Copy link". Closing a view on this side
/// sends <see cref="unityhideWebView"/>, a tile of another game <see cref="OpenLink"/> with its
/// package, Quit <see cref="ExitApp"/> — each a frame later, as the real plugin's messages arrive.
/// The back key closes the sheet or the view.
/// Every call is recorded. The pages are built on first use under this client's own node.
/// </summary>
public sealed class LocalNativePlugin : LocalClient<NativePluginCall>, INativePlugin
{
    public const string ViewName = "PluginWebView";
    public const string ShareSheetName = "PluginShareSheet";

    public event Action<string>? OpenLink;
    public event Action<string>? ExitApp;
    public event Action<string>? unityhideWebView;

    private Node? _view, _share, _tiles, _browserBtn, _closeBtn, _quitBtn, _cancelBtn;
    private Text? _title, _address, _shareLink;
    private string _viewUrl = "", _shareUrl = "";
    private string _preparedExit = "", _preparedMoreGames = "";
    private readonly List<Node> _tileNodes = new();
    private Action<bool>? _shareEnded;

    /// <summary>Which view shows: none, the more-games view or the exit view.</summary>
    public string OpenView { get; private set; } = "";

    public bool IsShareSheetOpen => _share is { ActiveSelf: true };

    public void SetToastObj() => Record(NativePluginCall.SetToastObj);

    public void ShowToastMessage(string message)
    {
        Record(NativePluginCall.ShowToastMessage, message);
        Engine.Services.Find<IToastClient>()?.ShowToast(message);
    }

    public void LoadDummyExitView(string exitLink)
    {
        Record(NativePluginCall.LoadDummyExitView, exitLink);
        _preparedExit = exitLink;
    }

    public void LoadDummyMoreGamesView(string moreGamesLink)
    {
        Record(NativePluginCall.LoadDummyMoreGamesView, moreGamesLink);
        _preparedMoreGames = moreGamesLink;
    }

    public void showMoreGamesView(string moreGamesLink, string packageName)
    {
        Record(NativePluginCall.showMoreGamesView, $"{moreGamesLink} {packageName}");
        ShowView("More games", moreGamesLink.Length > 0 ? moreGamesLink : _preparedMoreGames, exit: false);
    }

    public void showExitView(string exitLink, string packageName)
    {
        Record(NativePluginCall.showExitView, $"{exitLink} {packageName}");
        ShowView("Leaving so soon?", exitLink.Length > 0 ? exitLink : _preparedExit, exit: true);
    }

    public void hideWebView()
    {
        Record(NativePluginCall.hideWebView);
        OpenView = "";
        _view?.SetActive(false);
    }

    public void FBShare(string shareUrl)
    {
        Record(NativePluginCall.FBShare, shareUrl);
        ShowShareSheet(shareUrl);
    }

    public void shareIt(int rewardDesc)
    {
        Record(NativePluginCall.shareIt, rewardDesc.ToString(CultureInfo.InvariantCulture));
        ShowShareSheet(AdManager.instance?.ShareUrl ?? "");
    }

    // ------------------------------------------------------------------ the plugin's side

    /// <summary>The back key closes what the plugin shows on top, as its own views do on a phone:
    /// the share sheet first, else the open web view (which then tells the game).</summary>
    protected override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        if (IsShareSheetOpen) CloseShareSheet();
        else if (OpenView.Length > 0) CloseView();
        else return;
        Engine.Input.TakeBack();
    }

    /// <summary>The view's close button (and Cancel of the exit view).</summary>
    public void CloseView()
    {
        if (OpenView.Length == 0) return;
        OpenView = "";
        _view?.SetActive(false);
        Later(() => unityhideWebView?.Invoke(""));
    }

    public void OpenInBrowser() => Engine.Services.Find<ILinkOpener>()?.OpenURL(_viewUrl);

    public void Quit() => Later(() => ExitApp?.Invoke(""));

    /// <summary>A tile of the view: a store link goes back to the game by its package, any other to the browser.</summary>
    public void TileClick(int index)
    {
        var hub = AdManager.instance;
        if (hub == null || index < 0 || index >= hub.MgLinkToList.Count) return;
        string link = hub.MgLinkToList[index];
        if (link.StartsWith(WebViewController.StoreLinkPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string package = link[WebViewController.StoreLinkPrefix.Length..];
            Later(() => OpenLink?.Invoke(package));
        }
        else Engine.Services.Find<ILinkOpener>()?.OpenURL(link);
    }

    public void CopyLink()
    {
        Engine.Services.Find<IClipboard>()?.SetText(_shareUrl);
        ShowToastMessage("Link copied");
        EndShare(shared: true);
    }

    public void CloseShareSheet()
    {
        _share?.SetActive(false);
        EndShare(shared: false);
    }

    /// <summary>The sheet for another local client (the social client's link share): <paramref name="ended"/>
    /// hears, a frame after the sheet closes, whether the link was copied (shared) or the sheet closed without.</summary>
    public void ShowShareSheet(string url, Action<bool> ended)
    {
        EndShare(shared: false);
        ShowShareSheet(url);
        _shareEnded = ended;
    }

    private void EndShare(bool shared)
    {
        if (_shareEnded is not { } ended) return;
        _shareEnded = null;
        Later(() => ended(shared));
    }

    // ------------------------------------------------------------------ pages

    private void ShowView(string title, string url, bool exit)
    {
        BuildPages();
        _viewUrl = url;
        OpenView = exit ? "exit" : "moregames";
        _title!.Content = title;
        _address!.Content = url.Length > 0 ? url : "(no address)";
        _browserBtn!.SetActive(!exit && url.Length > 0);
        _closeBtn!.SetActive(!exit);
        _quitBtn!.SetActive(exit);
        _cancelBtn!.SetActive(exit);
        FillTiles();
        _view!.SetActive(true);
    }

    private void ShowShareSheet(string url)
    {
        BuildPages();
        _shareUrl = url;
        _shareLink!.Content = url.Length > 0 ? url : "(no link)";
        _share!.SetActive(true);
    }

    /// <summary>One tile per cross-promotion entry of the configuration; an entry without a
    /// picture shows a plain tile.</summary>
    private void FillTiles()
    {
        var hub = AdManager.instance;
        int n = hub == null ? 0 : Math.Min(hub.MgImgList.Count, 6);
        // Six tiles fit the card of a 4:3 window.
        const float size = 156f, gap = 16f;
        float x0 = -(n - 1) * (size + gap) / 2f;
        for (int i = 0; i < Math.Max(n, _tileNodes.Count); i++)
        {
            if (i >= n)
            {
                _tileNodes[i].SetActive(false);
                continue;
            }
            if (i >= _tileNodes.Count)
            {
                int index = i;
                _tileNodes.Add(_tiles!.Button("Tile" + i.ToString(CultureInfo.InvariantCulture), "", UiStyle.SurfaceDeep, _ => TileClick(index)).At(UiBuild.Center, 0, 0).Size(size, size).Node);
            }
            var tile = _tileNodes[i];
            tile.SetActive(true);
            tile.Rect().Place(UiBuild.Center, new Vector2(x0 + i * (size + gap), 0), new Vector2(size, size));
            var image = tile.GetComponent<Image>()!;
            if (hub!.MgImgList[i] is { } picture)
            {
                image.Sprite = picture;
                image.Color = Color.White;
                image.PreserveAspect = true;
            }
        }
    }

    private void BuildPages()
    {
        if (_view != null) return;
        var canvasNode = Node.CreateChild("PluginCanvas");
        canvasNode.AddComponent<Canvas>().SortOrder = 200;

        _view = canvasNode.Backdrop(ViewName, UiStyle.Shade with { A = 0.85f }).Node;
        _view.Card("Card").At(UiBuild.Center, 0, 0).Size(1060, 560);
        _title = _view.Title("Text_Title", "", UiStyle.Gold).At(UiBuild.Center, 0, 210).Size(980, 70);
        _address = _view.Body("Text_Address", "", UiStyle.SmallSize + 2).At(UiBuild.Center, 0, 150).Size(980, 40);
        _tiles = _view.CreateChild("Tiles");
        _tiles.Rect().Place(UiBuild.Center, new Vector2(0, 10), new Vector2(1020, 180));
        _browserBtn = _view.Button("Btn_OpenInBrowser", "Open in browser", ButtonKind.Navigate, _ => OpenInBrowser()).At(UiBuild.Center, -170, -190).Size(300, 80).Node;
        _closeBtn = _view.Button("Btn_Close", "Close", ButtonKind.Neutral, _ => CloseView()).At(UiBuild.Center, 170, -190).Size(300, 80).Node;
        _quitBtn = _view.Button("Btn_Quit", "Quit", ButtonKind.Danger, _ => Quit()).At(UiBuild.Center, -170, -190).Size(300, 80).Node;
        _cancelBtn = _view.Button("Btn_Cancel", "Cancel", ButtonKind.Primary, _ => CloseView()).At(UiBuild.Center, 170, -190).Size(300, 80).Node;
        _view.SetActive(false);

        _share = canvasNode.Backdrop(ShareSheetName, UiStyle.Shade).Node;
        var sheet = _share.Card("Sheet").At(UiBuild.Bottom, 0, 170).Size(900, 300).Node;
        sheet.Title("Text_Title", "Share", UiStyle.TextMain, UiStyle.HeadingSize).At(UiBuild.Top, 0, -45).Size(800, 60);
        _shareLink = sheet.Body("Text_Link", "", UiStyle.SmallSize + 4).At(UiBuild.Center, 0, 20).Size(840, 50);
        sheet.Button("Btn_CopyLink", "Copy link", ButtonKind.Primary, _ => CopyLink()).At(UiBuild.Bottom, -160, 40).Size(280, 76);
        sheet.Button("Btn_Close", "Close", ButtonKind.Neutral, _ => CloseShareSheet()).At(UiBuild.Bottom, 160, 40).Size(280, 76);
        _share.SetActive(false);
    }
}
