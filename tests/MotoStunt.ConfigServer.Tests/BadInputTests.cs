/*
 * Starts the game headlessly against faulty configuration and checks how far the reading got. One
 * theory method serves a row of Cases through TestServer, lets ConfigRun settle, counts the
 * problem lines and hands the hub to Check, which picks the expected values by the row's name.
 * Then the game clock passes 8 s, the menu must be open, and the stored preferences are counted
 * against a run with an empty configuration address. The name ties a row to its checks: a name
 * without its own label in Check gets the general checks at the end.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.scenes;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>
/// Hostile and broken configuration served by the real server. Each case: the game starts, what
/// was applied before the bad value stays and nothing after it, a line per bad document, nothing
/// stored changes, and the menu opens by the 8 s rule.
/// </summary>
public class BadInputTests : IDisposable
{
    private readonly TestServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Each entity repeats the one before ten times: a is 10 characters, b 100, c 1,000 and d
    /// 10,000, so RateDesc would expand to 100,000. The row expects one problem line and an empty
    /// RateDesc.
    /// </summary>
    private const string Bomb = """
        <?xml version="1.0"?>
        <!DOCTYPE GameData [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">]>
        <GameData><Desc RateDesc="&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;" /></GameData>
        """;

    /// <summary>
    /// Expanding x would put a local file's content into RateDesc, so the row expects the document
    /// to be refused and RateDesc to stay empty.
    /// </summary>
    private const string External = """
        <?xml version="1.0"?>
        <!DOCTYPE GameData [<!ENTITY x SYSTEM "file:///etc/passwd">]>
        <GameData><Desc RateDesc="&x;" /></GameData>
        """;

    /// <summary>(case, where the documents are served, common document, category document, problem lines, check).</summary>
    public static TheoryData<string, string, string?, string?, int> Cases => new()
    {
        { "not well-formed", "", "<GameData><PopUpLvls RateInLvls=\"3\">", null, 1 },
        { "entity bomb", "", Bomb, null, 1 },
        { "external entity", "", External, null, 1 },
        { "empty body", "", "", null, 1 },
        { "50 MB body", "huge/", null, null, 2 },
        { "never answers", "never/", null, null, 2 },
        { "404", "missing/", null, null, 2 },
        { "500", "status/500/", null, null, 2 },
        { "picture that is not a picture", "", null, Documents.Category(own: """<com.motostunt.game mimg="notpic.png" linkto="https://x.example" MgLink="https://x.example/mg" exitLink="https://x.example/exit" />"""), 1 },
        { "10000x10000 PNG", "", Documents.Common(moreGames: """<moregames mgImgLink1="huge.png" mgLinkto1="https://x.example/1" mgImgLink2="mg_b.png" mgLinkto2="https://x.example/2" />"""), null, 1 },
        { "number over 32 bits", "", Documents.Common(coins: """<Coins RateCoins="2147483648" ShareCoins="300" />"""), null, 1 },
        { "1__2", "", Documents.Common(popUps: """<PopUpLvls RateInLvls="1__2" ShareInLvls="5_12" />"""), null, 1 },
        { "_", "", Documents.Common(popUps: """<PopUpLvls RateInLvls="3_8_15" ShareInLvls="_" />"""), null, 1 },
        { "negative coins", "", Documents.Common(coins: """<Coins RateCoins="500" ShareCoins="-300" />"""), null, 1 },
        { "negative delay", "", Documents.Common(delays: """<Addelay lcaddelay="1.5" lfaddelay="-1" prelfdelay="0.5" upldelay="2.5" Addelay="45" />"""), null, 1 },
        { "seven AdIn numbers", "", Documents.Common(adIn: """<AdIn pages="1_2_3_4_5_6_7" />"""), null, 1 },
        { "no common element", "", null, Documents.Category(own: "", common: ""), 1 },
        { "unicode and markup in texts", "", Documents.Common(desc: """<Desc RateDesc="★ Bewerte uns – &lt;b&gt;jetzt&lt;/b&gt; &amp; 🎉" ShareDesc="&lt;script&gt;x&lt;/script&gt;" />"""), null, 0 },
    };

    /// <summary>
    /// A fault inside one document gives one problem line. A fault of the whole folder, such as
    /// never/ or missing/, hits both documents and gives two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_configuration_leaves_the_start_values_and_the_menu_opens(string name, string folder, string? common, string? category, int problems)
    {
        // A null in the row means the valid default document, so only the part under test is
        // faulty.
        Documents.Serve(_server, common ?? Documents.Common(), category ?? Documents.Category());
        _server.Put("notpic.png", "<html>this is a page, not a picture</html>");
        _server.Put("huge.png", TestServer.PngHeaderOnly(10000, 10000));
        // An empty folder serves the files written above, and missing/ is a subfolder that was not
        // made, which gives the 404. The rest are routes from the server's root, so huge/ becomes
        // /huge/ plus the file name.
        string url = folder.Length == 0 ? _server.Host.FolderUrl : folder == "missing/" ? _server.Url("missing/") : _server.Route("/" + folder);

        // The time-out counts real seconds, and the never/ row has to wait it out, so it stays far
        // below the 20 s that Settle allows.
        using var run = new ConfigRun(url, timeout: TimeSpan.FromSeconds(2));
        run.Settle();
        var hub = run.Hub;
        // Assert.True takes a message, so a wrong count shows the case and the problem lines
        // themselves.
        Assert.True(problems == run.Problems.Count, $"{name}: {string.Join(" | ", run.Problems)}");
        Check(name, hub, run);

        run.Seconds(8.1f);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        // The reading stores nothing: the same keys as a run that fetched nothing, beside the
        // schedule the push client's start keeps.
        Assert.Equal(StoredWithoutServer(), StoredBesideNotifications(run.Host.Engine.Prefs));
    }

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each row; the reference run is
    /// then made once and its count reused.
    /// </summary>
    private static int? s_storedWithoutServer;

    /// <summary>
    /// Subtracts only those of the three keys that are present, so the result is right whether or
    /// not the push client has stored them.
    /// </summary>
    private static int StoredBesideNotifications(MotoStunt.Engine.Storage.PreferenceStore prefs) =>
        prefs.Count - new[] { "firstTime", "NotificationTime", "LastUsedNotificationID" }.Count(prefs.HasKey);

    /// <summary>
    /// Runs the game with an empty configuration address past the 8 s wait, so that what the start
    /// and the menu store by themselves is in the count.
    /// </summary>
    private static int StoredWithoutServer()
    {
        if (s_storedWithoutServer is { } n) return n;
        using var run = new ConfigRun("");
        run.Seconds(8.1f);
        Assert.Equal(SceneNames.Menu, run.ActiveScene);
        return (s_storedWithoutServer = run.Host.Engine.Prefs.Count).Value;
    }

    private static void Check(string name, AdManager hub, ConfigRun run)
    {
        // In these two rows the fault lies in the category document, so the common document must
        // have been applied whole.
        bool commonRead = name is "picture that is not a picture" or "no common element";
        switch (name)
        {
            // 2147483648 is one more than an int holds. PopUpLvls comes before Coins and stays
            // applied; ShareCoins="300" is valid but comes after the bad number, so it stays 0,
            // and the rotation keeps its start order 1, 2, 3 instead of 2, 1, 3.
            case "number over 32 bits":
                Assert.Equal(new[] { 5, 12 }, hub.SharingPopInLevels);
                Assert.Equal((0, 0), (hub.RateCoins, hub.ShareCoins));
                Assert.Equal(new[] { 1, 2, 3 }, hub.RotationAdsList);
                return;
            // The empty part between the two underscores spoils the whole list: not even the 1 is
            // kept, and the valid ShareInLvls after it is not reached.
            case "1__2":
                Assert.Empty(hub.RatingPopInLevels);
                Assert.Empty(hub.SharingPopInLevels);
                return;
            case "_":
                Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
                Assert.Empty(hub.SharingPopInLevels);
                Assert.Equal(0, hub.RateCoins);
                return;
            case "negative coins":
                Assert.Equal((500, 0), (hub.RateCoins, hub.ShareCoins));
                return;
            // The reading stops inside the element: 1.5 was applied, -1 was refused, and the valid
            // 0.5 after it was not reached. AdDelay keeps its start value 90.
            case "negative delay":
                Assert.Equal((1.5f, 0f, 0f), (hub.LcAdDelay, hub.LfAdDelay, hub.PreLfAdDelay));
                Assert.Equal(90, hub.AdDelay);
                return;
            // The six slots are filled before the seventh number is met and refused.
            case "seven AdIn numbers":
                Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, hub.AdInPages);
                // The reading stopped there: the optional elements after it were not read.
                Assert.Empty(hub.MgImgLinkList);
                return;
            // An oversized picture costs only its own slot: entry 0 stays null and mg_b.png still
            // lands in entry 1.
            case "10000x10000 PNG":
                Assert.Null(hub.MgImgList[0]);
                Assert.NotNull(hub.MgImgList[1]);
                return;
            case "unicode and markup in texts":
                Assert.Equal("★ Bewerte uns – <b>jetzt</b> & 🎉", hub.RateDesc);
                Assert.Equal("<script>x</script>", hub.ShareDesc);
                return;
            // A failed picture does not undo its element, so the link beside it is still applied.
            case "picture that is not a picture":
                Assert.Null(hub.menuAdImg);
                Assert.Equal("https://x.example", hub.MenuAdLinkTo);
                break;
            // With neither the app's own element nor the common one, the push client is not
            // started at all.
            case "no common element":
                Assert.Equal("", hub.MgLink);
                Assert.Empty(run.Push.Starts);
                break;
        }
        if (commonRead)
        {
            Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
            return;
        }
        // Nothing of the common document was applied.
        Assert.Empty(hub.RatingPopInLevels);
        // These are the hub's start values, and they differ from what Documents.Common() would set
        // (2, 1, 3 and 45), so a partly applied document shows here.
        Assert.Equal(new[] { 1, 2, 3 }, hub.RotationAdsList);
        Assert.Equal((90, ""), (hub.AdDelay, hub.RateDesc));
        Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, hub.AdInPages);
        Assert.Empty(hub.MgImgList);
    }
}
