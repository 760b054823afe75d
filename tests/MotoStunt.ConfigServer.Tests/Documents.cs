/*
 * Builds the two XML documents the configuration reader asks for and puts them, with their
 * pictures, into a TestServer folder. A test replaces single elements through the named arguments
 * of Common and Category, then passes both texts to Serve before it starts a ConfigRun. The
 * arguments go into the XML as they are, so callers must escape them, and an empty string leaves
 * the element out.
 */
namespace MotoStunt.ConfigServer.Tests;

/// <summary>Small configuration documents for the reading tests: a complete common document
/// whose parts can be replaced, and a category document.</summary>
internal static class Documents
{
    /// <summary>
    /// The elements are written in the order of the parameters. Tests rely on that order, because a
    /// bad value stops the reading there: a fault in coins leaves popUps applied and adType
    /// untouched.
    /// </summary>
    public static string Common(
        string popUps = """<PopUpLvls RateInLvls="3_8_15" ShareInLvls="5_12" />""",
        string coins = """<Coins RateCoins="500" ShareCoins="300" />""",
        string adType = """<AdType RotationType="2_1_3" RotationRewardType="3_1_2" />""",
        string desc = """<Desc RateDesc="Rate us" ShareDesc="Share us" />""",
        string delays = """<Addelay lcaddelay="1.5" lfaddelay="1" prelfdelay="0.5" upldelay="2.5" Addelay="45" />""",
        string share = """<shareLink urlFB="https://motostunt.example/share" />""",
        string adIn = """<AdIn pages="1_2_3_4_5_6" />""",
        string push = """<Notification onesignal="common-app_111" />""",
        string moreGames = """<moregames mgImgLink1="mg_a.png" mgLinkto1="https://motostunt.example/a" mgImgLink2="mg_b.png" mgLinkto2="market://details?id=com.motostunt.b" />""")
        => $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameData>\n{popUps}\n{coins}\n{adType}\n{desc}\n{delays}\n{share}\n{adIn}\n{push}\n{moreGames}\n</GameData>";

    /// <summary>
    /// The two elements carry different links and push ids, so a test can tell which of them was
    /// read.
    /// </summary>
    public static string Category(
        string own = """<com.motostunt.game onesignal="own-app_222" mimg="menuad.jpg" linkto="https://motostunt.example/ride" MgLink="https://motostunt.example/mg" exitLink="https://motostunt.example/exit" />""",
        string common = """<common onesignal="ignored_333" mimg="menuad.jpg" linkto="https://motostunt.example/common" MgLink="https://motostunt.example/mg-common" exitLink="https://motostunt.example/exit-common" />""")
        => $"<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<games>\n{own}\n{common}\n</games>";

    /// <summary>Fills the server's folder with both documents and the pictures they name.</summary>
    public static void Serve(TestServer server, string common, string category)
    {
        // The reader requests both documents under exactly these names.
        server.Put("allcomman.xml", common);
        server.Put("Racing.xml", category);
        var jpg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "server", "menuad_racing.jpg"));
        var png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "server", "mg_desert.png"));
        // The mg pictures share the same bytes, so only their names tell them apart.
        server.Put("menuad.jpg", jpg);
        server.Put("mg_a.png", png);
        server.Put("mg_b.png", png);
        server.Put("mg_c.png", png);
    }
}
