namespace MotoStunt.Game.platform.local;

/// <summary>
/// The social client on the desktop: it starts at once, a log-in succeeds as a local user with the
/// permissions asked for, and a link share opens the plugin's share sheet (copying the link posts,
/// closing cancels); every answer comes a frame later. The calls are recorded.
/// </summary>
public sealed class LocalSocial : LocalClient<SocialCall>, ISocialClient
{
    public const string LocalUserId = "local-player";

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => CurrentAccessToken != null;
    public SocialAccessToken? CurrentAccessToken { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        Record(SocialCall.Init);
        IsInitialized = true;
        Later(onInitComplete);
    }

    public void ActivateApp() => Record(SocialCall.ActivateApp);

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        Record(SocialCall.LogInWithReadPermissions, string.Join(",", permissions));
        var granted = permissions.ToArray();
        Later(() =>
        {
            CurrentAccessToken = new SocialAccessToken(LocalUserId, granted);
            callback(new SocialLoginResult(false, null));
        });
    }

    public void LogOut()
    {
        Record(SocialCall.LogOut);
        CurrentAccessToken = null;
    }

    public void ShareLink(string link, string title, string description, string? picture, Action<SocialShareResult> callback)
    {
        Record(SocialCall.ShareLink, link);
        // The share dialog is the plugin's share sheet: copying the link posts, closing cancels.
        if (Engine.Services.Find<INativePlugin>() is LocalNativePlugin plugin)
            plugin.ShowShareSheet(link, shared => callback(shared
                ? new SocialShareResult(false, null, "local-post", "{\"post_id\":\"local-post\"}")
                : new SocialShareResult(true, null, null, "{\"cancelled\":true}")));
        else Later(() => callback(new SocialShareResult(false, null, "local-post", "{}")));
    }
}
