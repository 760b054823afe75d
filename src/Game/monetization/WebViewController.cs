using MotoStunt.Engine.Core;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The bridge to the maker's native plugin: toasts, the more-games and exit web views, and the
/// plugin's three callbacks (<see cref="OpenLink"/>, <see cref="ExitApp"/>,
/// <see cref="unityhideWebView"/>), which arrive on the main thread. Lifecycle: created
/// (publishes <see cref="instance"/>) → enabled (listens to the plugin) → first frame: tells the
/// plugin where toasts go → lives with the hub's object for the whole run.
/// </summary>
public sealed class WebViewController : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public static WebViewController? instance;

    /// <summary>The more-games view is open.</summary>
    public bool showWebView;

    /// <summary>The exit view is open.</summary>
    public bool showExitView;

    private Action<string>? _openLink, _exitApp, _hidden;

    private INativePlugin Plugin => Engine.Services.Get<INativePlugin>();
    private IAppPlatform App => Engine.Services.Get<IAppPlatform>();

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        var plugin = Plugin;
        plugin.OpenLink += _openLink ??= OpenLink;
        plugin.ExitApp += _exitApp ??= ExitApp;
        plugin.unityhideWebView += _hidden ??= unityhideWebView;
    }

    protected override void OnDisable()
    {
        var plugin = Engine.Services.Find<INativePlugin>();
        if (plugin == null) return;
        plugin.OpenLink -= _openLink;
        plugin.ExitApp -= _exitApp;
        plugin.unityhideWebView -= _hidden;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetToastObj();

    public void SetToastObj() => Plugin.SetToastObj();

    public void ShowToastMsg(string msg) => Plugin.ShowToastMessage(msg);

    /// <summary>Hands the exit and more-games pages to the plugin, so they open quickly later.</summary>
    public void LoadDummyUrls()
    {
        var hub = AdManager.instance;
        if (hub == null) return;
        Plugin.LoadDummyExitView(hub.ExitLink);
        Plugin.LoadDummyMoreGamesView(hub.MgLink);
    }

    public void ShowMoreGames()
    {
        var hub = AdManager.instance;
        if (hub == null) return;
        showWebView = true;
        Plugin.showMoreGamesView(hub.MgLink, App.PackageIdentifier);
    }

    /// <summary>The back key while the game's exit is the remote page: closes the open view, or opens the exit view.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            Plugin.hideWebView();
            showWebView = false;
        }
        else if (showExitView)
        {
            Plugin.hideWebView();
            showExitView = false;
        }
        else
        {
            Plugin.showExitView(AdManager.instance?.ExitLink ?? "", App.PackageIdentifier);
            showExitView = true;
        }
    }

    /// <summary>Plugin callback: the store page of the package the string names.</summary>
    public void OpenLink(string package) => Engine.Services.Get<ILinkOpener>().OpenURL(StoreLinkPrefix + package);

    /// <summary>Plugin callback: quit (the string is ignored).</summary>
    public void ExitApp(string _) => App.Quit();

    /// <summary>Plugin callback: the open view was closed on the plugin's side.</summary>
    public void unityhideWebView(string _)
    {
        showWebView = false;
        showExitView = false;
    }
}
