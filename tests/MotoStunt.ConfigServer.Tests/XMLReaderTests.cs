/*
 * Checks what the hub holds after the reader has applied well-formed documents. Each test goes
 * through Read, which fills the server, starts a ConfigRun and waits for its downloads. The first
 * test compares the values of the full default documents, and the second runs the rows of Edges,
 * each changing one or two elements and checked under its name in the switch. Expected values that
 * no document sets are the hub's start values.
 */
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform.local;

namespace MotoStunt.ConfigServer.Tests;

/// <summary>The configuration documents as the reader applies them, served by the real server.</summary>
public class XMLReaderTests : IDisposable
{
    private readonly TestServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The folder is filled first because the run starts reading as soon as it is built. The caller
    /// owns the returned run and must dispose it; the server belongs to the test class.
    /// </summary>
    private ConfigRun Read(string common, string category)
    {
        Documents.Serve(_server, common, category);
        var run = new ConfigRun(_server.Host.FolderUrl);
        run.Settle();
        return run;
    }

    [Fact]
    public void Both_documents_are_applied_and_their_pictures_fetched()
    {
        using var run = Read(Documents.Common(), Documents.Category());
        var hub = run.Hub;
        Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
        Assert.Equal(new[] { 5, 12 }, hub.SharingPopInLevels);
        Assert.Equal((500, 300), (hub.RateCoins, hub.ShareCoins));
        // The start order is 1, 2, 3, so 2, 1, 3 proves that the element was applied.
        Assert.Equal(new[] { 2, 1, 3 }, hub.RotationAdsList);
        Assert.Equal(new[] { 3, 1, 2 }, hub.RotationVideoAdsList);
        Assert.Equal(("Rate us", "Share us"), (hub.RateDesc, hub.ShareDesc));
        // The last value, 2.5, comes from the attribute upldelay and ends up in LsAdDelay.
        Assert.Equal((1.5f, 1f, 0.5f, 2.5f), (hub.LcAdDelay, hub.LfAdDelay, hub.PreLfAdDelay, hub.LsAdDelay));
        Assert.Equal(45, hub.AdDelay);
        // Minus AdDelay: at game time 0 the last advert counts as shown 45 s ago, so the delay has
        // already passed.
        Assert.Equal(-45f, hub.LastAdShownTime);
        Assert.Equal("https://motostunt.example/share", hub.ShareUrl);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, hub.AdInPages);
        Assert.Equal(new[] { "https://motostunt.example/a", "market://details?id=com.motostunt.b" }, hub.MgLinkToList);
        Assert.Equal(2, hub.MgImgList.Count(p => p != null));
        Assert.Equal((256, 256), (hub.MgImgList[0]!.Width, hub.MgImgList[0]!.Height));

        // The app's own element of the category document, with its push ids; the push client starts once with them.
        Assert.Equal(("menuad.jpg", "https://motostunt.example/ride"), (hub.MenuAdImgLink, hub.MenuAdLinkTo));
        Assert.Equal(("https://motostunt.example/mg", "https://motostunt.example/exit"), (hub.MgLink, hub.ExitLink));
        // The attribute own-app_222 is split at the underscore into two ids. The own element wins
        // over common-app_111 in the common document.
        Assert.Equal(new[] { ("own-app", "222") }, run.Push.Starts);
        Assert.Equal((640, 360), (hub.menuAdImg!.Width, hub.menuAdImg.Height));
        Assert.Empty(run.Problems);

        // The picture's arrival opens the menu at once, without the 8 s wait.
        run.Seconds(0.1f);
        Assert.Equal("Menu", run.ActiveScene);
    }

    /// <summary>
    /// An empty category stands for the default category document. The name selects the checks, so
    /// a new row needs a case in the switch.
    /// </summary>
    public static TheoryData<string, string, string> Edges => new()
    {
        { "rate levels 3_8_15", Documents.Common(), "" },
        { "pages 1_2_0_4", Documents.Common(adIn: """<AdIn pages="1_2_0_4" />"""), "" },
        { "pictures 1 and 3, links 1 and 2", Documents.Common(moreGames: """<moregames mgImgLink1="mg_a.png" mgImgLink3="mg_c.png" mgLinkto1="https://x.example/1" mgLinkto2="https://x.example/2" mgLinkto3="https://x.example/3" />"""), "" },
        { "same picture twice", Documents.Common(moreGames: """<moregames mgImgLink1="mg_a.png" mgLinkto1="https://x.example/1" mgImgLink2="mg_a.png" mgLinkto2="https://x.example/2" />"""), "" },
        { "no element for this app", Documents.Common(push: ""), Documents.Category(own: "") },
        { "Addelay 30", Documents.Common(delays: """<Addelay lcaddelay="1.5" lfaddelay="1" prelfdelay="0.5" upldelay="2.5" Addelay="30" />"""), "" },
        { "no ShareCoins", Documents.Common(coins: """<Coins RateCoins="500" />"""), "" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Edge_cases_of_the_reading(string name, string common, string category)
    {
        using var run = Read(common, category.Length > 0 ? category : Documents.Category());
        var hub = run.Hub;
        switch (name)
        {
            case "rate levels 3_8_15":
                Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
                break;
            // The document's 1, 2, 0, 4 is laid over the start values 1, 0, 0, 4, 0, 6.
            case "pages 1_2_0_4":
                // Slots 4 and 5 keep the hub's start values.
                Assert.Equal(new[] { 1, 2, 0, 4, 0, 6 }, hub.AdInPages);
                break;
            // The missing picture number 2 leaves no gap: pictures 1 and 3 become entries 0 and 1.
            // Two pictures were found, so two links are taken, numbers 1 and 2, and the third is
            // left out.
            case "pictures 1 and 3, links 1 and 2":
                Assert.Equal(new[] { "mg_a.png", "mg_c.png" }, hub.MgImgLinkList);
                Assert.Equal(new[] { "https://x.example/1", "https://x.example/2" }, hub.MgLinkToList);
                Assert.Equal(2, hub.MgImgList.Count);
                Assert.All(hub.MgImgList, Assert.NotNull);
                break;
            // The repeated name is requested once, and both entries share the one picture object.
            case "same picture twice":
                Assert.Single(run.Web.ArgsOf(WebCall.GetImage), u => u.EndsWith("mg_a.png"));
                Assert.Same(hub.MgImgList[0], hub.MgImgList[1]);
                break;
            // The category's common element steps in for the link, but its ignored_333 is not used
            // as push ids. The Notification element is left out too, so the push client starts
            // with two empty ids.
            case "no element for this app":
                Assert.Equal("https://motostunt.example/common", hub.MenuAdLinkTo);
                Assert.Equal(new[] { ("", "") }, run.Push.Starts);
                break;
            case "Addelay 30":
                Assert.Equal(30, hub.AdDelay);
                Assert.Equal(-30f, hub.LastAdShownTime);
                break;
            // A missing attribute stops the reading just as a bad value does: the levels and
            // RateCoins="500" before it stay, and everything after it keeps its start value.
            case "no ShareCoins":
                Assert.Equal(new[] { 3, 8, 15 }, hub.RatingPopInLevels);
                Assert.Equal(new[] { 5, 12 }, hub.SharingPopInLevels);
                Assert.Equal((500, 0), (hub.RateCoins, hub.ShareCoins));
                Assert.Equal(new[] { 1, 2, 3 }, hub.RotationAdsList);
                Assert.Equal((0f, 90, ""), (hub.LcAdDelay, hub.AdDelay, hub.RateDesc));
                Assert.Equal(new[] { 1, 0, 0, 4, 0, 6 }, hub.AdInPages);
                Assert.Empty(hub.MgImgLinkList);
                Assert.Single(run.Problems);
                break;
            // A row without a case fails here instead of passing unchecked.
            default:
                throw new ArgumentException(name);
        }
    }
}
