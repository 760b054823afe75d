using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// The static mesh renderers of the loaded scenes filed by where they stand, in square cells
/// of <see cref="CellSize"/> metres on the ground plane, so a view asks only the cells around it
/// and the cost of finding what to draw follows what is near, not the size of the level. A
/// renderer is filed once, by its world box when it is enabled, in the cell of the box's centre;
/// one wider than half a cell is kept in <see cref="Wide"/> instead and asked every frame.
/// A cell's renderers are also merged into <see cref="StaticBatch"/>es (<see cref="RebuildBatches"/>), so a
/// view draws a cell in a few calls however many pieces stand in it.
/// </summary>
public sealed class RendererGrid
{
    public const float CellSize = 32f;

    private sealed class GridCell
    {
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<StaticBatch> Batches = new();
        public readonly List<MeshRenderer> Loose = new();
        public bool Dirty;
    }

    private readonly Dictionary<long, GridCell> _cells = new();
    private readonly List<MeshRenderer> _wide = new();
    private readonly List<GridCell> _dirty = new();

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
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new GridCell();
            r.GridCell = key;
            r.GridIndex = cell.Renderers.Count;
            cell.Renderers.Add(r);
            MarkDirty(cell);
        }
        Count++;
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.GridIndex < 0) return;
        var cell = r.GridCell == long.MinValue ? null : _cells.GetValueOrDefault(r.GridCell);
        List<MeshRenderer>? list = r.GridCell == long.MinValue ? _wide : cell?.Renderers;
        if (cell != null) MarkDirty(cell);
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
                if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1) AddAll(pair.Value.Renderers, into);
            }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) AddAll(cell.Renderers, into);
    }

    /// <summary>As <see cref="Query"/>, but each cell as its batches and its loose renderers (as of the last
    /// <see cref="RebuildBatches"/>). Allocates nothing.</summary>
    public void QueryBatched(Vector2 min, Vector2 max, List<StaticBatch> batches, List<MeshRenderer> loose)
    {
        int x0 = Cell(min.X - CellSize / 2f), x1 = Cell(max.X + CellSize / 2f);
        int z0 = Cell(min.Y - CellSize / 2f), z1 = Cell(max.Y + CellSize / 2f);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _cells.Count * 4L)
        {
            foreach (var pair in _cells)
            {
                Unkey(pair.Key, out int cx, out int cz);
                if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1) AddBatched(pair.Value, batches, loose);
            }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) AddBatched(cell, batches, loose);
    }

    /// <summary>Cells whose renderers changed since the last call.</summary>
    public int DirtyCells => _dirty.Count;

    /// <summary>Merges again every cell whose renderers changed (all of them at once, so a level's batches are
    /// made in its first drawn frame and not one by one as the bike rides into them); the new batches are added
    /// to <paramref name="made"/>. Allocates: call it once per frame from a backend, it returns at once when nothing changed.</summary>
    public void RebuildBatches(List<StaticBatch>? made = null)
    {
        if (_dirty.Count == 0) return;
        foreach (var cell in _dirty)
        {
            cell.Dirty = false;
            StaticBatchBuilder.Build(cell.Renderers, cell.Batches, cell.Loose);
            made?.AddRange(cell.Batches);
        }
        _dirty.Clear();
    }

    /// <summary>Every batch of every cell (a backend keeps their GPU copies while they exist). Allocates nothing.</summary>
    public void AllBatches(List<StaticBatch> into)
    {
        foreach (var pair in _cells) into.AddRange(pair.Value.Batches);
    }

    private void MarkDirty(GridCell cell)
    {
        if (cell.Dirty) return;
        cell.Dirty = true;
        _dirty.Add(cell);
    }

    private static void AddBatched(GridCell cell, List<StaticBatch> batches, List<MeshRenderer> loose)
    {
        // A cell changed since its last merge is drawn piece by piece until it is merged again.
        if (cell.Dirty)
        {
            AddAll(cell.Renderers, loose);
            return;
        }
        for (int i = 0; i < cell.Batches.Count; i++) batches.Add(cell.Batches[i]);
        AddAll(cell.Loose, loose);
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
