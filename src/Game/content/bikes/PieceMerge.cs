using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// Folds the plain painted pieces of a built bike that ride on the same part (the frame's tubes, tank and
/// seat, a wheel's tyre, rim, hub and spokes, the fork's legs and fender) into one vertex-coloured mesh on
/// the first of them, drawn under one white material: a bike was some seventy draws and thirty-odd shadow
/// draws, each with its own light and shadow set-up, for a few thousand vertices. Parts that move on their
/// own (a wheel, the steering, a suspension arm) are groups of their own and stay apart; so do pieces that
/// glow, see through or carry anything but their renderer. The pieces folded in stay as switched-off nodes,
/// so every part keeps its name and place in the bike.
/// </summary>
internal static class PieceMerge
{
    /// <summary>Folds the pieces under <paramref name="part"/> and under every group below it, except the rider's
    /// (each of his bones is a mesh already).</summary>
    public static void Fold(Node part, Material white, string skip)
    {
        var plain = new List<MeshRenderer>();
        foreach (var child in part.Children)
        {
            if (child.Name == skip) continue;
            if (IsPlain(child, out var r)) plain.Add(r);
            else Fold(child, white, skip);
        }
        if (plain.Count < 2) return;

        var first = plain[0];
        Matrix4x4.Invert(Local(first.Node), out var toFirst);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        bool casts = false;
        foreach (var r in plain)
        {
            var m = r.Mesh!;
            var place = Local(r.Node) * toFirst;
            Matrix4x4.Invert(place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            var paint = r.Material!.Color;
            int offset = vertices.Count;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(m.Vertices[i], place));
                var n = i < m.Normals.Length ? m.Normals[i] : Vector3.UnitY;
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalPlace)));
                var c = m.Colors != null && i < m.Colors.Length ? m.Colors[i] : Color.White;
                colors.Add(new Color(c.R * paint.R, c.G * paint.G, c.B * paint.B, 1f));
            }
            // A mirroring placement turns the faces inside out: wind them the other way.
            bool mirrored = place.GetDeterminant() < 0f;
            var t = m.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                triangles.Add(offset + t[i]);
                triangles.Add(offset + (mirrored ? t[i + 2] : t[i + 1]));
                triangles.Add(offset + (mirrored ? t[i + 1] : t[i + 2]));
            }
            casts |= r.CastShadows;
            if (r != first) r.Node.SetActive(false);
        }
        first.Mesh = new Mesh(part.Name + "Parts")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uv = new Vector2[vertices.Count],
            Triangles = triangles.ToArray(),
        };
        first.Material = white;
        first.CastShadows = casts;
    }

    /// <summary>A leaf that is only a renderer with an opaque, untextured, unlit-free paint and a fixed mesh.</summary>
    private static bool IsPlain(Node node, out MeshRenderer renderer)
    {
        renderer = null!;
        if (node.ChildCount != 0 || node.Components.Count != 1 || !node.ActiveSelf) return false;
        if (node.Components[0] is not MeshRenderer r || r.GetType() != typeof(MeshRenderer)) return false;
        if (r.Mesh is not { } mesh || mesh.IsDynamic || mesh.Vertices.Length == 0 || !r.ReceiveShadows) return false;
        if (r.Material is not { } mat || mat.Texture != ProceduralTexture.None || mat.IsTransparent || mat.Unlit || mat.DoubleSided) return false;
        if (mat.Emission.R > 0f || mat.Emission.G > 0f || mat.Emission.B > 0f) return false;
        renderer = r;
        return true;
    }

    private static Matrix4x4 Local(Node n) =>
        Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
}
