/*
 * Covers the bounded call list, which drops its oldest entries once full, and the link opener that
 * records into it. The first test fills a list of four to different depths; the second overfills
 * the opener's list at its default capacity.
 */
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.Tests.platform;

public class RecentCallsTests
{
    /// <summary>
    /// For 11 calls and room for 4, the values 7 to 10 stay and the 7 before them are counted as
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0L)]
    [InlineData(3, new[] { 0, 1, 2 }, 0L)]
    [InlineData(4, new[] { 0, 1, 2, 3 }, 0L)]
    [InlineData(5, new[] { 1, 2, 3, 4 }, 1L)]
    [InlineData(11, new[] { 7, 8, 9, 10 }, 7L)]
    public void Keeps_the_last_calls_oldest_first_and_counts_what_it_pushed_out(int added, int[] kept, long dropped)
    {
        var calls = new RecentCalls<int>(capacity: 4);
        for (int i = 0; i < added; i++) calls.Add(i);
        Assert.Equal(kept, calls);
        Assert.Equal(kept.Length, calls.Count);
        for (int i = 0; i < kept.Length; i++) Assert.Equal(kept[i], calls[i]);
        // The limit is the number of entries held, not the capacity: with 3 added, index 3 throws
        // although there is room for 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => calls[kept.Length]);
        Assert.Equal(dropped, calls.Dropped);

        calls.Clear();
        calls.Add(42);
        Assert.Equal(new[] { 42 }, calls);
        Assert.Equal(0, calls.Dropped);
    }

    [Fact]
    public void The_link_opener_keeps_the_last_links_of_a_long_session()
    {
        using var host = new MotoStunt.Engine.Hosting.HeadlessHost();
        var opener = new LinkOpener(host.Engine.Log);
        // Ten more than fit, so links 0 to 9 are pushed out and index 0 holds link 10.
        int total = RecentCalls<string>.DefaultCapacity + 10;
        for (int i = 0; i < total; i++) opener.OpenURL($"https://motostunt.example/{i}");
        Assert.Equal(RecentCalls<string>.DefaultCapacity, opener.Opened.Count);
        Assert.Equal("https://motostunt.example/10", opener.Opened[0]);
        Assert.Equal($"https://motostunt.example/{total - 1}", opener.Opened[^1]);
    }
}
