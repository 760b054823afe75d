/*
 * Checks the meshes from MeshBuilder by their geometry: edges, winding, volume, area, bounds,
 * vertex counts and texture coordinates. Make turns a shape name into a mesh, so that the theories
 * can list shapes as plain strings. Volumes are summed from signed tetrahedra between the origin
 * and each triangle, which gives the true size for a closed surface and a positive sign only if it
 * is wound outwards. The concave Star outline is built once and shared by the extrusion tests.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A name added here also needs an arm in Make, otherwise its case fails with an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new()
    {
        "Box", "Cylinder", "Cone", "Sphere", "Capsule", "Torus", "Wedge", "Ramp", "QuarterPipe", "Arc", "LoopArc", "Extrude",
    };

    private static readonly Vector2[] Star = MakeStar();

    private static Mesh Make(string name) => name switch
    {
        "Box" => MeshBuilder.Box(2, 1, 3),
        "Cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "Cone" => MeshBuilder.Cone(1f, 2f),
        "Sphere" => MeshBuilder.Sphere(1f),
        "Capsule" => MeshBuilder.Capsule(0.5f, 2f),
        "Torus" => MeshBuilder.Torus(1f, 0.3f),
        "Wedge" => MeshBuilder.Wedge(2f, 1f, 3f),
        "Ramp" => MeshBuilder.Ramp(2f, 3f, 1.5f),
        "QuarterPipe" => MeshBuilder.QuarterPipe(2f, 1.5f, 0.5f),
        "Arc" => MeshBuilder.Arc(4f, 1.5f, 0.3f, 90f),
        "LoopArc" => MeshBuilder.Arc(3f, 1.5f, 0.3f, 180f, vertical: true),
        "Extrude" => MeshBuilder.Extrude(Star, 0.5f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_wound_outwards_with_normals_on_the_front_side(string name)
    {
        var mesh = Make(name);
        Assert.Null(mesh.Validate());
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        var v = mesh.Vertices;
        var t = mesh.Triangles;

        var edges = new Dictionary<(Vector3, Vector3), int>();
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product points to the side from which a, b, c run anticlockwise, and its
            // length is twice the triangle's area. A zero length has to be ruled out first,
            // because normalising it gives NaN.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {i / 3} has no area");
            var n = Vector3.Normalize(face);
            // On round shapes the vertex normals lean away from the flat face, so they need not
            // match it. A dot product above 0.1 allows up to about 84 degrees and still rejects a
            // normal on the back side.
            foreach (int k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vector3.Dot(n, mesh.Normals[k]) > 0.1f, $"{name}: vertex normal {k} faces away from its triangle {i / 3}");
            // Signed volume of the tetrahedron from the origin to this triangle. Faces turned away
            // from the origin add and the others subtract, so the sum does not depend on where the
            // origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            // The three edges are counted in winding order. A neighbour wound the same way runs
            // along the shared edge in the opposite direction, which is what the check after the
            // loop looks for.
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }
        // Every edge is met once in each direction: closed, and neighbours agree on which side is out.
        foreach (var ((from, to), count) in edges)
            Assert.True(count == 1 && edges.TryGetValue((to, from), out int back) && back == 1,
                $"{name}: edge {from} -> {to} is used {count} time(s) one way and not exactly once the other");
        // A closed shape turned inside out passes the edge check as well; only the sign of the
        // volume gives it away.
        Assert.True(volume > 0, $"{name}: the triangles face inwards (volume {volume})");
    }

    /// <summary>
    /// Edges are keyed by position and not by vertex index, since faces that meet at a sharp edge
    /// have their own vertices there with different normals. The order of the pair is kept, so a to
    /// b and b to a are separate entries.
    /// </summary>
    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        var key = (Round(a), Round(b));
        edges[key] = edges.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    /// <summary>
    /// Four decimals let corners that were computed along different paths, and differ only by float
    /// error, fall on the same key.
    /// </summary>
    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    [Theory]
    [InlineData("Box", 6.0, 0.0001)]
    [InlineData("Cylinder", 1.5307, 0.001)] // 16-gon of radius 0.5, height 2
    [InlineData("Wedge", 3.0, 0.0001)]
    [InlineData("QuarterPipe", 2 * (1.5 * 1.5 * (1 - Math.PI / 4) + 0.5 * 1.5), 0.02)] // under a quarter circle, plus the deck
    public void Volumes_match_the_shape(string name, double expected, double tolerance)
    {
        var mesh = Make(name);
        double volume = 0;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        // The tolerance is relative above a volume of 1 and absolute below it. The quarter pipe
        // expects about 2.466, so it may be off by about 0.049, which leaves room for the flat
        // pieces that stand in for the curve.
        Assert.Equal(expected, volume, tolerance * Math.Max(1, expected));
    }

    [Fact]
    public void A_concave_profile_extrudes_to_its_own_area_in_either_turning_direction()
    {
        double area = 0;
        for (int i = 0; i < Star.Length; i++)
        {
            var p = Star[i];
            var q = Star[(i + 1) % Star.Length];
            // Shoelace formula: the sum is the enclosed area, positive for an anticlockwise
            // outline and negative for a clockwise one, hence the Math.Abs below. The modulo above
            // joins the last point to the first.
            area += (p.X * q.Y - q.X * p.Y) / 2.0;
        }
        // The same outline in both directions must give a positive volume, so the extrusion may
        // not take its winding straight from the order of the points. The star's area is about
        // 1.763, so at depth 0.5 both come to about 0.882.
        foreach (var profile in new[] { Star, Star.Reverse().ToArray() })
        {
            var mesh = MeshBuilder.Extrude(profile, 0.5f);
            double volume = 0;
            for (int i = 0; i < mesh.Triangles.Length; i += 3)
                volume += Vector3.Dot(mesh.Vertices[mesh.Triangles[i]], Vector3.Cross(mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]])) / 6.0;
            Assert.Equal(Math.Abs(area) * 0.5, volume, 1e-3);
        }
    }

    [Fact]
    public void Plane_faces_up_and_ramps_rise_along_forward()
    {
        var plane = MeshBuilder.Plane(4, 2, 3, 2);
        for (int i = 0; i < plane.Triangles.Length; i += 3)
        {
            var v = plane.Vertices;
            var face = Vector3.Cross(v[plane.Triangles[i + 1]] - v[plane.Triangles[i]], v[plane.Triangles[i + 2]] - v[plane.Triangles[i]]);
            Assert.True(face.Y > 0 && MathF.Abs(face.X) < 1e-6f && MathF.Abs(face.Z) < 1e-6f);
        }
        // Extents are half sizes: 4 by 2 gives 2 and 1, and a flat plane has none in y.
        Assert.Equal(new Vector3(2, 0, 1), plane.Bounds.Extents);

        // Ramps and wedges sit on the ground and are tallest at +z, where a rider leaves them.
        foreach (var ramp in new[] { MeshBuilder.Ramp(2, 3, 1.5f), MeshBuilder.Wedge(2, 1.5f, 3) })
        {
            Assert.Equal(0f, ramp.Bounds.Min.Y, 4);
            float highest = ramp.Vertices.Max(p => p.Y);
            // Picks the vertices within 0.0001 of the top and wants them at the front end. Both
            // shapes are 3 long and centred, so that is z = 1.5. Note that Ramp takes the length
            // before the height, and Wedge the height first.
            Assert.All(ramp.Vertices.Where(p => p.Y > highest - 1e-4f), p => Assert.Equal(1.5f, p.Z, 4));
        }
    }

    [Fact]
    public void Round_shapes_stay_low_poly()
    {
        // Vertex count is what a frame costs on a software rasteriser.
        Assert.True(MeshBuilder.Cylinder(1, 1).VertexCount <= 70);
        Assert.True(MeshBuilder.Sphere(1).VertexCount <= 160);
        Assert.True(MeshBuilder.Torus(1, 0.3f).VertexCount <= 160);
    }

    [Fact]
    public void An_open_topped_box_leaves_out_only_its_hole_and_keeps_the_box_top_texture_coordinates()
    {
        // Width and depth differ on purpose for the checks below: swapped axes would show in the
        // texture coordinates. On the top, a vertex at x = -2, z = -5 must get (0.3, 0.25).
        var size = new Vector3(10, 1, 20);
        // The hole is 5 by 11 and off centre, so a hole that is mirrored or moved to the middle
        // gets other corners. It takes 55 from the top's area of 200.
        var open = MeshBuilder.BoxOpenTop(size, new Vector2(-2, -5), new Vector2(3, 6));
        var box = MeshBuilder.Box(size);
        Assert.Null(open.Validate());
        float TopArea(Mesh m)
        {
            float area = 0;
            for (int i = 0; i < m.Triangles.Length; i += 3)
            {
                Vector3 a = m.Vertices[m.Triangles[i]], b = m.Vertices[m.Triangles[i + 1]], c = m.Vertices[m.Triangles[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // The top lies at y = 0.5, so the height test leaves out faces that point up from
                // further down, such as a floor inside the opening.
                if (face.Y > 0 && a.Y > 0.49f) area += face.Length() / 2;
            }
            return area;
        }
        Assert.Equal(200f, TopArea(box), 3);
        Assert.Equal(200f - 5f * 11f, TopArea(open), 3);
        // The other five faces are the box's.
        Assert.Equal(box.TriangleCount - 2, open.TriangleCount - 16);
        // One texture mapping over the top, with or without the hole.
        foreach (var m in new[] { box, open })
            for (int k = 0; k < m.VertexCount; k++)
                if (m.Normals[k].Y > 0.99f)
                    Assert.Equal(new Vector2((m.Vertices[k].X + 5f) / 10f, (m.Vertices[k].Z + 10f) / 20f), m.Uv[k]);
    }

    private static Vector2[] MakeStar()
    {
        var star = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Even points lie at radius 1.2 and odd ones at 0.5, which gives five spikes with
            // notches between them. The centre at y = 1.5 keeps the whole star above y = 0, and
            // the rising angle makes the outline anticlockwise.
            float a = MathF.PI * 2f * k / 10f, r = k % 2 == 0 ? 1.2f : 0.5f;
            star[k] = new Vector2(MathF.Cos(a) * r, 1.5f + MathF.Sin(a) * r);
        }
        return star;
    }
}
