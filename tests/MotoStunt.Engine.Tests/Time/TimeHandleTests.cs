/*
 * Checks how time claims held on the game clock combine and when they end. A test drives either a
 * bare GameClock or a headless host with two registered scenes, sets values through the handles it
 * holds, and reads the outcome from the clock's own TimeScale and FixedDeltaTime. Claims end here
 * by Release, by the loss of their owner or by a scene load, after which the clock shows a scale
 * of 1 and its default step again.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Time;

namespace MotoStunt.Engine.Tests.Time;

public class TimeHandleTests
{
    private sealed class Holder : Component { }

    private static HeadlessHost Host() => new(configure: e =>
    {
        e.Scenes.Register("A", s => s.CreateNode("A"));
        e.Scenes.Register("B", s => s.CreateNode("B"));
    });

    [Fact]
    public void The_latest_held_claim_wins_and_releasing_it_hands_back_to_the_one_before()
    {
        var clock = new GameClock { DefaultFixedDeltaTime = 0.02f };
        var slow = clock.Hold("slow motion");
        slow.TimeScale = 0.75f;
        slow.FixedDeltaTime = 0.015f;
        var pause = clock.Hold("pause");
        // Only the scale is claimed here, so the fixed step still comes from the older claim: the
        // two values are settled separately.
        pause.TimeScale = 0f;
        Assert.Equal((0f, 0.015f), (clock.TimeScale, clock.FixedDeltaTime));

        // Releasing the older claim out of order leaves the pause in force, while the step, now
        // unclaimed, drops to the default 0.02.
        slow.Release();
        Assert.Equal((0f, 0.02f), (clock.TimeScale, clock.FixedDeltaTime));
        pause.Release();
        Assert.Equal((1f, 0.02f), (clock.TimeScale, clock.FixedDeltaTime));
        Assert.Empty(clock.Handles);

        // A spent handle changes nothing; bad values are ignored.
        pause.TimeScale = 0f;
        var bad = clock.Hold("bad");
        bad.TimeScale = -1f;
        bad.TimeScale = float.NaN;
        bad.FixedDeltaTime = 0f;
        bad.FixedDeltaTime = float.PositiveInfinity;
        Assert.Equal((1f, 0.02f), (clock.TimeScale, clock.FixedDeltaTime));
    }

    [Theory]
    [InlineData("destroy the owner")]
    [InlineData("destroy its node")]
    [InlineData("swap the scene")]
    [InlineData("swap the scene, ownerless")]
    public void A_claim_ends_with_its_owner_or_its_scene(string how)
    {
        using var host = Host();
        host.LoadScene("A");
        var scene = host.Engine.Scenes.ActiveScene;
        var owner = scene.CreateNode("Owner").AddComponent<Holder>();
        // The ownerless claim is taken on the clock itself, so here the scene swap has to end it.
        var h = how.EndsWith("ownerless") ? host.Engine.Clock.Hold("test") : owner.HoldTime();
        h.TimeScale = 0f;
        h.FixedDeltaTime = 0.015f;
        host.RunFrames(2);
        Assert.Equal((0f, 0.015f), (host.Engine.Clock.TimeScale, host.Engine.Clock.FixedDeltaTime));

        switch (how)
        {
            case "destroy the owner": owner.Destroy(); host.RunFrames(1); break;
            case "destroy its node": owner.Node.Destroy(); host.RunFrames(1); break;
            default: host.LoadScene("B"); break;
        }
        Assert.False(h.IsHeld);
        Assert.Equal((1f, 0.02f), (host.Engine.Clock.TimeScale, host.Engine.Clock.FixedDeltaTime));
        // At scale 1 and a step of 0.02 s, a 0.02 s frame gives one fixed step, so 50 frames add
        // 50. A leftover zero scale would add none.
        long steps = host.Engine.FixedStepCount;
        host.RunFrames(50, 0.02f);
        Assert.Equal(steps + 50, host.Engine.FixedStepCount);
    }

    [Fact]
    public void A_claim_of_a_node_that_survives_loads_outlives_the_scene_swap()
    {
        using var host = Host();
        host.LoadScene("A");
        var node = host.Engine.Scenes.ActiveScene.CreateNode("Advert");
        host.Engine.Scenes.DontDestroyOnLoad(node);
        var advert = node.AddComponent<Holder>().HoldTime();
        advert.TimeScale = 0f;
        host.LoadScene("B");
        Assert.True(advert.IsHeld);
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        advert.Release();
        Assert.Equal(1f, host.Engine.Clock.TimeScale);
    }
}
