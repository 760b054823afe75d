/*
 * Checks which links are turned into an address to open and which are refused. The method returns
 * the address, or null with a reason in its out parameter, so the accepted cases compare the
 * address and the refused ones look for a fragment of the reason.
 */
using MotoStunt.Engine.Web;

namespace MotoStunt.Engine.Tests.Web;

public class SafeLinkTests
{
    /// <summary>
    /// Web links come back unchanged apart from trimmed spaces. A market link becomes the store's
    /// web page built from its id alone, so a further parameter such as referrer is dropped.
    /// </summary>
    [Theory]
    [InlineData("https://motostunt.example/games", "https://motostunt.example/games")]
    [InlineData("http://motostunt.example/a?b=c&d=e", "http://motostunt.example/a?b=c&d=e")]
    [InlineData("  https://motostunt.example/  ", "https://motostunt.example/")]
    [InlineData("market://details?id=com.motostunt.game", "https://play.google.com/store/apps/details?id=com.motostunt.game")]
    [InlineData("market://details?id=com.motostunt.game&referrer=x", "https://play.google.com/store/apps/details?id=com.motostunt.game")]
    public void Web_and_store_links_open(string link, string opened) =>
        Assert.Equal(opened, SafeLink.ToOpenable(link, out _));

    /// <summary>
    /// The second value is a fragment expected in the reason; null marks the one link here that is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "scheme")]
    [InlineData("javascript:alert(1)", "scheme")]
    [InlineData("ftp://motostunt.example/x", "scheme")]
    [InlineData("-oProxyCommand=evil", "'-'")]
    [InlineData("--new-window https://x.example", "'-'")]
    [InlineData("https://x.example/;rm -rf ~", "space")]
    [InlineData("https://x.example/$(reboot)`id`|&&", null)]
    [InlineData("https://x.example/\nsecond", "control")]
    [InlineData("https://user:pw@x.example/", "user name")]
    [InlineData("market://search?q=bikes", "market://details")]
    [InlineData("market://details?id=com.x;rm", "package")]
    [InlineData("www.motostunt.example", "absolute")]
    [InlineData("", "empty")]
    public void Everything_else_is_refused_with_a_reason(string link, string? reason)
    {
        var opened = SafeLink.ToOpenable(link, out var why);
        if (reason == null)
        {
            // Shell characters are harmless once no shell reads the address: it goes out escaped as one argument.
            Assert.NotNull(opened);
            // A backtick may not appear raw in the result; in a URL it is percent-encoded as %60.
            Assert.DoesNotContain('`', opened);
            return;
        }
        Assert.Null(opened);
        Assert.Contains(reason, why);
    }

    [Fact]
    public void A_100_kB_link_is_refused()
    {
        // The prefix has 18 characters, so the link is 100,018 long, and the reason must name the
        // length.
        Assert.Null(SafeLink.ToOpenable("https://x.example/" + new string('a', 100_000), out var why));
        Assert.Contains("characters long", why);
    }
}
