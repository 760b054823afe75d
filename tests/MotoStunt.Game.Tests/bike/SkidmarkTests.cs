using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>The ring of mark sections, the mesh made of it, and the wheels that feed it.</summary>
public class SkidmarkTests
{
    private static (HeadlessHost Host, Skidmarks Marks) Empty()
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Marks", s => SceneEffects.Skidmarks(s)));
        host.LoadScene("Marks");
        return (host, host.Engine.Scenes.ActiveScene.FindComponent<Skidmarks>()!);
    }

    [Fact]
    public void AddSkidMark_clamps_the_intensity_and_refuses_a_negative_one()
    {
        var (host, marks) = Empty();
        using var _ = host;
        Assert.Equal(0, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1.5f, -1));
        Assert.Equal(1f, marks.skidmarks[0].intensity);
        Assert.Equal(0.02f, marks.skidmarks[0].pos.Y, 5);
        Assert.Equal(-1, marks.AddSkidMark(Vector3.One, Vector3.UnitY, -0.1f, 0));
        Assert.Equal(1, marks.numMarks);
    }

    [Theory]
    [InlineData(2, 1)]       // one quad, of no length: both ends sit on the second section's centre
    [InlineData(10, 9)]
    [InlineData(1024, 1022)] // the strip's first link has its predecessor at 1024 − 1024 = 0: not above it
    [InlineData(1030, 1022)] // a quad only while its predecessor's index is above 1030 − 1024
    public void One_strip_of_n_sections_makes_its_quads(int sections, int quads)
    {
        var (host, marks) = Empty();
        using var _ = host;
        int last = -1;
        for (int i = 0; i < sections; i++) last = marks.AddSkidMark(new Vector3(0f, 0f, i * 0.5f), Vector3.UnitY, 1f, last);
        host.RunFrames(1);
        Assert.False(marks.updated);
        Assert.Equal(quads, marks.SegmentCount);
        var mesh = marks.Mesh!;
        var v = mesh.Vertices;
        if (sections == 2)
        {
            Assert.Equal(v[0], v[2]);
            Assert.Equal(v[1], v[3]);
            Assert.Equal(0.275f, Vector3.Distance(v[0], v[1]), 4);
        }
        // The quads after the strip's first face up, and their alpha is the mark's intensity.
        var t = mesh.Triangles;
        var face = sections == 2 ? Vector3.Zero : Vector3.Cross(v[t[7]] - v[t[6]], v[t[8]] - v[t[6]]);
        Assert.True(sections == 2 || face.Y > 0f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), mesh.Colors[0]);
    }

    [Fact]
    public void A_section_on_top_of_its_predecessor_keeps_finite_corners()
    {
        var (host, marks) = Empty();
        using var _ = host;
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        int b = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, a);
        marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, b);
        host.RunFrames(1);
        Assert.All(marks.Mesh!.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z), $"corner {v}"));
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_in_frames_that_added_a_section()
    {
        var (host, marks) = Empty();
        using var _ = host;
        int a = marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, 1f, -1);
        marks.AddSkidMark(Vector3.UnitZ, Vector3.UnitY, 1f, a);
        host.RunFrames(1);
        int version = marks.Mesh!.Version;
        host.RunFrames(5);
        Assert.Equal(version, marks.Mesh.Version);
    }

    private static int SkidSections(bool slide)
    {
        using var ride = new CourseRide(0, new Vector3(TestCourseScene.FlatLaneX, TestCourseScene.StartPosition.Y, 0f));
        ride.Key(Key.UpArrow, true);
        ride.Until(() => ride.RealSpeed > 60f, 15f);
        if (slide)
        {
            // Hand brake on the throttle with the bars turned: the rear steps out.
            ride.Key(Key.Space, true);
            ride.Key(Key.RightArrow, true);
        }
        ride.Seconds(2.5f);
        var marks = ride.Host.Engine.Scenes.ActiveScene.FindComponent<Skidmarks>()!;
        Assert.All(ride.Bike.wheels, w => Assert.NotNull(w.collider.Node.GetComponent<WheelSkidmarks>()));
        return slide ? Math.Min(marks.numMarks, marks.SegmentCount) : marks.numMarks;
    }

    [Fact]
    public void A_sliding_bike_leaves_marks_and_a_straight_ride_none()
    {
        Assert.True(SkidSections(slide: true) > 10);
        Assert.Equal(0, SkidSections(slide: false));
    }

    // Straight into the ride the bike is switched on before the skid marks' first frame; from the level
    // selection the intro flies first and the bike comes later, and attaches its own wheels.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ridden_bike_of_a_level_gets_its_wheel_marks(bool fromLevelSelection)
    {
        using var run = new RideHost();
        var gm = run.StartRide(1, bike: 6, fromLevelSelection: fromLevelSelection);
        Assert.True(run.Host.RunUntil(() => gm.mg_Player != null, 30f), "the ride never started");
        var bike = gm.mg_Player!.GetComponent<BikeControl>()!;
        Assert.NotEmpty(bike.wheels);
        Assert.All(bike.wheels, w => Assert.NotNull(w.collider.Node.GetComponent<WheelSkidmarks>()));
        Assert.NotNull(run.Engine.Scenes.ActiveScene.FindComponent<Skidmarks>());
    }
}
