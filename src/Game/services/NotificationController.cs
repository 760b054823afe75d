using MotoStunt.Engine.Core;

namespace MotoStunt.Game.services;

/// <summary>
/// The notification controller as far as the remote configuration reaches it: the push-service
/// ids the documents carry and the start of the push client once they have been read. The
/// schedule of notifications is not built yet; starting only records how often and with which
/// ids it was asked. Lives on the hub's object for the whole run.
/// </summary>
public sealed class NotificationController : Component
{
    public static NotificationController? instance;

    public string OneSignalAppID = "";
    public string GoogleProjectID = "";

    /// <summary>The ids present at each start, oldest first.</summary>
    public List<(string AppId, string ProjectId)> Starts { get; } = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void initOneSignalLocally()
    {
        Starts.Add((OneSignalAppID, GoogleProjectID));
        Engine.Log.Info($"---- NotificationController: push client started with app id \"{OneSignalAppID}\"");
    }
}
