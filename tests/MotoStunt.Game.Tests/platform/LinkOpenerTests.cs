/*
 * Checks which addresses LinkOpener passes to its Launch delegate, and that a refused or failed
 * one ends as false and one log line.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.Tests.platform;

public class LinkOpenerTests
{
    [Fact]
    public void Checked_addresses_reach_the_launcher_and_refused_ones_leave_one_line()
    {
        var log = new GameLog { WriteToStderr = false };
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        // Stands in for the browser and keeps the address as it was after the check, which turns a
        // market address into the store's web page.
        var launched = new List<string>();
        var opener = new LinkOpener(log) { Launch = url => { launched.Add(url); return true; } };

        Assert.True(opener.OpenURL("market://details?id=com.motostunt.desert"));
        Assert.False(opener.OpenURL("file:///etc/passwd"));
        // The leading dash makes this read like a command-line option rather than an address.
        Assert.False(opener.OpenURL("-e https://x.example"));
        Assert.False(opener.OpenURL("https://x.example/" + new string('a', 100_000)));

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.motostunt.desert" }, launched);
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("---- Link refused", l));
        // The refused address of 100,000 characters must be shortened before it is logged.
        Assert.All(lines, l => Assert.True(l.Length < 300));
    }

    [Fact]
    public void A_missing_browser_is_a_log_line_not_a_crash()
    {
        var log = new GameLog { WriteToStderr = false };
        var lines = new List<string>();
        log.Line += (_, l) => lines.Add(l);
        // False from Launch means that no browser could be started; OpenURL passes it on.
        var opener = new LinkOpener(log) { Launch = _ => false };
        Assert.False(opener.OpenURL("https://motostunt.example/"));
        Assert.Single(lines);
    }
}
