/*
 * Checks the shake at three depths. CameraShake is first stepped by hand, where Kick sets a
 * strength and each Step returns the offset for that frame; then a real landing on the test course
 * is compared with the undisturbed chase pose; last, a full ride is paused in the middle of a
 * shake.
 */
using System.Numerics;
using MotoStunt.Game.cameras;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;
using MotoStunt.Game.Tests.bike;

namespace MotoStunt.Game.Tests.cameras;

/// <summary>The hard landing's shake of the view: brief, decaying to nothing, and off when switched off.</summary>
public class CameraShakeTests
{
    [Fact]
    public void A_kick_wobbles_the_view_then_dies_out_to_exactly_nothing()
    {
        var shake = new CameraShake();
        shake.Kick(1f);
        float first = 0f, peak = 0f;
        for (int f = 0; f < 60; f++)
        {
            float size = shake.Step(1f / 60f).Length();
            // The first six steps, a tenth of a second, must hold a visible movement, so a shake
            // that builds up late would fail.
            if (f < 6) first = MathF.Max(first, size);
            peak = MathF.Max(peak, size);
            // A step of zero time reads the offset without advancing the shake. Past its duration
            // it must be exactly zero, so that no small drift stays on the view.
            if (f >= (int)(CameraShake.Seconds * 60f) + 1) Assert.Equal(Vector3.Zero, shake.Step(0f));
        }
        Assert.True(first > 0.02f, $"hardly moved at the start ({first} m)");
        Assert.True(peak <= CameraShake.MaxMetres);
        Assert.Equal(0f, shake.Strength);
        // A weaker kick leaves a stronger shake alone.
        shake.Kick(0.8f);
        shake.Kick(0.3f);
        // Kicks do not add up either: 0.8 and 0.3 leave 0.8, not 1.1.
        Assert.Equal(0.8f, shake.Strength);
    }

    [Fact]
    public void Switched_off_it_ignores_kicks_and_ends_a_running_shake()
    {
        var shake = new CameraShake { Enabled = false };
        shake.Kick(1f);
        Assert.Equal(Vector3.Zero, shake.Step(1f / 60f));
        shake.Enabled = true;
        shake.Kick(1f);
        shake.Enabled = false;
        // Enabled was turned off after the kick, so this shows that the switch is obeyed while a
        // shake runs, not just when a kick arrives.
        Assert.Equal(Vector3.Zero, shake.Step(1f / 60f));
        Assert.Equal(0f, shake.Strength);
    }

    // A bike dropped 2.5 m onto the test course: the chase view leaves its pose for a moment and
    // comes back to it exactly, unless the settings switch is off.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hard_landing_shakes_the_chase_view_only_with_the_switch_on(bool on)
    {
        using var ride = new CourseRide();
        ride.Host.Engine.Rendering.Graphics.CameraShake = on;
        // Lets the bike settle first, so that the drop below is the landing being measured.
        ride.Seconds(1f);
        var cam = BikeCamera._instance!;
        ride.Bike.myRigidbody.Position = ride.Position + new Vector3(0f, 2.5f, 0f);
        float off = 0f;
        for (int f = 0; f < 90; f++)
        {
            ride.Frames(1);
            // Keeps the largest departure over the 90 frames, since the shake swings and may pass
            // through zero in any one of them.
            off = MathF.Max(off, Vector3.Distance(ChasePose(ride, cam), cam.Node.Position));
        }
        if (on) Assert.True(off > 0.01f, $"the view moved {off} m off its pose");
        else Assert.True(off < 1e-3f, $"the view moved {off} m off its pose with the shake off");
        Assert.True(Vector3.Distance(ChasePose(ride, cam), cam.Node.Position) < 1e-3f);
    }

    /// <summary>
    /// Rebuilds the unshaken position from the camera's own rotation: start at the raised point
    /// above the bike and go back along the view direction by distance.
    /// </summary>
    private static Vector3 ChasePose(CourseRide ride, BikeCamera cam) =>
        ride.Bike.Node.Position + new Vector3(0f, cam.height, 0f) + Vector3.Transform(-Vector3.UnitZ, cam.Node.Rotation) * cam.distance;

    [Fact]
    public void The_pause_page_ends_a_running_shake_and_the_view_stands_still()
    {
        using var run = new RideHost();
        run.StartRide(1);
        run.Frames(30);
        var cam = BikeCamera._instance!;
        cam.Shake.Kick(1f);
        run.Frames(2);
        UI_Handler._instance!.OnBtnClick("Btn_Pause");
        run.Frames(2);
        Assert.Equal(0f, cam.Shake.Strength);
        // Taken once the strength is already zero, so any later movement would come from a camera
        // still running under the pause page.
        var held = cam.Node.Position;
        run.Frames(10);
        Assert.True(Vector3.Distance(held, cam.Node.Position) < 1e-3f);
    }
}
