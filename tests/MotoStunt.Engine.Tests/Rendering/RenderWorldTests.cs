/*
 * Checks the rendering side of the engine without a window: which renderers the world lists, what
 * a camera sees, how particles live and die, and what generated textures and edited meshes
 * contain. The scene tests go through Setup, which runs their build callback in a HeadlessHost;
 * the camera and particle tests catch their components in that callback. Frames are run by hand,
 * so time passes only where a test asks for it. The texture and mesh tests need no host and look
 * at the arrays directly.
 */
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// Registers the callback as the scene Test and loads it, so the nodes exist when this returns.
    /// The callback runs again whenever the test loads that scene again. The caller owns the host
    /// and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene) Setup(Action<Scene> build)
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Test", build));
        return (host, host.LoadScene("Test"));
    }

    [Fact]
    public void Renderers_follow_enable_disable_destroy_and_copies()
    {
        var (host, scene) = Setup(s =>
        {
            for (int i = 0; i < 3; i++)
                s.CreateNode("R" + i).AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(Vector3.One);
        });
        using var _ = host;
        var world = host.Engine.Rendering;
        Assert.Equal(3, world.Renderers.Count);

        var r0 = scene.Find("R0")!;
        r0.SetActive(false);
        scene.Find("R1")!.GetComponent<MeshRenderer>()!.Enabled = false;
        // R0 is off through its node and R1 through its component, which leaves R2. No frame has
        // run in between, so both switches must take effect at once.
        Assert.Single(world.Renderers);
        r0.SetActive(true);
        var copy = r0.Instantiate();
        host.RunFrames(1);
        // R0, R2 and the copy. R1 is still disabled and stays out until the scene is loaded anew.
        Assert.Equal(3, world.Renderers.Count);
        Assert.Contains(copy.GetComponent<MeshRenderer>()!, world.Renderers);

        copy.Destroy();
        scene.Find("R2")!.Destroy();
        // Destroyed nodes are checked only after a frame has run, then R0 is the one renderer
        // left.
        host.RunFrames(1);
        Assert.Equal(new[] { r0.GetComponent<MeshRenderer>()! }, world.Renderers);

        // A new scene drops what was drawn and starts from the day settings.
        world.Settings.ApplyNight();
        // Loading runs the build callback once more, which gives three fresh renderers, all
        // enabled, in place of the one still listed.
        host.LoadScene("Test");
        Assert.Equal(3, world.Renderers.Count);
        Assert.False(world.Settings.Night);
    }

    [Fact]
    public void Camera_sees_forward_with_x_to_the_right_and_the_tagged_camera_is_main()
    {
        Camera? main = null, other = null;
        var (host, _) = Setup(s =>
        {
            var a = s.CreateNode("Other");
            other = a.AddComponent<Camera>();
            // The untagged camera is created first and has a depth set, so neither creation order
            // nor depth alone may make it the main one.
            other.Depth = 5;
            var n = s.CreateNode("Main Camera");
            n.Tag = Camera.MainCameraTag;
            n.Position = new Vector3(0, 2, -10);
            main = n.AddComponent<Camera>();
        });
        using var _h = host;
        Assert.Same(main, host.Engine.Rendering.MainCamera);

        // The point is at the camera's height and 10 units in front of it, so it lands in the
        // middle of the viewport, and Z gives the distance along the view.
        var centre = main!.WorldToViewportPoint(new Vector3(0, 2, 0));
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        var right = main.WorldToViewportPoint(new Vector3(3, 4, 0));
        Assert.True(right.X > 0.5f && right.Y > 0.5f, "x is right and y is up on screen");
        // Callers need the sign of Z: a point behind the camera can still have X and Y that look
        // valid.
        Assert.True(main.WorldToViewportPoint(new Vector3(0, 2, -20)).Z < 0, "behind the camera");

        // Turning the camera by the engine's convention (y by +90°) makes +x straight ahead.
        main.Node.EulerAnglesWorld = new Vector3(0, 90, 0);
        var ahead = main.WorldToViewportPoint(main.Node.Position + new Vector3(5, 0, 0));
        Assert.Equal(0.5f, ahead.X, 3);
        Assert.True(ahead.Z > 0);

        // Built after the turn, so it looks along +x: the sphere at +20 is ahead, the one at -20
        // behind, and the box at z + 30 level with the camera, off to the side.
        var frustum = new Frustum(main.ViewProjection);
        Assert.True(frustum.IntersectsSphere(main.Node.Position + new Vector3(20, 0, 0), 0.5f));
        Assert.False(frustum.IntersectsSphere(main.Node.Position + new Vector3(-20, 0, 0), 0.5f));
        Assert.False(frustum.IntersectsBox(new Bounds(main.Node.Position + new Vector3(0, 0, 30), Vector3.One)));
        // A box that crosses a side plane must be kept even if its centre is outside, or objects
        // would vanish while still partly on screen.
        Assert.True(frustum.IntersectsBox(new Bounds(main.Node.Position + new Vector3(20, 0, 12), new Vector3(1, 1, 3))), "box straddling the side plane");
        Assert.False(frustum.IntersectsSphere(main.Node.Position + new Vector3(2000, 0, 0), 1f), "past the far plane");
    }

    [Fact]
    public void Particles_emit_at_their_rate_die_after_their_lifetime_and_stand_still_when_time_stops()
    {
        ParticleSystem? ps = null;
        var (host, _) = Setup(s =>
        {
            var n = s.CreateNode("Dust");
            ps = n.AddComponent<ParticleSystem>();
            ps.EmissionRate = 30;
            ps.Lifetime = 0.5f;
            ps.StartSpeed = 4;
        });
        using var _h = host;
        host.RunSeconds(0.25f, 1f / 60f);
        int early = ps!.ParticleCount;
        // 30 a second for 0.25 s is 7.5 particles. The shortest lifetime is 0.5 × 0.8 = 0.4 s, so
        // none has died yet and the count shows emission alone.
        Assert.InRange(early, 6, 9);
        host.RunSeconds(2f, 1f / 60f);
        // Steady state: rate × lifetime, give or take the ±20 % lifetime spread.
        Assert.InRange(ps.ParticleCount, 11, 19);
        foreach (var p in ps.Particles) Assert.True(p.Position.Z > 0, "cone points along the node's forward");

        var stop = host.Engine.Clock.Hold("test");
        stop.TimeScale = 0;
        var before = ps.Particles[0].Position;
        host.RunFrames(10);
        Assert.Equal(before, ps.Particles[0].Position);
        // Time has to run again before the next part, because particles die only by ageing.
        stop.Release();

        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Longer than the longest lifetime, 0.5 × 1.2 = 0.6 s, so with emission stopped the last
        // particle must be gone.
        host.RunSeconds(0.7f);
        Assert.Equal(0, ps.ParticleCount);

        ps.Simulate(0.1f, withChildren: true, restart: true);
        Assert.True(ps.IsPlaying);
        // The restart begins from none, and 0.1 s at 30 a second makes 3, give or take one for
        // rounding.
        Assert.InRange(ps.ParticleCount, 2, 4);
    }

    [Theory]
    [InlineData(ProceduralTexture.Asphalt)]
    [InlineData(ProceduralTexture.Checker)]
    [InlineData(ProceduralTexture.Stripes)]
    [InlineData(ProceduralTexture.Wood)]
    [InlineData(ProceduralTexture.Metal)]
    [InlineData(ProceduralTexture.Grass)]
    [InlineData(ProceduralTexture.Concrete)]
    [InlineData(ProceduralTexture.StartFinish)]
    [InlineData(ProceduralTexture.Soil)]
    public void Surface_textures_tile_without_a_seam_repeat_exactly_and_are_opaque(ProceduralTexture kind)
    {
        const int n = 64;
        var px = ProceduralTextures.Generate(kind, n);
        Assert.Equal(n * n * 4, px.Length);
        // Generating twice must give the same bytes, so no clock or shared random state may enter
        // the pattern.
        Assert.Equal(px, ProceduralTextures.Generate(kind, n));
        // A surface texel under full alpha mixes an opaque material with whatever the colour buffer held.
        for (int i = 3; i < px.Length; i += 4) Assert.True(px[i] == 255, $"texel {i / 4} has alpha {px[i]}");

        // The step across the wrap (last column to first, last row to first) is no harsher than the harshest step inside.
        double Column(int a, int b) { double d = 0; for (int y = 0; y < n; y++) d += Diff(px, a, y, b, y, n); return d / n; }
        // Like Column, sums the colour difference over a whole line and divides by its length, so
        // one odd texel does not decide the result.
        double Row(int a, int b) { double d = 0; for (int x = 0; x < n; x++) d += Diff(px, x, a, x, b, n); return d / n; }
        double maxCol = 0, maxRow = 0;
        // Covers the 63 pairs of neighbours inside the image. The pair that wraps, 63 to 0, is
        // left out here because it is the one being judged.
        for (int i = 0; i + 1 < n; i++)
        {
            maxCol = Math.Max(maxCol, Column(i, i + 1));
            maxRow = Math.Max(maxRow, Row(i, i + 1));
        }
        // A strong pattern such as stripes has harsh steps of its own, so the limit comes from the
        // texture itself. The extra 1 allows for rounding to bytes.
        Assert.True(Column(n - 1, 0) <= maxCol + 1, $"vertical seam {Column(n - 1, 0):F1} > {maxCol:F1}");
        Assert.True(Row(n - 1, 0) <= maxRow + 1, $"horizontal seam {Row(n - 1, 0):F1} > {maxRow:F1}");
    }

    private static double Diff(byte[] px, int x0, int y0, int x1, int y1, int n)
    {
        // Texels are stored row by row with 4 bytes each: with n = 64, x = 3 and y = 2 start at (2
        // × 64 + 3) × 4 = 524. The fourth byte, alpha, is not compared.
        int a = (y0 * n + x0) * 4, b = (y1 * n + x1) * 4;
        return Math.Abs(px[a] - px[b]) + Math.Abs(px[a + 1] - px[b + 1]) + Math.Abs(px[a + 2] - px[b + 2]);
    }

    [Fact]
    public void A_dynamic_mesh_moves_its_version_on_every_edit_and_reports_bad_indices()
    {
        var mesh = new Mesh();
        int v0 = mesh.Version;
        mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // The order 0, 2, 1 goes from z to x and so faces up, as the normal below expects; 0, 1, 2
        // would face down.
        mesh.Triangles = new[] { 0, 2, 1 };
        Assert.True(mesh.Version > v0);
        Assert.Null(mesh.Validate());
        mesh.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range. The assignment
        // itself is accepted, and only Validate reports it.
        mesh.Triangles = new[] { 0, 1, 3 };
        Assert.Contains("outside", mesh.Validate());
        int v1 = mesh.Version;
        mesh.Clear();
        // Clearing counts as an edit too, otherwise whoever compares versions would keep the old
        // geometry.
        Assert.True(mesh.Version > v1);
        Assert.Equal(0, mesh.VertexCount);
    }
}
