/*
 * Checks two touch controls by feeding finger positions into a headless host: the orbit pivot,
 * which turns with a drag and coasts after it, and RotateObjectByUser, which turns an object by a
 * swipe. Orbit builds the pivot scene, and Finger sets the first contact and runs one frame, so
 * each call is one frame of input. Contacts persist between frames until they are set to up, so a
 * test must lift a finger before it can begin a new drag.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.Tests.cameras;

public class TouchOrbitTests
{
    /// <summary>A pivot (pitch 30) with its camera and the orbit, alone in a scene, on a 1280 × 720 screen.</summary>
    private static (HeadlessHost Host, CameraTouchMovementControl Orbit) Orbit()
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Orbit", s =>
        {
            var pivot = s.CreateNode("Pivot");
            pivot.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            // The control takes the pivot's first child as its camera, so the child is there
            // before the component is added.
            pivot.CreateChild("Camera");
            pivot.AddComponent<CameraTouchMovementControl>();
        }));
        host.Engine.SetScreenSize(1280, 720);
        host.LoadScene("Orbit");
        host.RunFrames(1);
        return (host, host.Engine.Scenes.ActiveScene.FindComponent<CameraTouchMovementControl>()!);
    }

    private static void Finger(HeadlessHost host, float x, float y, bool down = true)
    {
        host.Engine.Input.SetTouch(1, new Vector2(x, y), down);
        host.RunFrames(1);
    }

    [Fact]
    public void A_drag_turns_by_a_tenth_of_a_degree_a_pixel_and_coasts_out_after_release()
    {
        var (host, orbit) = Orbit();
        // The host came out of a tuple, so it needs its own using to be disposed at the end of the
        // test.
        using var _ = host;
        Assert.Same(orbit.Node.Children[0], orbit._cameraObj);
        Finger(host, 600, 400);
        Assert.True(orbit.isSingleTouchEnabled);
        float before = orbit.eulerAngle.Y;
        Finger(host, 700, 400);
        // 100 px × 0.1 = 10°, less the same frame's 5 % decay.
        Assert.Equal(9.5f, orbit.eulerAngle.Y - before, 3);
        // Holding still feeds no new speed but does not stop the coasting.
        Finger(host, 700, 400);
        // The drag frame leaves 10 × 0.95 = 9.5 of speed, and the still frame takes it down by
        // another 5 % to 9.025.
        Assert.Equal(9.5f * 0.95f, orbit.xOffset, 3);
        Finger(host, 700, 400, down: false);
        Assert.False(orbit.isSingleTouchEnabled);
        float released = orbit.eulerAngle.Y;
        host.RunFrames(120);
        float coasted = orbit.eulerAngle.Y - released;
        // The geometric tail of 9.5 × 0.95² … : a little under 9.5 × 0.95³ / 0.05 = 162°.
        Assert.InRange(coasted, 150f, 163f);
        // After 122 decays the speed is about 9.5 × 0.95¹²² = 0.02 degrees a frame.
        Assert.True(MathF.Abs(orbit.xOffset) < 0.05f);
    }

    [Theory]
    [InlineData(-2000f, 10f)]  // dragging far up tilts up to the lower limit
    [InlineData(2000f, 80f)]   // and far down to the upper one
    public void The_tilt_stays_between_10_and_80_degrees(float dragDown, float limit)
    {
        var (host, orbit) = Orbit();
        using var _ = host;
        Finger(host, 600, 360);
        // Twenty steps of 100 pixels ask for far more than the way from the starting pitch of 30
        // to either limit.
        for (int i = 1; i <= 20; i++) Finger(host, 600, 360 + dragDown * i / 20f);
        host.RunFrames(60);
        Assert.Equal(limit, orbit.Node.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_drag_from_outside_the_band_does_nothing_and_leaving_it_stops_the_drag()
    {
        var (host, orbit) = Orbit();
        using var _ = host;
        orbit.touchLeftLimit = 200f;
        Finger(host, 100, 400);
        // The contact began left of the band at 200, so its movement gives no speed at all.
        Finger(host, 150, 400);
        Assert.False(orbit.isSingleTouchEnabled);
        Assert.Equal(0f, orbit.xOffset);
        Finger(host, 100, 400, down: false);
        Finger(host, 400, 400);
        Finger(host, 500, 400);
        Assert.True(orbit.isSingleTouchEnabled);
        // Moving from 500 to 150 crosses the left limit with the finger still down, and that alone
        // ends the drag.
        Finger(host, 150, 400);
        Assert.False(orbit.isSingleTouchEnabled);
    }

    [Fact]
    public void Two_fingers_freeze_the_input_and_lifting_one_needs_a_new_first_contact()
    {
        var (host, orbit) = Orbit();
        using var _ = host;
        Finger(host, 600, 400);
        // No frame is run here, so the second finger and the first one's move to 650 arrive in the
        // same frame.
        host.Engine.Input.SetTouch(2, new Vector2(800, 400), true);
        Finger(host, 650, 400);
        Assert.True(orbit.isMultiTouchEnabled);
        Assert.False(orbit.isSingleTouchEnabled);
        host.Engine.Input.SetTouch(2, new Vector2(800, 400), false);
        host.RunFrames(1);
        float offset = orbit.xOffset;
        Finger(host, 900, 400);
        Finger(host, 1000, 400);
        Assert.False(orbit.isSingleTouchEnabled);
        // The first finger was never lifted, so its 100-pixel move adds no speed and the offset
        // can only decay.
        Assert.True(orbit.xOffset <= offset);
    }

    [Fact]
    public void A_swipe_of_10_pixels_turns_the_object_on_display_by_60_degrees_over_a_few_frames()
    {
        using var host = new HeadlessHost(configure: e => e.Scenes.Register("Spin", s => s.CreateNode("Bike").AddComponent<RotateObjectByUser>()));
        host.LoadScene("Spin");
        host.RunFrames(1);
        var bike = host.Engine.Scenes.ActiveScene.FindComponent<RotateObjectByUser>()!.Node;
        host.Engine.Input.SetTouch(1, new Vector2(500, 300), true);
        host.RunFrames(1);
        host.Engine.Input.SetTouch(1, new Vector2(510, 300), true);
        host.RunFrames(1);
        float first = Yaw(bike);
        // One frame covers just part of the turn, which shows that it is eased and not applied at
        // once.
        Assert.InRange(MathF.Abs(first), 1f, 30f);
        host.Engine.Input.SetTouch(1, new Vector2(510, 300), false);
        host.RunFrames(60);
        // Ten pixels give 60 degrees, 6 a pixel. The turn ends in full although the finger has
        // been lifted, and its direction is left open by the absolute value.
        Assert.Equal(60f, MathF.Abs(Yaw(bike)), 1);
    }

    /// <summary>
    /// Takes the heading from the turned forward axis, in degrees from -180 to 180, so 60 lies well
    /// clear of the wrap.
    /// </summary>
    private static float Yaw(Node node)
    {
        var f = Vector3.Transform(Vector3.UnitZ, node.Rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
