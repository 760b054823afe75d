using System.Globalization;
using System.Numerics;
using MotoStunt.Game.content.props;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// Dresses a laid-out course with the kit's props the level's land asks for: a stand with its
/// crowd and flags at the start and before the finish, fence runs, lamps, signs and houses along
/// the way. Each is placed with seeded variety and only where it is clear of the road's margin and
/// of every block already laid out (scenery, obstacles, water, what moves), so it never stands on
/// the road or the riding line. These are looks only: none gets a solid.
/// </summary>
internal static class LevelDressing
{
    /// <summary>How far from the road's edge the nearest prop may reach.</summary>
    public const float RoadMargin = 2f;

    public static void Dress(LevelLayout layout)
    {
        var d = layout.Data;
        var style = layout.Style;
        var rng = layout.Variety;
        float x = d.LaneX, half = d.Width / 2f;
        float start = d.Start.Length > 2 ? d.Start[2] : 0f;
        float finish = d.Finish;
        int n = 0;

        // Spectators where the ride begins and ends: the first clear place on either side.
        Stand(layout, ref n, start + 16f, 6f, 1);
        Stand(layout, ref n, finish - 20f, -6f, -1);

        // Flags along both sides at the start and the finish, the cloth flying away from the road.
        foreach (float z in new[] { start + 4f, start + 12f, finish - 10f, finish - 3f, finish + 6f })
            for (int side = -1; side <= 1; side += 2)
                Place(layout, ref n, PropModel.Flag, new Vector3(x + side * (half + 2.6f), 0f, z), Vector3.One, side < 0 ? 180f : 0f, rng.Next(PropStyle.Variants));

        // Fences: a run leaving the start, one into the finish, and the land's own between.
        Fence(layout, ref n, start + 2f, 5);
        Fence(layout, ref n, finish - 30f, 5);
        for (int r = 0; r < style.FenceRuns; r++)
            Fence(layout, ref n, start + 40f + (float)rng.NextDouble() * MathF.Max(1f, finish - start - 80f), 3 + rng.Next(3));

        if (style.LampSpacing > 0f)
        {
            int side = 1;
            for (float z = start + 10f; z < finish + 20f; z += style.LampSpacing, side = -side)
                Place(layout, ref n, PropModel.Lamp, new Vector3(x + side * (half + 3.7f), 0f, z), Vector3.One, side > 0 ? 0f : 180f, 0);
        }

        if (style.SignSpacing > 0f)
        {
            int side = rng.Next(2) == 0 ? -1 : 1;
            // Turned a little towards the rider coming up the course.
            for (float z = start + 60f; z < finish - 20f; z += style.SignSpacing, side = -side)
                Place(layout, ref n, PropModel.Sign, new Vector3(x + side * (half + 9f), 0f, z), Vector3.One, side > 0 ? -30f : 210f, rng.Next(PropStyle.Variants));
        }

        for (int h = 0; h < style.Houses; h++)
            for (int tries = 0; tries < 8; tries++)
            {
                float side = rng.Next(2) == 0 ? -1f : 1f;
                var foot = new Vector3(x + side * (half + 16f + (float)rng.NextDouble() * 28f), 0f, start + (float)rng.NextDouble() * (finish - start + 20f));
                var size = new Vector3(6f + (float)rng.NextDouble() * 3f, 4f + (float)rng.NextDouble() * 2f, 6f + (float)rng.NextDouble() * 3f);
                float yaw = (rng.Next(2) * 90f) + ((float)rng.NextDouble() * 16f - 8f);
                if (Place(layout, ref n, PropModel.House, foot, size, yaw, rng.Next(PropStyle.Variants))) break;
            }
    }

    /// <summary>A stand facing the road, tried from <paramref name="z0"/> on in steps of <paramref name="step"/>, on the
    /// <paramref name="side"/> first and then the other, a little further out each round.</summary>
    private static void Stand(LevelLayout layout, ref int n, float z0, float step, int side)
    {
        float x = layout.Data.LaneX, half = layout.Data.Width / 2f;
        for (int k = 0; k < 8; k++)
            for (int s = 0; s < 2; s++)
            {
                int at = s == 0 ? side : -side;
                var foot = new Vector3(x + at * (half + 6f + (k % 3) * 2f), 0f, z0 + k * step);
                if (Place(layout, ref n, PropModel.Stand, foot, Vector3.One, at > 0 ? 0f : 180f, layout.Variety.Next(PropStyle.Variants))) return;
            }
    }

    /// <summary>A run of fence sections along both road sides from <paramref name="z0"/>.</summary>
    private static void Fence(LevelLayout layout, ref int n, float z0, int sections)
    {
        float x = layout.Data.LaneX, half = layout.Data.Width / 2f;
        for (int s = 0; s < sections; s++)
            for (int side = -1; side <= 1; side += 2)
                Place(layout, ref n, PropModel.Fence, new Vector3(x + side * (half + 4.5f), 0f, z0 + 4f + s * 8f), Vector3.One, 0f, 0);
    }

    /// <summary>Adds the prop if it is clear of the road's margin and of everything laid out so far.</summary>
    private static bool Place(LevelLayout layout, ref int n, PropModel model, Vector3 foot, Vector3 scale, float yaw, int variant)
    {
        var (min, max) = WorldBox(model, foot, scale, yaw);
        float lane = layout.Data.LaneX, keep = layout.Data.Width / 2f + RoadMargin;
        if (max.X > lane - keep && min.X < lane + keep) return false;
        foreach (var b in layout.Blocks)
        {
            if (!Blocks(b.Role)) continue;
            var (bmin, bmax) = BoxOf(b);
            if (min.X < bmax.X && max.X > bmin.X && min.Y < bmax.Y && max.Y > bmin.Y && min.Z < bmax.Z && max.Z > bmin.Z) return false;
        }
        layout.Model("Dress" + model + "_" + (n++).ToString(CultureInfo.InvariantCulture), model, foot, scale, yaw, variant);
        return true;
    }

    /// <summary>What a dressing prop must keep clear of: everything but the ground, the road and the wide volumes over the whole area.</summary>
    private static bool Blocks(BlockRole role) => role is not (BlockRole.Road or BlockRole.Terrain or BlockRole.Kerb or BlockRole.FallCatchVolume
        or BlockRole.FinishVolume or BlockRole.FinishCameraVolume or BlockRole.ConfettiVolume);

    /// <summary>A block's box in the level root's space (a turned one by its widest extent).</summary>
    public static (Vector3 Min, Vector3 Max) BoxOf(LevelBlock b)
    {
        if (b.Model is { } model) return WorldBox(model, b.Center, b.Size, b.YawDegrees);
        if (b.Shape == BlockShape.Extruded && b.Profile != null)
        {
            var lo = new Vector3(b.Center.X - b.Size.X / 2, float.MaxValue, float.MaxValue);
            var hi = new Vector3(b.Center.X + b.Size.X / 2, float.MinValue, float.MinValue);
            foreach (var p in b.Profile)
            {
                lo = new Vector3(lo.X, MathF.Min(lo.Y, b.Center.Y + p.Y), MathF.Min(lo.Z, b.Center.Z + p.X));
                hi = new Vector3(hi.X, MathF.Max(hi.Y, b.Center.Y + p.Y), MathF.Max(hi.Z, b.Center.Z + p.X));
            }
            return (lo, hi);
        }
        var h = b.Size / 2f;
        if (b.YawDegrees != 0f || b.PitchDegrees != 0f)
        {
            float r = MathF.Max(h.X, h.Z);
            h = new Vector3(r, MathF.Max(h.Y, r), r);
        }
        return (b.Center - h, b.Center + h);
    }

    /// <summary>The box a prop covers in the level root's space, from its model's own box scaled and turned.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(PropModel model, Vector3 foot, Vector3 scale, float yaw)
    {
        var (lo, hi) = PropKit.LocalBox(model);
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z) * scale;
            var p = foot + Vector3.Transform(c, turn);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
