namespace MotoStunt.Game.platform;

/// <summary>
/// How this run was started, as the host's command line asked: whether the network may be used
/// and whether the ride is ridden by the reference rider (autoplay, for demonstrations and
/// end-to-end checks). A service of the run, installed by the game's set-up.
/// </summary>
public sealed class RunOptions
{
    /// <summary>The ride scene rides the stored level with the reference rider, after its intro flight.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The reference rider keeps to the centre line, so it meets the first obstacle in its way
    /// (shows the crash and its page). Implies <see cref="Autoplay"/>.</summary>
    public bool AutoplayCrash { get; set; }

    /// <summary>The level to ride when the run starts in the ride scene; 0 keeps the stored one.
    /// The ride scene uses it once.</summary>
    public int Level { get; set; }

    /// <summary>A ride to play back when the run starts in the ride scene (--replay); the level's menu follows it.</summary>
    public ride.RunRecording? Replay { get; set; }

    /// <summary>The level-complete page a replay from it goes back to (the ride scene shows it, once, when it is built).</summary>
    public ingame.KeptLevelComplete? ReturnPage { get; set; }

    /// <summary>Nothing is fetched and the internet counts as unreachable.</summary>
    public bool Offline { get; set; }

    /// <summary>The folder of the maker's server that holds the configuration documents (the
    /// in-process server's, or one given on the command line). Without one the run fetches nothing.</summary>
    public string? ConfigUrl { get; set; }

    /// <summary>Whether the local ad networks serve as ads.json says, never, or at once with 2 s adverts.</summary>
    public AdsMode Ads { get; set; }

    /// <summary>How many hours the calendar clock runs ahead of the system's (scheduled
    /// notifications fall due as if the game were started that much later).</summary>
    public double ClockOffsetHours { get; set; }

    /// <summary>The games service asks the player on its sign-in page; off (tests, benches), an
    /// interactive sign-in is accepted a frame later without a page.</summary>
    public bool SignInPage { get; set; }

    /// <summary>Links go to the system browser; otherwise they are only checked and recorded.</summary>
    public bool OpenLinksInBrowser { get; set; }
}
