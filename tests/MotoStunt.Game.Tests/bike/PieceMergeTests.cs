/*
 * Checks the merged meshes of a built bike and the ghost made from it. Both tests walk the
 * MeshRenderers under a node: the first separates active merged parts from the switched-off pieces
 * they replace, the second works out the ghost's colours from vertex and material colour.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

public class PieceMergeTests
{
    [Fact]
    public void A_built_bike_draws_each_rigid_part_as_one_coloured_mesh_that_moves_with_it()
    {
        using var ride = new CourseRide();
        var bike = ride.Bike.Node;
        // Folded pieces are inactive, so this filter leaves what is drawn; the rider's renderers
        // are taken out next.
        var shown = bike.GetComponentsInChildren<MeshRenderer>().Where(r => r.Node.ActiveInHierarchy).ToList();
        var parts = shown.Where(r => !Under(r.Node, "Rider")).ToList();
        Assert.InRange(parts.Count, 6, 20);
        foreach (var name in new[] { "WheelFront", "WheelBack" })
        {
            // Tyre, rim, hub, spokes and disc: one mesh on the wheel, which is what spins.
            var wheel = Assert.Single(parts, r => r.Node.Parent?.Name == name);
            // One colour per vertex lets a single mesh show several colours; the near-black check
            // below finds the dark ones among them.
            Assert.Equal(wheel.Mesh!.VertexCount, wheel.Mesh.Colors.Length);
            Assert.True(wheel.CastShadows);
            Assert.Contains(wheel.Mesh.Colors, c => c.R < 0.1f && c.G < 0.1f && c.B < 0.1f);
        }
        // Every folded piece is still there, switched off, under its part.
        Assert.Contains(bike.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => !r.Node.ActiveSelf && r.Node.Name.StartsWith("Spoke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ghost_of_a_vertex_coloured_bike_is_half_way_to_pale_blue_over_dark_parts_too()
    {
        using var ride = new CourseRide();
        var ghost = GhostRider.Build(ride.Bike.Node.Scene, ride.Bike.Node);
        var parts = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(parts);
        foreach (var r in parts)
        {
            Assert.True(r.Material!.Transparent);
            Assert.Equal(GhostRider.Opacity, r.Material.Color.A, 3);
            // A mesh without vertex colours counts as white, which leaves the material's colour
            // unchanged in the product.
            var colours = r.Mesh!.Colors.Length > 0 ? r.Mesh.Colors : new[] { Color.White };
            foreach (var v in colours)
            {
                var c = new Color(v.R * r.Material.Color.R, v.G * r.Material.Color.G, v.B * r.Material.Color.B);
                // These floors hold even for black parts, so tinting by multiplication alone would
                // fail: black times any colour stays black.
                Assert.True(c.R >= 0.29f && c.G >= 0.42f && c.B >= 0.49f, $"{r.Node.Name}: {c}");
            }
        }
    }

    /// <summary>
    /// Counts the node itself as well as its ancestors; a null node gives false.
    /// </summary>
    private static bool Under(Node? n, string name)
    {
        for (; n != null; n = n.Parent) if (n.Name == name) return true;
        return false;
    }
}
