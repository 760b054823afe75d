/*
 * Checks CameraSmoothFollow by its modes. The nested Rig builds a scene with one target and one
 * camera, loads it and hands out the component; tests then set a mode, move the target and run
 * frames. The button steps through the camera points, ChangeModeOfCamera places the camera on a
 * given node, and the chase mode eases in behind the target. The last test uses the real course,
 * where keys swap between this camera and BikeCamera.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;
using MotoStunt.Game.scenes;
using Mode = MotoStunt.Game.cameras.CameraSmoothFollow.eCameraMode;

namespace MotoStunt.Game.Tests.cameras;

/// <summary>The smooth-follow camera on its own: a target node moved by hand, a camera with the component.</summary>
public class CameraSmoothFollowTests
{
    /// <summary>
    /// Owns the host, so each test disposes the rig to close its scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost(configure: e => e.Scenes.Register("Follow", s =>
            {
                // The target has to exist before the camera is set up, because it is looked up by
                // name below.
                s.CreateNode("Target").Position = new Vector3(3f, 0f, 10f);
                var cam = s.CreateNode("Camera");
                // 70 differs from the values the modes set, so the first press can be seen to
                // leave the field of view alone.
                cam.AddComponent<Camera>().FieldOfView = 70f;
                cam.AddComponent<CameraSmoothFollow>().target = s.Find("Target");
            }));
            Host.LoadScene("Follow");
            // The component is created when the scene loads, so the instance can be read only
            // after LoadScene.
            Follow = CameraSmoothFollow._instance!;
            Target = Follow.target!;
        }

        public HeadlessHost Host { get; }
        public CameraSmoothFollow Follow { get; }
        public Node Target { get; }
        public Node Node => Follow.Node;
        public float FieldOfView => Node.GetComponent<Camera>()!.FieldOfView;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Five_camera_presses_run_through_the_points_back_to_the_chase_at_distance_4_height_10()
    {
        using var rig = new Rig();
        var f = rig.Follow;
        var seen = new List<(Mode Mode, float Fov)>();
        for (int i = 0; i < 5; i++)
        {
            f.OnCameraButtonChnageCameraPoint();
            seen.Add((f.mMode, rig.FieldOfView));
        }
        // CP1 keeps the 70 from the rig, CP2 narrows to 45, and the later modes use 60, which also
        // stays on after the return to the chase.
        Assert.Equal(new[] { (Mode.CP1, 70f), (Mode.CP2, 45f), (Mode.CP3, 60f), (Mode.CP4, 60f), (Mode.MoveCamera, 60f) }, seen);
        Assert.Equal(4f, f.distance);
        Assert.Equal(10f, f.height);

        // These modes lie outside the button's cycle, so a press must leave them as they are.
        foreach (var stays in new[] { Mode.CP5, Mode.CP6, Mode.RotationCamera })
        {
            f.mMode = stays;
            f.OnCameraButtonChnageCameraPoint();
            Assert.Equal(stays, f.mMode);
        }
    }

    [Fact]
    public void In_CP2_the_camera_rides_5_above_the_target_without_turning()
    {
        using var rig = new Rig();
        rig.Follow.mMode = Mode.CP2;
        // The camera gets a turn unlike the target's, so copying the target's rotation would show.
        // Its place is the target's (-2, 1, 4) raised by 5 to (-2, 6, 4).
        rig.Node.Rotation = DriveMath.Euler(30f, 40f, 0f);
        var turn = rig.Node.Rotation;
        rig.Target.SetPositionAndRotation(new Vector3(-2f, 1f, 4f), DriveMath.Euler(0f, 90f, 0f));
        rig.Host.RunFrames(3);
        Assert.True(Vector3.Distance(new Vector3(-2f, 6f, 4f), rig.Node.Position) < 1e-4f);
        Assert.Equal(turn, rig.Node.Rotation);
    }

    [Fact]
    public void Changing_to_the_current_mode_leaves_the_camera_where_it_is()
    {
        using var rig = new Rig();
        var spot = rig.Host.Engine.Scenes.ActiveScene.CreateNode("Spot");
        spot.Position = new Vector3(50f, 5f, 50f);
        var f = rig.Follow;
        f.ChangeModeOfCamera(Mode.StaticCamera, spot);
        // The jump happens inside the call, before any frame; turning to the target is checked
        // after a frame has run.
        Assert.Equal(spot.Position, rig.Node.Position);
        rig.Host.RunFrames(1);
        Assert.Equal(spot.Position, rig.Node.Position);
        var look = Vector3.Normalize(rig.Target.Position - spot.Position);
        Assert.True(Vector3.Dot(look, rig.Node.Forward) > 0.9999f);

        var other = rig.Host.Engine.Scenes.ActiveScene.CreateNode("Other");
        other.Position = new Vector3(-9f, 9f, -9f);
        // The mode is already StaticCamera, so the call is ignored together with its new node, and
        // the camera stays on the first spot.
        f.ChangeModeOfCamera(Mode.StaticCamera, other);
        Assert.Equal(spot.Position, rig.Node.Position);
    }

    [Fact]
    public void The_chase_settles_behind_the_target_at_its_distance_and_height_facing_it()
    {
        using var rig = new Rig();
        var f = rig.Follow;
        f.distance = 6f;
        f.height = 2f;
        rig.Target.Rotation = DriveMath.Euler(0f, 90f, 0f); // facing +x
        rig.Host.RunSeconds(5f);
        // With the target at (3, 0, 10) facing +x, the resting place is (-3, 2, 10). Five seconds
        // let the easing come within 0.05 of it.
        var behind = rig.Target.Position + new Vector3(-6f, 2f, 0f);
        Assert.True(Vector3.Distance(behind, rig.Node.Position) < 0.05f, $"at {rig.Node.Position}, wanted {behind}");
        Assert.True(Vector3.Dot(Vector3.Normalize(rig.Target.Position - rig.Node.Position), rig.Node.Forward) > 0.9999f);
    }

    [Fact]
    public void On_the_test_course_V_swaps_to_the_follow_view_of_the_ridden_bike()
    {
        using var ride = new CourseRide(0);
        ride.Seconds(0.5f);
        var world = ride.Host.Engine.Rendering;
        Assert.Same(BikeCamera._instance!.Node, world.MainCamera!.Node);
        ride.Input.TapKey(Key.V);
        ride.Frames(1);
        var follow = CameraSmoothFollow._instance!;
        Assert.Same(follow.Node, world.MainCamera!.Node);
        Assert.Same(ride.Bike.Node, follow.target);
        // The follow view starts in its chase mode, so one press brings it to the first point,
        // CP1.
        ride.Input.TapKey(Key.B);
        ride.Frames(1);
        Assert.Equal(Mode.CP1, follow.mMode);
        ride.Input.TapKey(Key.V);
        ride.Frames(1);
        Assert.Same(BikeCamera._instance.Node, world.MainCamera!.Node);
    }
}
