/*
 * Checks how frame time is turned into fixed simulation steps, first on the stepper alone and then
 * through a running engine. The stepper adds each frame's scaled time to an accumulator, takes out
 * whole steps and keeps the rest for the next frame.
 */
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Time;

namespace MotoStunt.Engine.Tests.Time;

public class FixedStepperTests
{
    [Theory]
    // frame dt, time scale, fixed dt, frames, total steps, leftover after the last frame
    [InlineData(0.02f, 1f, 0.02f, 1, 1, 0.0)]
    [InlineData(0.02f, 1f, 0.02f, 50, 50, 0.0)]
    [InlineData(1f / 60f, 1f, 0.02f, 60, 50, 0.0)]
    [InlineData(1f / 60f, 1f, 0.02f, 1, 0, 1.0 / 60.0)]
    [InlineData(0.01f, 1f, 0.02f, 3, 1, 0.01)]
    [InlineData(0.04f, 1f, 0.02f, 1, 2, 0.0)]
    [InlineData(0.02f, 0.5f, 0.02f, 1, 0, 0.01)]
    [InlineData(0.02f, 0.5f, 0.02f, 2, 1, 0.0)]
    [InlineData(0.02f, 2f, 0.02f, 10, 20, 0.0)]
    [InlineData(0.02f, 0f, 0.02f, 100, 0, 0.0)]
    [InlineData(1f / 60f, 1f, 0.015f, 60, 66, 0.01)]
    [InlineData(0.1f, 1f, 0.02f, 1, 5, 0.0)]            // exactly at the cap: nothing dropped, nothing left
    [InlineData(0.25f, 1f, 0.02f, 1, 5, 0.0)]           // hitch past the cap: backlog dropped
    [InlineData(0.25f, 1f, 0.02f, 3, 15, 0.0)]
    public void Steps_and_leftover(float frameDt, float timeScale, float fixedDt, int frames, int steps, double leftover)
    {
        var stepper = new FixedStepper { MaxStepsPerFrame = 5 };
        int total = 0;
        // 60 frames of 1/60 s make 1 s, which holds 66 steps of 0.015 and leaves 0.01. With five
        // steps of 0.02 allowed, a 0.25 s frame runs 0.1 s and loses the other 0.15.
        for (int i = 0; i < frames; i++) total += stepper.Accumulate(frameDt * timeScale, fixedDt);
        Assert.Equal(steps, total);
        Assert.Equal(leftover, stepper.Accumulator, 5);
        Assert.InRange(stepper.Alpha, 0f, 1f);
    }

    [Fact]
    public void The_engine_runs_no_fixed_step_while_time_is_stopped_and_follows_a_changed_fixed_delta()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var stop = e.Clock.Hold("test");
        stop.TimeScale = 0f;
        host.RunFrames(100, 0.02f);
        Assert.Equal(0, e.FixedStepCount);
        Assert.Equal(0f, e.Clock.Time);
        // Unscaled time goes on during the stop: 100 frames of 0.02 s.
        Assert.Equal(2f, e.Clock.UnscaledTime, 3);

        stop.Release();
        // This second hold is not released, so the shorter step applies to all 60 frames.
        e.Clock.Hold("test").FixedDeltaTime = 0.015f;
        host.RunFrames(60, 0.015f);
        Assert.Equal(60, e.FixedStepCount);
    }
}
