using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

// The share and follow operations: each opens its page (or calls the plugin) first, then
// remembers that the player used it, then pays the reward two seconds later.
public sealed partial class AdManager
{
    public const string FacebookUsedKey = MyGamePrefs.FacebookUsed;
    public const string YoutubeUsedKey = MyGamePrefs.YoutubeUsed;
    public const string TwitterUsedKey = MyGamePrefs.TwitterUsed;
    public const string InstagramUsedKey = MyGamePrefs.InstagramUsed;

    // The maker's social pages; settings of the scene, with placeholder addresses of our own.
    public string FacebookPageUrl = "https://social.motostunt.example/facebook";
    public string YoutubeChannelUrl = "https://social.motostunt.example/youtube";
    public string TwitterProfileUrl = "https://social.motostunt.example/twitter";
    public string InstagramProfileUrl = "https://social.motostunt.example/instagram";

    private ILinkOpener Links => Engine.Services.Get<ILinkOpener>();

    public void FBLike(int rewardCoins = 0) => Follow(FacebookPageUrl, FacebookUsedKey, rewardCoins);
    public void YoutubeSubscribe(int rewardCoins = 0) => Follow(YoutubeChannelUrl, YoutubeUsedKey, rewardCoins);
    public void TwitterFollow(int rewardCoins = 0) => Follow(TwitterProfileUrl, TwitterUsedKey, rewardCoins);
    public void InstagramFollow(int rewardCoins = 0) => Follow(InstagramProfileUrl, InstagramUsedKey, rewardCoins);

    public void FacebookShare(int rewardCoins = 0)
    {
        Plugin.FBShare(ShareUrl);
        if (rewardCoins > 0) AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing);
    }

    public void shareunlock() => Plugin.FBShare(ShareUrl);

    public void ShareIT() => Plugin.shareIt((int)RewardDescType.Sharing);

    private void Follow(string page, string usedKey, int rewardCoins)
    {
        Links.OpenURL(page);
        Engine.Prefs.SetString(usedKey, "true");
        if (rewardCoins > 0) AddCoinsWithDelay(2f, rewardCoins, RewardDescType.Sharing);
    }
}
