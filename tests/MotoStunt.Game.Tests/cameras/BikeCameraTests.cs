/*
 * Checks the riding camera: field of view, view switching, chase pose, tweened cues, crash
 * behaviour and the dashboard it feeds. Tests start a CourseRide, reach the camera through
 * BikeCamera._instance and run frames so that it follows the bike. Where a figure such as speed or
 * gear must hold still, the test takes the bike from ride.Frozen() and writes the fields by hand.
 * Switch chooses the view: 0 is the chase view and higher values pick from cameraSwitchView.
 */
using System.Numerics;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.Tests.cameras;

public class BikeCameraTests
{
    /// <summary>
    /// The cases fit 60 plus a tenth of the speed, held between 60 and 90: 150 gives 75, 300 gives
    /// 90, and 420 stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(150f, 75f)]
    [InlineData(300f, 90f)]
    [InlineData(420f, 90f)]
    [InlineData(-200f, 60f)]   // the braking step's figure never narrows it below 60
    public void Field_of_view_widens_with_speed(float speed, float fov)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        bike.speed = speed;
        ride.Frames(1);
        Assert.Equal(fov, BikeCamera._instance!.GetComponent<Camera>()!.FieldOfView, 3);
    }

    [Fact]
    public void N_plus_one_presses_of_C_return_to_the_chase_view()
    {
        using var ride = new CourseRide();
        ride.Frames(1);
        var cam = BikeCamera._instance!;
        int n = cam.cameraSwitchView.Count;
        Assert.True(n >= 3);
        // With three fixed views, presses give 1, 2, 3 and then 0, so the cycle is one longer than
        // the list.
        for (int i = 1; i <= n + 1; i++)
        {
            ride.Input.TapKey(Key.C);
            ride.Frames(2);
            Assert.Equal(i % (n + 1), cam.Switch);
        }
        // In a fixed view the camera sits on the bike's view point.
        cam.Switch = 1;
        ride.Frames(60);
        // Switch counts the chase view as 0, so Switch 1 belongs to list index 0.
        Assert.True(Vector3.Distance(cam.cameraSwitchView[0].Position, cam.Node.Position) < 1e-3f);
    }

    [Fact]
    public void The_chase_view_sits_behind_and_above_the_bike_at_the_set_pitch()
    {
        using var ride = new CourseRide();
        var cam = BikeCamera._instance!;
        ride.Seconds(2f);
        var bike = ride.Bike.Node;
        // The distance is measured from a point raised by height above the bike, not from the bike
        // itself.
        var origin = bike.Position + new Vector3(0f, cam.height, 0f);
        Assert.Equal(cam.distance, Vector3.Distance(origin, cam.Node.Position), 2);
        Assert.Equal(cam.Angle, cam.Node.EulerAnglesWorld.X, 1);
        // The bike faces +z on the course, so a smaller z means behind it.
        Assert.True(cam.Node.Position.Z < bike.Position.Z);
    }

    [Fact]
    public void The_camera_holds_its_pose_during_a_crash_while_the_dashboard_goes_on()
    {
        using var ride = new CourseRide();
        var cam = BikeCamera._instance!;
        ride.Key(Key.UpArrow, true);
        ride.Seconds(1f);
        var bike = ride.Frozen();
        var anim = MotoStunt.Game.bike.BikeAnimation.instance!;
        anim.Enabled = false;   // the rider animation would take the wreck back at once
        bike.crash = true;
        ride.Frames(1);
        // Taken after the first crashed frame, so the frames below must match the held pose
        // exactly, with no tolerance.
        var pose = (cam.Node.Position, cam.Node.Rotation);
        string before = cam.BikeUI.speedText!.Content;
        for (int i = 0; i < 20; i++)
        {
            // The changing speed gives the dashboard something new to show; with a constant
            // figure, a stopped dashboard would look the same as a running one.
            bike.speed += 7f;
            ride.Frames(1);
            Assert.Equal(pose, (cam.Node.Position, cam.Node.Rotation));
        }
        Assert.NotEqual(before, cam.BikeUI.speedText.Content);
    }

    [Fact]
    public void RestBike_pushes_once_per_two_seconds()
    {
        using var ride = new CourseRide();
        var cam = BikeCamera._instance!;
        ride.Frames(10);
        int pushes = 0;
        void Press()
        {
            float before = cam.restTime;
            cam.RestBike();
            // A push is recognised by the rest timer jumping from 0 to 2. The press after one
            // second finds the timer still running and does not count; the one after 2.05 seconds
            // finds it back at 0.
            if (before == 0f && cam.restTime == 2f) pushes++;
        }
        Press();
        ride.Seconds(1f);
        Press();
        Assert.Equal(1, pushes);
        ride.Seconds(1.05f);
        Press();
        Assert.Equal(2, pushes);
    }

    [Fact]
    public void A_cue_takes_over_a_running_tween_from_its_current_value()
    {
        using var ride = new CourseRide();
        var cam = BikeCamera._instance!;
        Assert.Equal(5f, cam.distance);
        cam.UpdateCameraDistVal(7f);
        ride.Seconds(0.5f);
        float mid = cam.distance;
        // Half a second into the move from 5 to 7 the distance is near 6, which fits a tween of
        // one second.
        Assert.InRange(mid, 5.8f, 6.2f);
        cam.UpdateCameraDistVal(3.5f);
        ride.Frames(1);
        // The new cue must go on from about 6. Starting again from 5, or finishing at 7 first,
        // would fall outside this narrow range.
        Assert.InRange(cam.distance, mid - 0.1f, mid);
        ride.Seconds(1.05f);
        Assert.Equal(3.5f, cam.distance, 3);
        // Pitch and height cues run side by side without replacing the distance.
        cam.UpdateCameraAngleVal(60f);
        cam.UpdateCameraHeightVal(2f);
        cam.UpdateCameraDistVal(7f);
        // Long enough for all three to end. Had one cue cancelled another, its value would have
        // stopped short of its goal.
        ride.Seconds(2.05f);
        Assert.Equal((60f, 2f, 7f), (cam.Angle, cam.height, cam.distance));
    }

    [Fact]
    public void With_the_hand_brake_held_the_dashboard_shows_the_real_speed_and_gear()
    {
        using var ride = new CourseRide();
        var cam = BikeCamera._instance!;
        ride.Key(Key.UpArrow, true);
        ride.Seconds(4f);
        ride.Key(Key.UpArrow, false);
        ride.Key(Key.Space, true);
        ride.Frames(3);
        var bike = cam.bikeScript!;
        // The dashboard figure is the body's velocity times 2.7. Braking drives bike.speed below
        // -100, so the two sources can be told apart.
        float real = bike.myRigidbody.Velocity.Length() * 2.7f;
        Assert.True(bike.speed < -100f, $"the drive model's figure {bike.speed}");
        int shown = int.Parse(cam.BikeUI.speedText!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, real - 3f, real + 3f);
        Assert.True(shown > 20, $"shown {shown}");
        Assert.Equal(bike.currentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), cam.BikeUI.GearText!.Content);
    }

    /// <summary>
    /// Gives one case per catalogue index, so a bike added to the catalogue is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> EveryBike()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < MotoStunt.Game.content.bikes.BikeCatalog.All.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryBike))]
    public void Every_view_of_every_bike_is_usable_the_rider_s_at_his_eyes_and_the_others_level_in_the_air(int bikeIndex)
    {
        using var ride = new CourseRide(bikeIndex);
        var cam = BikeCamera._instance!;
        var bike = ride.Bike;
        ride.Frames(2);
        var rig = bike.bikeSetting.bikerMan!.GetComponent<MotoStunt.Game.bike.RiderRig>()!;
        var views = cam.cameraSwitchView;
        Assert.NotEmpty(views);
        // Assert.Single also fails if a second view has this name, so the skip in the loop below
        // leaves out exactly one view.
        var riderView = Assert.Single(views, v => v.Name == "RiderView");
        // At the eyes: just before the visor, above the shoulders, looking ahead.
        var head = rig.head.Position;
        var fromHead = riderView.Position - head;
        // The dot product measures only how far ahead of the head the view lies; height is checked
        // separately against the spine.
        Assert.InRange(Vector3.Dot(fromHead, bike.Node.Forward), 0.14f, 0.35f);
        Assert.True(riderView.Position.Y > rig.spine.Position.Y + 0.5f, $"rider view at {riderView.Position}, spine at {rig.spine.Position}");
        Assert.True(Vector3.Dot(riderView.Forward, bike.Node.Forward) > 0.9f);

        // In the air the bike pitches nose up; the other views keep the horizon level.
        var frozen = ride.Frozen();
        frozen.Node.Rotation = MotoStunt.Game.bike.DriveMath.Euler(-50f, 0f, 0f);
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i] == riderView) continue;
            // The pose is asked for directly, with no frame run after the turn, so no smoothing
            // takes part.
            var (position, rotation) = cam.FixedViewPose(views[i]);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            // A right axis without height means no sideways tilt, whatever the view's own pitch.
            Assert.True(MathF.Abs(right.Y) < 1e-3f, $"{views[i].Name} tips the horizon: right axis {right}");
            Assert.InRange(Vector3.Distance(position, bike.Node.Position), 1f, 5f);
        }
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(-120f, 30f)]
    [InlineData(170f, -45f)]
    [InlineData(-260f, 100f)]
    public void The_chase_camera_keeps_the_bike_s_heading_through_a_flip(float pitch, float yaw)
    {
        using var host = new MotoStunt.Engine.Hosting.HeadlessHost();
        var bike = host.Engine.Scenes.ActiveScene.CreateNode("Bike");
        bike.Rotation = MotoStunt.Game.bike.DriveMath.Euler(pitch, yaw, 0f);
        // At pitch 170 and yaw -45 the forward axis, seen from above, points to 135, so a heading
        // taken from it alone would be half a turn out. DeltaAngle compares the angles across the
        // 360-degree wrap.
        Assert.Equal(0f, MotoStunt.Engine.Core.EulerAngles.DeltaAngle(yaw, BikeCamera.HeadingOf(bike)), 2);
    }

    // (automatic, gear, neutral, speed, text, colour)
    [Theory]
    [InlineData(true, 2, false, 0.5f, "N", "white")]
    [InlineData(true, 2, false, 40f, "2", "green")]
    [InlineData(true, 0, false, 5f, "R", "red")]
    [InlineData(false, 0, true, 20f, "N", "white")]
    [InlineData(false, 3, false, 0f, "3", "green")]
    [InlineData(false, 0, false, 0f, "R", "red")]
    public void The_dashboard_shows_gear_speed_needle_and_boost(bool automatic, int gear, bool neutral, float speed, string text, string colour)
    {
        using var ride = new CourseRide();
        var bike = ride.Frozen();
        ride.Frames(1);
        var cam = BikeCamera._instance!;
        bike.bikeSetting.automaticGear = automatic;
        bike.currentGear = gear;
        bike.NeutralGear = neutral;
        bike.speed = speed;
        bike.motorRPM = 2000f;
        bike.powerShift = 40f;
        // Called directly after the fields are set, so no frame can change them in between. An
        // automatic in gear 2 shows N at 0.5 but 2 at 40; a manual shows N by its neutral flag, so
        // gear 0 without it shows R even at rest.
        cam.ShowBikeUI();
        var ui = cam.BikeUI;
        Assert.Equal(text, ui.GearText!.Content);
        var expected = colour switch { "white" => new Color(1f, 1f, 1f), "green" => new Color(0f, 1f, 0f), _ => new Color(1f, 0f, 0f) };
        Assert.Equal(expected, ui.GearText.Color);
        // The speed is cut to a whole number, not rounded: 0.5 shows as 0.
        Assert.Equal(((int)speed).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.speedText!.Content);
        Assert.Equal(-75f, cam.thisAngle);
        // The needle node turns by the opposite sign of thisAngle: -75 at 2000 rpm becomes +75.
        Assert.Equal(75f, ui.tachometerNeedle!.Node.LocalEulerAngles.Z, 2);
        // The bar takes powerShift as a share of 100, so 40 fills 0.4.
        Assert.Equal(0.4f, ui.barShiftGUI!.FillAmount, 3);
    }
}
