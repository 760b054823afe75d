using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// The static mesh renderers of the loaded scenes filed by where they stand, in square cells
/// of <see cref="CellSize"/> metres on the ground plane, so a view asks only the cells around it
/// and the cost of finding what to draw follows what is near, not the size of the level. A
/// renderer is filed once, by its world box when it is enabled, in the cell of the box's centre;
/// one wider than half a cell is kept in <see cref="Wide"/> instead and asked every frame.
/// </summary>
public sealed class RendererGrid
{
    public const float CellSize = 32f;

    private readonly Dictionary<long, List<MeshRenderer>> _cells = new();
    private readonly List<MeshRenderer> _wide = new();

    /// <summary>Static renderers too wide for one cell (ground, long roads).</summary>
    public IReadOnlyList<MeshRenderer> Wide => _wide;

    public int Count { get; private set; }

    internal void Add(MeshRenderer r)
    {
        var box = r.WorldBounds;
        if (MathF.Max(box.Extents.X, box.Extents.Z) > CellSize / 2f)
        {
            r.GridCell = long.MinValue;
            r.GridIndex = _wide.Count;
            _wide.Add(r);
        }
        else
        {
            long key = Key(Cell(box.Center.X), Cell(box.Center.Z));
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<MeshRenderer>();
            r.GridCell = key;
            r.GridIndex = list.Count;
            list.Add(r);
        }
        Count++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.GridIndex < 0) return;
        List<MeshRenderer>? list = r.GridCell == long.MinValue ? _wide : _cells.GetValueOrDefault(r.GridCell);
        int i = r.GridIndex;
        if (list != null && i < list.Count && ReferenceEquals(list[i], r))
        {
            int last = list.Count - 1;
            if (i != last)
            {
                list[i] = list[last];
                list[i].GridIndex = i;
            }
            list.RemoveAt(last);
            Count--;
        }
        r.GridIndex = -1;
    }

    /// <summary>Adds to <paramref name="into"/> every filed renderer whose cell can hold a box reaching into the
    /// ground rectangle (the wide ones not included). Allocates nothing.</summary>
    public void Query(Vector2 min, Vector2 max, List<MeshRenderer> into)
    {
        // A box whose centre lies in a cell reaches at most half a cell beyond it.
        int x0 = Cell(min.X - CellSize / 2f), x1 = Cell(max.X + CellSize / 2f);
        int z0 = Cell(min.Y - CellSize / 2f), z1 = Cell(max.Y + CellSize / 2f);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count * 4L)
        {
            // A rectangle with more cells than there are filled ones: walk the filled ones instead.
            foreach (var pair in _cells)
            {
                Unkey(pair.Key, out int cx, out int cz);
                if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1) AddAll(pair.Value, into);
            }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_cells.TryGetValue(Key(x, z), out var list)) AddAll(list, into);
    }

    private static void AddAll(List<MeshRenderer> list, List<MeshRenderer> into)
    {
        for (int i = 0; i < list.Count; i++) into.Add(list[i]);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e8f, 1e8f) / CellSize);
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static void Unkey(long key, out int x, out int z)
    {
        x = (int)(key >> 32);
        z = (int)(uint)key;
    }
}
