using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

public static partial class MeshBuilder
{
    /// <summary>A wedge resting on y = 0 whose slope rises along +z from 0 to <paramref name="height"/>.</summary>
    public static Mesh Wedge(float width, float height, float length)
    {
        var profile = new[] { new Vector2(-length / 2, 0), new Vector2(length / 2, 0), new Vector2(length / 2, height) };
        var m = Extrude(profile, width, smoothAngleDegrees: 0f);
        m.Name = "Wedge";
        return m;
    }

    /// <summary>A kicker resting on y = 0: a curved face rising along +z, flat at the foot and steepest at the lip.</summary>
    public static Mesh Ramp(float width, float length, float height, int segments = 8)
    {
        segments = Math.Max(1, segments);
        var profile = new List<Vector2> { new(-length / 2, 0), new(length / 2, 0), new(length / 2, height) };
        for (int s = segments - 1; s >= 1; s--)
        {
            float t = s / (float)segments;
            profile.Add(new Vector2(-length / 2 + length * t, height * t * t));
        }
        var m = Extrude(profile.ToArray(), width, smoothAngleDegrees: 35f);
        m.Name = "Ramp";
        return m;
    }

    /// <summary>
    /// A quarter-pipe resting on y = 0: a concave quarter circle of <paramref name="radius"/> rising along +z
    /// from its foot at z = 0 to vertical at z = radius, backed by a block <paramref name="deck"/> deep.
    /// </summary>
    public static Mesh QuarterPipe(float width, float radius, float deck = 1f, int segments = 8)
    {
        segments = Math.Max(2, segments);
        var profile = new List<Vector2> { new(0, 0), new(radius + deck, 0), new(radius + deck, radius), new(radius, radius) };
        for (int s = segments - 1; s >= 1; s--)
        {
            float theta = MathF.PI / 2 * s / segments;
            profile.Add(new Vector2(radius * MathF.Sin(theta), radius - radius * MathF.Cos(theta)));
        }
        var m = Extrude(profile.ToArray(), width, smoothAngleDegrees: 35f);
        m.Name = "QuarterPipe";
        return m;
    }

    /// <summary>
    /// A curved track piece: a slab <paramref name="width"/> wide and <paramref name="thickness"/> thick bent
    /// through <paramref name="degrees"/> on a circle of <paramref name="radius"/>. Flat: it turns about the y axis
    /// from +x towards +z (a bend). Vertical: it starts at the origin heading +z and curls upwards, its top
    /// face the inside of the circle (a loop section).
    /// </summary>
    public static Mesh Arc(float radius, float width, float thickness, float degrees, int segments = 12, bool vertical = false)
    {
        segments = Math.Max(1, segments);
        var d = new MeshData();
        var center = new Vector3[segments + 1];
        var up = new Vector3[segments + 1];
        var side = new Vector3[segments + 1];
        for (int s = 0; s <= segments; s++)
        {
            float a = degrees * EulerAngles.Deg2Rad * s / segments;
            float c = MathF.Cos(a), si = MathF.Sin(a);
            if (vertical)
            {
                center[s] = new Vector3(0, radius - radius * c, radius * si);
                up[s] = new Vector3(0, c, -si);
                side[s] = Vector3.UnitX;
            }
            else
            {
                center[s] = new Vector3(radius * c, 0, radius * si);
                up[s] = Vector3.UnitY;
                side[s] = new Vector3(c, 0, si);
            }
        }
        float hw = width / 2, ht = thickness / 2;
        float length = radius * degrees * EulerAngles.Deg2Rad;
        for (int s = 0; s < segments; s++)
        {
            float v0 = length * s / segments, v1 = length * (s + 1) / segments;
            // The four long faces: top, bottom, two sides; normals follow the curve.
            for (int f = 0; f < 4; f++)
            {
                Vector3 N(int k) => f switch { 0 => up[k], 1 => -up[k], 2 => side[k], _ => -side[k] };
                Vector3 A(int k) => f < 2 ? side[k] * hw : up[k] * ht;
                float off = f < 2 ? ht : hw;
                Vector3 P(int k, float sign) => center[k] + N(k) * off + A(k) * sign;
                d.QuadFacing(P(s, -1), P(s, 1), P(s + 1, 1), P(s + 1, -1), N(s),
                    new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), n2: N(s + 1), n3: N(s + 1), uv3: new Vector2(0, v1));
            }
        }
        for (int e = 0; e < 2; e++)
        {
            int k = e == 0 ? 0 : segments;
            var fwd = Vector3.Normalize(Vector3.Cross(side[k], up[k]));
            var n = e == 0 ? -fwd : fwd;
            // Orient the end normal away from the piece.
            var inward = center[e == 0 ? 1 : segments - 1] - center[k];
            if (Vector3.Dot(n, inward) > 0) n = -n;
            var c = center[k];
            d.QuadFacing(c - side[k] * hw - up[k] * ht, c + side[k] * hw - up[k] * ht, c + side[k] * hw + up[k] * ht, c - side[k] * hw + up[k] * ht, n,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        }
        return d.ToMesh(vertical ? "LoopArc" : "Arc");
    }

    /// <summary>
    /// A solid made by pushing a closed side profile, given as (z, y) points in either turning
    /// direction, across x from −width/2 to +width/2. Neighbouring profile edges that meet at less
    /// than <paramref name="smoothAngleDegrees"/> share a smooth normal. Concave profiles are fine.
    /// </summary>
    public static Mesh Extrude(Vector2[] profile, float width, float smoothAngleDegrees = 30f)
    {
        if (profile.Length < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        var pts = (Vector2[])profile.Clone();
        if (SignedArea(pts) < 0) Array.Reverse(pts);
        int n = pts.Length;
        var edgeNormal = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            var e = pts[(k + 1) % n] - pts[k];
            var out2 = Vector2.Normalize(new Vector2(e.Y, -e.X));
            edgeNormal[k] = new Vector3(0, out2.Y, out2.X);
        }
        float cosSmooth = MathF.Cos(smoothAngleDegrees * EulerAngles.Deg2Rad);
        Vector3 At(int vertex, int edge)
        {
            // The profile edge meeting this one at the vertex.
            int other = edge == vertex ? (vertex - 1 + n) % n : vertex;
            var a = edgeNormal[edge];
            var b = edgeNormal[other];
            return smoothAngleDegrees > 0 && Vector3.Dot(a, b) >= cosSmooth ? Vector3.Normalize(a + b) : a;
        }
        var d = new MeshData();
        float hw = width / 2, run = 0;
        for (int k = 0; k < n; k++)
        {
            int k1 = (k + 1) % n;
            float len = Vector2.Distance(pts[k], pts[k1]);
            var p0 = new Vector3(-hw, pts[k].Y, pts[k].X);
            var p1 = new Vector3(hw, pts[k].Y, pts[k].X);
            var p2 = new Vector3(hw, pts[k1].Y, pts[k1].X);
            var p3 = new Vector3(-hw, pts[k1].Y, pts[k1].X);
            var nStart = At(k, k);
            var nEnd = At(k1, k);
            d.QuadFacing(p0, p1, p2, p3, nStart, new Vector2(0, run), new Vector2(1, run), new Vector2(1, run + len), n1: nStart, n2: nEnd, n3: nEnd, uv3: new Vector2(0, run + len));
            run += len;
        }
        var tris = Triangulate(pts);
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -hw : hw;
            var nrm = side == 0 ? -Vector3.UnitX : Vector3.UnitX;
            int first = d.Positions.Count;
            foreach (var p in pts) d.Add(new Vector3(x, p.Y, p.X), nrm, (p - min) / span);
            for (int t = 0; t < tris.Count; t += 3)
            {
                // Counter-clockwise (z, y) triangles face −x.
                if (side == 0) d.Triangle(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
                else d.Triangle(first + tris[t], first + tris[t + 2], first + tris[t + 1]);
            }
        }
        return d.ToMesh("Extrusion");
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into <paramref name="p"/>.</summary>
    private static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var idx = new List<int>();
        for (int i = 0; i < p.Length; i++) idx.Add(i);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i - 1 + idx.Count) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[b] - p[a], p[c] - p[b]) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int o in idx)
                {
                    if (o == a || o == b || o == c) continue;
                    if (InTriangle(p[o], p[a], p[b], p[c])) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
