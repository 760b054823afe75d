using System.Collections;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Time;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.engagement;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The page-action hub. Created with the boot scene, it keeps its object alive across every
/// later load, so one hub serves the whole run. Lifecycle: created (publishes <see cref="instance"/>,
/// primes the advert gap, picks the category's menu-advert file) → enabled (listens for scene
/// loads) → start (counts the launch and opens the gift page or the menu) → lives until the app ends.
/// Every screen reports itself through <see cref="RunActions"/>.
/// </summary>
public sealed partial class AdManager : Component
{
    /// <summary>The maker's web server folder that holds the common and category files.</summary>
    public const string ServerFolder = "http://127.0.0.1:8765/ads2018/";

    public static AdManager? instance;

    // Fields in declared order; start values as the hub ships them, replaced by the remote configuration.
    public Node? Loading;
    public GameCategory Game_Category = GameCategory.Racing;
    public float menuAdDelay = 1.0f;
    public string AllCommonUrl = ServerFolder + "allcomman.xml";
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public string ShareUrl = "https://motostunt.example/get";
    public bool IsMenuAdOpened;
    public float PopUpDelayTime = 1.0f;
    public int SessionCount;
    public int AdIndexAtRAdsList;
    public int AdIndexAtVideoRAdsList;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;
    public string RateDesc = "";
    public string ShareDesc = "";
    public int[] AdInPages = { 1, 0, 0, 4, 0, 6 };
    public List<int> RotationAdsList = new() { 1, 2, 3 };
    public List<int> RotationVideoAdsList = new() { 1, 2, 3 };
    public int AdDelay = 90;
    public float LcAdDelay;
    public float LfAdDelay;
    public float PreLfAdDelay;
    public float LsAdDelay;
    public int RateCoins;
    public int ShareCoins;
    public int VideoRewardCoins;
    public RewardType VideoRewardType = RewardType.WelcomeGift;
    public float LastAdShownTime;
    public Sprite? menuAdImg;
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string MgLink = "";
    public string ExitLink = "";
    public bool IsMenuLoaded;
    public string MenuAdUrl = "";
    public List<Sprite?> MgImgList = new();
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public RewardVideoCallback? RewardSuccessEvent;
    public int RotationAdCheckCount;
    public int RotationVideoAdCheckCount;

    private Action<Scene, LoadSceneMode>? _sceneLoaded;
    private Action? _showAd;
    private Action? _showRatePopUp;
    private Action? _showSharePopUp;

    /// <summary>The file name of the category's menu-advert configuration; null outside the enumeration.</summary>
    public static string? MenuAdFileName(GameCategory category) => category switch
    {
        GameCategory.Driving => "Driving.xml",
        GameCategory.Simulation => "Simulation.xml",
        GameCategory.Action => "Action.xml",
        GameCategory.Racing => "Racing.xml",
        GameCategory.Casual => "Casual.xml",
        GameCategory.Tapping => "Tapping.xml",
        GameCategory.Match3 => "Match3.xml",
        // The file of this category is not named after its enumerator; intended.
        GameCategory.Other => "Innovative.xml",
        _ => null,
    };

    protected override void Awake()
    {
        instance = this;
        LastAdShownTime = -(float)AdDelay;
        // The run's server folder (the in-process server's port, or the command line's address).
        var folder = Engine.Services.Find<IMakerServer>()?.FolderUrl;
        if (string.IsNullOrEmpty(folder)) folder = ServerFolder;
        AllCommonUrl = folder + "allcomman.xml";
        var file = MenuAdFileName(Game_Category);
        MenuAdUrl = file != null ? folder + file : "";
        // The hub and the framework objects beside it live for the whole run.
        Engine.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnEnable()
    {
        _sceneLoaded ??= OnSceneLoaded;
        Engine.Scenes.SceneLoaded += _sceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_sceneLoaded != null) Engine.Scenes.SceneLoaded -= _sceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        Loading?.SetActive(true);
        LoadFirstScene();
        SessionCount = Engine.Prefs.GetInt(MyGamePrefs.SessionCount, 0);
        Engine.Prefs.SetInt(MyGamePrefs.SessionCount, SessionCount + 1);
        Node.Name = "AdManager";
        SetInitialAdIndex();
    }

    /// <summary>Opens the welcome gift on the very first run, otherwise the menu (at once when the
    /// menu advert image is here, else after 8 s). The gift page's close calls it again.</summary>
    public void LoadFirstScene()
    {
        Loading?.SetActive(false);
        if (Engine.Prefs.HasKey(MyGamePrefs.IsGotWelcomeGift))
        {
            if (IsMenuLoaded) return;
            Loading?.SetActive(true);
            StartSequence(OpenMenuScene(menuAdImg != null ? 0f : 8f, false));
            return;
        }
        // Written before the gift is claimed, so a run that ends on the gift page does not show it again.
        Engine.Prefs.SetString(MyGamePrefs.IsGotWelcomeGift, "true");
        OpenWelcomeGiftPage();
    }

    /// <summary>Loads the menu scene after <paramref name="waitTime"/> s of game time unless a
    /// sooner source has already done so.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml = false)
    {
        yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        Engine.Log.Info($"---- OpenMenuScene waited {waitTime} s (from xml: {IsFromXml})");
        CancelInvoke(nameof(OpenMenuScene));
        Engine.Scenes.LoadScene(1);
        IsMenuLoaded = true;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.BuildIndex != 1) return;
        Loading?.SetActive(false);
        if (AdInPages[0] == 1 && menuAdImg != null && !IsMenuAdOpened)
        {
            OpenMenuAdPage();
            IsMenuAdOpened = true;
        }
    }

    /// <summary>A screen reports itself; the hub answers with the requests, interstitials, pop-ups
    /// and games-service calls switched on for that page.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo = 1, int score = 0)
    {
        switch (CurrentPage)
        {
            case PageType.Menu:
                CheckAutoSignIn();
                if (AdInPages[1] == 2 || AdInPages[2] == 3) RequestAd();
                RequestRewardVideo();
                break;
            case PageType.LvlSelection:
                RequestRewardVideo();
                if (AdInPages[1] == 2) ScheduleShowAd(LsAdDelay);
                break;
            case PageType.Upgrade:
                RequestRewardVideo();
                // The garage waits the level-selection delay; there is no delay of its own.
                if (AdInPages[2] == 3) ScheduleShowAd(LsAdDelay);
                break;
            case PageType.InGame:
                RequestRewardVideo();
                if (AdInPages[3] == 4 || AdInPages[4] == 5 || AdInPages[5] == 6) RequestAd();
                break;
            case PageType.LC:
                CheckAndDisplayPopUp(LvlNo);
                if (AdInPages[3] == 4) ScheduleShowAd(LcAdDelay);
                UnlockAchievements(LvlNo);
                if (score > 0) SubmitScore(score);
                break;
            case PageType.LF:
                if (AdInPages[5] == 6) ScheduleShowAd(LfAdDelay);
                break;
            case PageType.PreLF:
                if (AdInPages[4] == 5) ScheduleShowAd(PreLfAdDelay);
                break;
        }
    }

    private void ScheduleShowAd(float delay) => Invoke(nameof(ShowAd), delay, _showAd ??= ShowAd);

    /// <summary>On level complete: schedules the rate page, or else the share page, for a level in
    /// their lists while the network is up and the player has not rated (shared) yet.</summary>
    public bool CheckAndDisplayPopUp(int LvlNo)
    {
        if (isWifi_OR_Data_Availble() && RatingPopInLevels.Contains(LvlNo) && Engine.Prefs.GetString(MyGamePrefs.IsRated, "false") == "false")
        {
            Invoke(nameof(ShowRatePopUp), PopUpDelayTime, _showRatePopUp ??= ShowRatePopUp);
            return true;
        }
        if (isWifi_OR_Data_Availble() && SharingPopInLevels.Contains(LvlNo) && Engine.Prefs.GetString(MyGamePrefs.IsFBShared, "false") == "false")
        {
            Invoke(nameof(ShowSharePopUp), PopUpDelayTime, _showSharePopUp ??= ShowSharePopUp);
            return true;
        }
        return false;
    }

    /// <summary>True when the platform reports the internet reachable by carrier data or a local network.</summary>
    public bool isWifi_OR_Data_Availble()
    {
        var r = Engine.Services.Get<INetworkReachability>().Reachability;
        return r == NetworkReachability.ReachableViaCarrierDataNetwork || r == NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void ShowToast(string msg) => ShowToastMsg(msg);

    /// <summary>Loads the scene that carries the notification controller.</summary>
    public void GoToPush() => Engine.Scenes.LoadScene(SceneNames.PushController);

    private void OpenWelcomeGiftPage()
    {
        var page = WelcomeGiftPage.instance;
        if (page != null) page.Open();
        else
        {
            // Without a gift page the run would stop on the boot screen; go on to the menu.
            Engine.Log.Warning("---- AdManager: no welcome gift page in the run; opening the menu");
            LoadFirstScene();
        }
    }
}
