using MotoStunt.Engine.Core;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.monetization;

/// <summary>
/// Starts the social client and offers log-in (a toggle) and sharing the game's link through it.
/// Nothing else in the game depends on it: every outcome is only logged. Lifecycle: created
/// (publishes <see cref="instance"/>, starts or activates the client) → lives with the hub's object.
/// </summary>
public sealed class FacebookController : Component
{
    public static FacebookController? instance;

    /// <summary>The read permissions asked for at log-in.</summary>
    public List<string> perms = new() { "public_profile", "email" };

    private ISocialClient Social => Engine.Services.Get<ISocialClient>();

    protected override void Awake()
    {
        instance = this;
        var social = Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(InitCallback, OnHideUnity);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Engine.Log.Error("Failed to Initialize the Facebook SDK");
    }

    public void OnHideUnity(bool isGameShown) => Engine.Log.Info($"---- FacebookController: game shown {isGameShown}");

    /// <summary>Logs in, or out when a user is already logged in.</summary>
    public void FBLogIn()
    {
        if (Social.IsLoggedIn)
        {
            FBLogOut();
            return;
        }
        Social.LogInWithReadPermissions(perms, AuthCallback);
    }

    public void FBLogOut() => Social.LogOut();

    public void AuthCallback(SocialLoginResult result)
    {
        if (Social.IsLoggedIn && Social.CurrentAccessToken is { } token)
        {
            Engine.Log.Info("---- FacebookController: logged in as " + token.UserId);
            foreach (var p in token.Permissions) Engine.Log.Info("---- FacebookController: granted " + p);
        }
        else Engine.Log.Info("User cancelled login");
    }

    public void FBShare() => Social.ShareLink(AdManager.instance?.ShareUrl ?? "", "", "", null, ShareCallback);

    public void ShareCallback(SocialShareResult result)
    {
        if (result.Error != null) Engine.Log.Info("---- FacebookController: share failed: " + result.Error);
        else if (result.Cancelled) Engine.Log.Info("---- FacebookController: share cancelled");
        else if (!string.IsNullOrEmpty(result.PostId)) Engine.Log.Info("---- FacebookController: shared, post " + result.PostId);
        else Engine.Log.Info("---- FacebookController: shared");
    }
}
