using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.monetization;

/// <summary>The hub's own advert and reward operations, as <see cref="AdManager.Calls"/> keeps them.</summary>
public enum HubCall
{
    SetInitialAdIndex,
    RequestAd,
    ShowAd,
    RequestRewardVideo,
    ShowRewardVideo,
    ShowRewardVideoWithCallback,
    VideoWatchedSuccessfully,
    AddCoinsWithDelay,
}

// Every advert and reward operation the hub runs leaves a diagnostic line and a typed entry, so
// its decisions can be followed in the log and checked without reading it, also when no network
// is there to receive the call (adverts off, or a screen run without the broker).
public sealed partial class AdManager
{
    private readonly RecentCalls<RecordedCall<HubCall>> _calls = new();

    /// <summary>The hub's latest operations (the last <see cref="RecentCalls{T}.DefaultCapacity"/>), oldest first, with their arguments as text.</summary>
    public IReadOnlyList<RecordedCall<HubCall>> Calls => _calls;

    /// <summary>How many times the hub ran <paramref name="op"/>.</summary>
    public int CallCount(HubCall op)
    {
        int n = 0;
        foreach (var c in _calls)
            if (c.Op == op) n++;
        return n;
    }

    public void ClearCalls() => _calls.Clear();

    private void Trace(HubCall op, string args = "")
    {
        var call = new RecordedCall<HubCall>(op, args);
        _calls.Add(call);
        Engine.Log.Info("---- AdManager: " + call);
    }
}
