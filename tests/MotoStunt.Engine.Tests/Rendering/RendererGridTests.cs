/*
 * Builds small headless scenes of static renderers and checks what the render world's static grid
 * hands back for a rectangle on the ground. One scene is a long row of boxes, used to test
 * queries, removal from the grid and allocation. The other is a yard of mixed materials, used to
 * test how pieces that share a cell are merged into batches. Batches come from a rebuild that must
 * run before a batched query, so the helper for them does both in that order. Scenes are built
 * under an inactive parent that is switched on once its children are complete.
 */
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
        // The parent stays inactive while the boxes are made, so each renderer already has its
        // mesh and its Static flag when the whole course goes live in one step.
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
            // The bike is left without the Static flag, which is why it is expected among the
            // moving renderers and not in the grid's count.
            s.CreateNode("Bike").AddComponent<MeshRenderer>().Mesh = box;
        }));
        host.LoadScene("Test");
        return host;
    }

    /// <summary>
    /// The grid works in the ground plane: the second component of each corner is world z, not
    /// height. The strip reaches 5 m to either side of the row, which stands at x = 0.
    /// </summary>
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
        // 1000 boxes and the ground make 1001; the bike is not counted.
        Assert.Equal(1001, world.StaticGrid.Count);
        // The 400 by 4000 ground is kept in the separate wide list, while the 1 m boxes are not.
        Assert.Equal(new[] { "Ground" }, world.StaticGrid.Wide.Select(r => r.Node.Name));
        Assert.Equal(new[] { "Bike" }, world.MovingRenderers.Select(r => r.Node.Name));

        var near = Near(world, 500f, 600f);
        // Boxes stand at z = i * 10, so the strip from 500 to 600 holds B50 to B60, both ends
        // included: 11 boxes, the lower bound of the count below.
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
        // Three different ways out of the grid: an inactive node, a destroyed node and a cleared
        // Static flag. Only the last leaves a renderer that is still drawn, so B7 must turn up
        // among the moving ones.
        scene.Find("Course/B5")!.SetActive(false);
        scene.Find("Course/B6")!.Destroy();
        scene.Find("Course/B7")!.GetComponent<MeshRenderer>()!.Static = false;
        host.RunFrames(1);
        // The strip covers z = 40 to 80, where B4 to B8 stand. B8 was left alone and proves that
        // the query still finds its neighbours.
        var near = Near(world, 40f, 80f);
        Assert.DoesNotContain("B5", near);
        Assert.DoesNotContain("B6", near);
        Assert.DoesNotContain("B7", near);
        Assert.Contains("B8", near);
        Assert.Contains(world.MovingRenderers, r => r.Node.Name == "B7");

        // An inactive node is found only by asking for it. No frame runs between this call and the
        // query, so the grid has to take the renderer back at once.
        scene.Find("Course/B5", includeInactive: true)!.SetActive(true);
        Assert.Contains("B5", Near(world, 40f, 80f));
        Assert.Equal(19, world.StaticGrid.Count); // 20 boxes and the ground, less the destroyed B6 and the moving B7
    }

    [Fact]
    public void A_query_allocates_nothing()
    {
        using var host = Course(200);
        var world = host.Engine.Rendering;
        // Room for 256 entries is more than the 201 static renderers of this course, so the list
        // itself need not grow during the measured query.
        var into = new List<MeshRenderer>(256);
        // A first, unmeasured query gets one-time costs such as JIT compilation and first-use
        // buffers out of the way.
        world.StaticGrid.Query(new Vector2(-50, 0), new Vector2(50, 500), into);
        // Clearing a list keeps its capacity, so the second query fills the same storage.
        into.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.StaticGrid.Query(new Vector2(-50, 0), new Vector2(50, 500), into);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a query that allocates nothing because it finds nothing.
        Assert.NotEmpty(into);
    }

    /// <summary>In one cell: four 1 m boxes, three white and one red and mirrored, two posts of wood (textured), two
    /// glass boxes and a lone textured brick; in the next cell two more white boxes.</summary>
    private static HeadlessHost Yard()
    {
        var host = new HeadlessHost(configure: e => e.Scenes.Register("Test", s =>
        {
            var box = MeshBuilder.Box(Vector3.One);
            var stone = new Material(Color.White) { Name = "Stone" };
            var wood = new Material(Color.White, ProceduralTexture.Wood) { Name = "Wood" };
            var glass = new Material(new Color(1, 1, 1, 0.5f)) { Name = "Glass" };
            var brick = new Material(Color.White, ProceduralTexture.Concrete) { Name = "Brick" };
            var red = new Material(new Color(1, 0, 0)) { Name = "Red" };
            var parent = s.CreateNode("Yard");
            parent.SetActive(false);
            // Every piece shares one box mesh and differs in place, scale and material, so
            // whatever sets the batches apart comes from those three.
            void Piece(string name, Vector3 at, Vector3 scale, Material m)
            {
                var n = parent.CreateChild(name);
                n.Position = at;
                n.LocalScale = scale;
                var r = n.AddComponent<MeshRenderer>();
                r.Mesh = box;
                r.Material = m;
                r.Static = true;
            }
            // Centres lie at x = 2, 5, 8 and 11. The last one, S3, has a negative x scale, which
            // turns its triangles inside out unless the merge corrects them.
            for (int i = 0; i < 4; i++) Piece("S" + i, new Vector3(2 + i * 3, 0.5f, 4), i == 3 ? new Vector3(-1, 1, 1) : Vector3.One, i == 3 ? red : stone);
            Piece("W0", new Vector3(3, 4, 10), new Vector3(2, 8, 2), wood);
            Piece("W1", new Vector3(9, 4, 10), new Vector3(2, 8, 2), wood);
            Piece("G0", new Vector3(5, 0.5f, 20), Vector3.One, glass);
            Piece("G1", new Vector3(8, 0.5f, 20), Vector3.One, glass);
            // Textured but alone with its material in the cell, so there is nothing to merge it
            // with.
            Piece("B0", new Vector3(20, 0.5f, 20), Vector3.One, brick);
            // Same material as S0 to S2 but some 30 m further along x, which puts these two in
            // another cell and so in a batch of their own.
            Piece("N0", new Vector3(40, 0.5f, 4), Vector3.One, stone);
            Piece("N1", new Vector3(44, 0.5f, 4), Vector3.One, stone);
            parent.SetActive(true);
        }));
        host.LoadScene("Test");
        return host;
    }

    /// <summary>
    /// Rebuilds first, because a query does not merge changed cells by itself. The rectangle spans
    /// the whole yard, and the loose names are sorted so that the grid's own order does not matter.
    /// </summary>
    private static (List<StaticBatch> Batches, List<string> Loose) Batched(RenderWorld world)
    {
        world.StaticGrid.RebuildBatches();
        var batches = new List<StaticBatch>();
        var loose = new List<MeshRenderer>();
        world.StaticGrid.QueryBatched(new Vector2(0, 0), new Vector2(60, 30), batches, loose);
        return (batches, loose.Select(r => r.Node.Name).OrderBy(n => n).ToList());
    }

    [Fact]
    public void A_cells_pieces_of_one_material_are_merged_into_one_world_space_mesh_and_the_rest_stay_loose()
    {
        using var host = Yard();
        var world = host.Engine.Rendering;
        var (batches, loose) = Batched(world);

        // Untextured colours share a batch, a textured material has its own; glass is blended, and a textured brick
        // merges only with its own material. A cell is merged on its own.
        Assert.Equal(new[] { "Stone", "Stone", "Wood" }, batches.Select(b => b.Material.Name).OrderBy(n => n));
        Assert.Equal(new[] { "B0", "G0", "G1" }, loose);
        // Two batches carry the Stone material, so the member count picks the one with S0 to S3;
        // the other holds N0 and N1.
        var stones = batches.Single(b => b.Material.Name == "Stone" && b.Members.Count == 4);
        // Size separates the two: 1 m boxes count as small, posts 2 m wide and 8 m high do not.
        Assert.True(stones.Small);
        Assert.False(batches.Single(b => b.Material.Name == "Wood").Small);
        // A textured batch draws with the very material object of its pieces, not with a copy.
        Assert.Same(batches.Single(b => b.Material.Name == "Wood").Material, batches.Single(b => b.Material.Name == "Wood").Members[0].Material);
        Assert.Equal(4, stones.Members.Count);
        // A box has 24 vertices, four for each of its six faces, since corners are not shared
        // between faces with different normals. Four boxes give 96.
        Assert.Equal(4 * 24, stones.Mesh.VertexCount);
        // The batch material is white and the colour of each piece moves into its vertices, which
        // lets the red S3 share a draw with the white ones. S3 comes last in the merge, so the
        // final vertex is red and the first is white.
        Assert.Equal(Color.White, stones.Material.Color);
        Assert.Equal(new Color(1, 0, 0), stones.Mesh.Colors[^1]);
        Assert.Equal(Color.White, stones.Mesh.Colors[0]);
        // S0 is centred on (2, 0.5, 4) and reaches half a metre each way, which gives this corner;
        // S3 at x = 11 gives the far one at 11.5.
        Assert.Equal(new Vector3(1.5f, 0f, 3.5f), stones.Bounds.Min);
        Assert.Equal(new Vector3(11.5f, 1f, 4.5f), stones.Bounds.Max);
        // Every triangle still faces out, the mirrored stone's included: its winding agrees with its normals.
        var v = stones.Mesh.Vertices;
        var n = stones.Mesh.Normals;
        var t = stones.Mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            // The cross product of two edges points to the side the winding faces. Mirroring x
            // turns edges (1,0,0) and (0,1,0) into (-1,0,0) and (0,1,0), so the product flips from
            // +z to -z while a +z normal stays. Without reversed indices the dot product would be
            // negative.
            var face = Vector3.Cross(v[t[k + 1]] - v[t[k]], v[t[k + 2]] - v[t[k]]);
            Assert.True(Vector3.Dot(face, n[t[k]]) > 0f, $"triangle {k / 3} faces in");
        }
    }

    [Fact]
    public void A_piece_leaving_its_cell_is_drawn_loose_until_the_cell_is_merged_again()
    {
        using var host = Yard();
        var world = host.Engine.Rendering;
        // Merges everything first, so that the dirty count below comes from the one change that
        // follows.
        Batched(world);
        host.Engine.Scenes.ActiveScene.Find("Yard/S1")!.SetActive(false);
        // Only the cell that lost S1 is dirty; the one with N0 and N1 keeps its batch.
        Assert.Equal(1, world.StaticGrid.DirtyCells);
        var batches = new List<StaticBatch>();
        var loose = new List<MeshRenderer>();
        // Queried directly and not through the helper, which would rebuild and hide the state in
        // between. The remaining pieces must come back loose here, or they would vanish until the
        // next merge.
        world.StaticGrid.QueryBatched(new Vector2(0, 0), new Vector2(30, 30), batches, loose);
        Assert.Contains(loose, r => r.Node.Name == "S0");
        Assert.DoesNotContain(loose, r => r.Node.Name == "S1");

        var (after, _) = Batched(world);
        Assert.Equal(0, world.StaticGrid.DirtyCells);
        // The new batch holds the three that are left, in their order of creation.
        Assert.Equal(new[] { "S0", "S2", "S3" }, after.Single(b => b.Members[0].Node.Name == "S0").Members.Select(r => r.Node.Name));
    }
}
