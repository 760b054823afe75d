using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Tests.Rendering;

public class RendererGridTests
{
    /// <summary>A row of static 1 m boxes every 10 m along z, a wide static ground, and one moving box.</summary>
    private static HeadlessHost Course(int boxes)
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Test", s =>
        {
            var box = MeshBuilder.Box(Vector3.One);
            var parent = s.CreateNode("Course");
            parent.SetActive(false);
            for (int i = 0; i < boxes; i++)
            {
                var n = parent.CreateChild("B" + i);
                n.Position = new Vector3(0, 0.5f, i * 10f);
                var r = n.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.Static = true;
            }
            var ground = parent.CreateChild("Ground").AddComponent<MeshRenderer>();
            ground.Mesh = MeshBuilder.Plane(400, 4000);
            ground.Static = true;
            parent.SetActive(true);
            s.CreateNode("Bike").AddComponent<MeshRenderer>().Mesh = box;
        }));
        host.LoadScene("Test");
        return host;
    }

    private static List<string> Near(RenderWorld world, float z0, float z1)
    {
        var found = new List<MeshRenderer>();
        world.StaticGrid.Query(new Vector2(-5, z0), new Vector2(5, z1), found);
        return found.Select(r => r.Node.Name).ToList();
    }

    [Fact]
    public void A_query_returns_what_stands_in_and_around_the_rectangle_and_nothing_far()
    {
        using var host = Course(1000);
        var world = host.Engine.Rendering;
        Assert.Equal(1001, world.StaticGrid.Count);
        Assert.Equal(new[] { "Ground" }, world.StaticGrid.Wide.Select(r => r.Node.Name));
        Assert.Equal(new[] { "Bike" }, world.MovingRenderers.Select(r => r.Node.Name));

        var near = Near(world, 500f, 600f);
        for (int i = 50; i <= 60; i++) Assert.Contains("B" + i, near);
        // The cells around the rectangle come along, nothing beyond them.
        Assert.InRange(near.Count, 11, 11 + 2 * (int)(RendererGrid.CellSize * 1.5f / 10f) + 2);
        Assert.DoesNotContain("B0", near);
        Assert.DoesNotContain("B999", near);
    }

    [Fact]
    public void Disabled_destroyed_and_no_longer_static_renderers_leave_the_grid()
    {
        using var host = Course(20);
        var world = host.Engine.Rendering;
        var scene = host.Engine.Scenes.ActiveScene;
        scene.Find("Course/B5")!.SetActive(false);
        scene.Find("Course/B6")!.Destroy();
        scene.Find("Course/B7")!.GetComponent<MeshRenderer>()!.Static = false;
        host.RunFrames(1);
        var near = Near(world, 40f, 80f);
        Assert.DoesNotContain("B5", near);
        Assert.DoesNotContain("B6", near);
        Assert.DoesNotContain("B7", near);
        Assert.Contains("B8", near);
        Assert.Contains(world.MovingRenderers, r => r.Node.Name == "B7");

        scene.Find("Course/B5", includeInactive: true)!.SetActive(true);
        Assert.Contains("B5", Near(world, 40f, 80f));
        Assert.Equal(19, world.StaticGrid.Count); // 20 boxes and the ground, less the destroyed B6 and the moving B7
    }

    [Fact]
    public void A_query_allocates_nothing()
    {
        using var host = Course(200);
        var world = host.Engine.Rendering;
        var into = new List<MeshRenderer>(256);
        world.StaticGrid.Query(new Vector2(-50, 0), new Vector2(50, 500), into);
        into.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StaticGrid.Query(new Vector2(-50, 0), new Vector2(50, 500), into);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(into);
    }
}
