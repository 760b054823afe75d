/*
 * Checks how the loading scene waits, fills its bar and hands over to the target scene. The
 * Loading helper puts the target into the static LoadingManager.SceneName before it loads the
 * scene, then takes the manager and its bar from the static myScript. The caller owns the returned
 * RideHost and disposes it. Time moves only when a test runs seconds or frames, so a load can be
 * sampled frame by frame.
 */
using MotoStunt.Engine.Log;
using MotoStunt.Game.frontend;

namespace MotoStunt.Game.Tests.frontend;

public class LoadingSceneTests
{
    private static (RideHost Run, LoadingManager Manager, LoadingProgressBar Bar) Loading(string target)
    {
        var run = new RideHost();
        LoadingManager.SceneName = target;
        run.Host.LoadScene("Loading");
        return (run, LoadingManager.myScript!, LoadingManager.myScript!.ProgressBar!);
    }

    [Fact]
    public void Nothing_loads_in_the_first_two_seconds_then_the_target_activates_from_85_percent_and_the_label_freezes()
    {
        var (run, manager, bar) = Loading("BikeSelection");
        using var _ = run;
        run.Host.RunSeconds(1.95f);
        Assert.Null(manager.AsyncOp);
        Assert.Equal("Loading ", manager.Text_Loading!.Content);
        Assert.Equal("Loading 0%", bar.LoadingPer!.Content);

        var shown = new List<string>();
        // The cap of 300 frames ends the loop when the scene never changes; the check of the
        // active scene then fails instead of the test hanging.
        while (run.ActiveScene == "Loading" && shown.Count < 300)
        {
            run.Frames(1);
            if (LoadingManager.myScript == manager) shown.Add(bar.LoadingPer.Content);
        }
        Assert.Equal("BikeSelection", run.ActiveScene);
        Assert.True(manager.IsDestroyed);
        // What the label said when the loading scene left.
        shown.Add(bar.LoadingPer.Content);
        // Whole numbers only, climbing, and the last one shown is at least 85.
        var values = shown.Select(t => int.Parse(t["Loading ".Length..^1])).ToList();
        // Equal to its own sorted copy means the numbers never fall; repeats are allowed. "Loading
        // 85%" is cut to "85" first, so a fraction would already fail to parse.
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.InRange(values[^1], 85, 100);
        Assert.Contains(run.Host.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"^---- Scene loaded: BikeSelection \(\d+ ms\)$"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("NoSuchScene")]
    public void An_empty_or_unknown_target_keeps_the_loading_screen_and_says_so_once(string target)
    {
        var (run, _, _) = Loading(target);
        using var __ = run;
        run.Host.RunSeconds(5f);
        Assert.Equal("Loading", run.ActiveScene);
        Assert.Single(run.Host.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(45.9f, 0.459f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void The_fill_is_clamped_to_the_bar_and_the_label_shows_whole_percent(float percent, float fraction)
    {
        // An empty target keeps the loading scene in place, so no load overwrites the percentage
        // set by hand.
        var (run, _, bar) = Loading("");
        using var _ = run;
        run.Frames(2);
        float full = bar._TextureCompleteRect.Width;
        Assert.True(full > 0f);
        bar.mf_Percentage = percent;
        run.Frames(1);
        Assert.Equal(fraction * full, bar._TextureCurrentRect.Width, 3);
        Assert.Equal(bar._TextureCompleteRect.Height, bar._TextureCurrentRect.Height);
        // The label is not clamped as the fill is: 250 fills the whole bar but reads "Loading
        // 250%", and 45.9 fills 0.459 of it but reads "Loading 45%", because the cast drops the
        // fraction.
        Assert.Equal("Loading " + (int)percent + "%", bar.LoadingPer!.Content);
    }
}
