/*
 * Sets the speed to zero in the middle of a boost, by reset, crash or finish, and checks that the
 * poses stay finite. The test first runs frames too short to trigger a physics step, where poses
 * are drawn from the zeroed speed and whatever the last step left behind, then 60 ordinary frames.
 * AssertSound does the check after each frame.
 */
using System.Numerics;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

/// <summary>A crash, the finish or a reset while boosting: the frames before the next physics step
/// draw the body and the rider with sound poses, and a reset shows the bike at rest.</summary>
public class ResetAttitudeTests
{
    [Theory]
    [InlineData("reset button")]
    [InlineData("crash")]
    [InlineData("crash, then resume")]
    [InlineData("finish")]
    public void Zeroing_the_speed_while_boosting_gives_no_NaN_pose_in_the_frames_before_the_next_step(string what)
    {
        using var run = new RideHost();
        var gm = run.StartRide(2);
        var bike = BikeControl.instance!;
        var rider = BikeAnimation.instance!;
        run.Engine.Input.SetKey(Key.UpArrow, true);
        run.Engine.Input.SetKey(Key.LeftShift, true);
        // The case means nothing unless the bike is boosting on its wheels, so failing to get
        // there within 15 s fails the test.
        Assert.True(run.Host.RunUntil(() => bike.shifting && bike.IsGroundedVehicle(), 15f), $"no boost: speed {bike.speed}, gear {bike.currentGear}");
        run.Engine.Input.ReleaseAllKeys();

        switch (what)
        {
            case "reset button": gm.Btn_ResetCall(); break;
            case "crash": PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!); break;
            case "crash, then resume":
                PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Obstacle")!);
                gm.Call_VideoSuccessEvent();
                break;
            case "finish": PlayerHandler.instance!.Touch(run.Engine.Scenes.FindWithTag("Finish")!); break;
        }
        Assert.Equal(0f, bike.speed);

        // Frames shorter than what the step still waits for run no step.
        var stepper = run.Engine.Stepper;
        long steps = run.Engine.FixedStepCount;
        // Time missing until the next step. Three frames of a quarter each use up only three
        // quarters of it: with 0.012 s missing, 0.009 s pass and no step runs.
        float gap = (float)(run.Engine.Clock.FixedDeltaTime - stepper.Accumulator);
        for (int i = 0; i < 3; i++)
        {
            run.Engine.Frame(gap / 4f);
            AssertSound(bike, rider);
        }
        Assert.Equal(steps, run.Engine.FixedStepCount);
        // Only the reset button and the resumed crash must clear the boost and the wheelie before
        // a step has run; a plain crash or finish need only keep finite poses.
        if (what.StartsWith("reset") || what.EndsWith("resume"))
        {
            Assert.False(bike.shifting);
            Assert.Equal(0f, bike.Wheelie);
        }
        for (int i = 0; i < 60; i++)
        {
            run.Frames(1);
            AssertSound(bike, rider);
            // Allows 5 above maxWheelie, but nothing below zero.
            Assert.InRange(bike.Wheelie, 0f, bike.bikeSetting.maxWheelie + 5f);
        }
    }

    private static void AssertSound(BikeControl bike, BikeAnimation rider)
    {
        Assert.True(float.IsFinite(bike.Wheelie), $"wheelie {bike.Wheelie}");
        AssertFinite(bike.bikeSetting.MainBody.LocalRotation, "body model");
        AssertFinite(rider.player.Rotation, "rider");
    }

    /// <summary>
    /// Tests all four components, since one NaN is enough to spoil the rotation.
    /// </summary>
    private static void AssertFinite(Quaternion q, string what) =>
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"{what} rotation {q}");
}
