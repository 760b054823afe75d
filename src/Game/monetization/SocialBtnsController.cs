using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

/// <summary>
/// A panel that offers one social link at a time: the first one not yet used at or after the
/// stored position, cyclically. Lifecycle: created with its page (publishes
/// <see cref="instance"/>) → each enabling, and each <see cref="Open"/>, shows the next unused
/// link → a tap opens it and shows the next one.
/// </summary>
public sealed class SocialBtnsController : Component
{
    public const string BtnTypeKey = MyGamePrefs.ScocialBtnType;

    public static SocialBtnsController? instance;

    /// <summary>The shown part (the panel); hidden by <see cref="Close"/>.</summary>
    public Node? Panel;

    public Node? FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn;
    public Text? FBCoinsTxt, YoutubeCoinsTxt, TwitterCoinsTxt, InstagramCoinsTxt;
    public int FBRewardCoins, YoutubeRewardCoins, TwitterRewardCoins, InstagramRewardCoins;

    /// <summary>The link to try next: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram.</summary>
    public int BtnType;

    /// <summary>A button was shown in the current pass.</summary>
    public bool IsFoundPossibility;

    private static readonly string[] UsedKeys = { AdManager.FacebookUsedKey, AdManager.YoutubeUsedKey, AdManager.TwitterUsedKey, AdManager.InstagramUsedKey };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => Open();

    public void Open()
    {
        Panel?.SetActive(true);
        SetCoins(FBCoinsTxt, FBRewardCoins);
        SetCoins(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetCoins(TwitterCoinsTxt, TwitterRewardCoins);
        SetCoins(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = Engine.Prefs.GetInt(BtnTypeKey, 0);
        HideAll();
        GetBtnDisplay();
    }

    public void GetBtnDisplay()
    {
        // At most four passes: every link is looked at once.
        for (int pass = 0; pass < 5; pass++)
        {
            HideAll();
            IsFoundPossibility = false;
            bool anyUnused = false;
            foreach (var key in UsedKeys)
                if (Engine.Prefs.GetString(key, "false") == "false") anyUnused = true;
            if (!anyUnused) return;
            BtnType = Engine.Prefs.GetInt(BtnTypeKey, 0);
            if (BtnType is >= 0 and <= 3 && Engine.Prefs.GetString(UsedKeys[BtnType], "false") == "false")
            {
                ButtonOf(BtnType)?.SetActive(true);
                IsFoundPossibility = true;
                Engine.Prefs.SetInt(BtnTypeKey, BtnType + 1);
                return;
            }
            int next = BtnType + 1;
            if (next > 3 || next < 0) next = 0;
            Engine.Prefs.SetInt(BtnTypeKey, next);
        }
    }

    public void FacebookBtnClick()
    {
        AdManager.instance?.FBLike(FBRewardCoins);
        GetBtnDisplay();
    }

    public void YoutubeBtnClick()
    {
        AdManager.instance?.YoutubeSubscribe(YoutubeRewardCoins);
        GetBtnDisplay();
    }

    public void TwitterBtnClick()
    {
        AdManager.instance?.TwitterFollow(TwitterRewardCoins);
        GetBtnDisplay();
    }

    public void InstagramBtnClick()
    {
        AdManager.instance?.InstagramFollow(InstagramRewardCoins);
        GetBtnDisplay();
    }

    public void Close() => Panel?.SetActive(false);

    private Node? ButtonOf(int type) => type switch { 0 => FacebookBtn, 1 => YoutubeBtn, 2 => TwitterBtn, 3 => InstagramBtn, _ => null };

    private void HideAll()
    {
        FacebookBtn?.SetActive(false);
        YoutubeBtn?.SetActive(false);
        TwitterBtn?.SetActive(false);
        InstagramBtn?.SetActive(false);
    }

    private static void SetCoins(Text? label, int coins)
    {
        if (label != null) label.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
