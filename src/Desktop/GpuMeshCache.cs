using MotoStunt.Engine.Log;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;

namespace MotoStunt.Desktop;

/// <summary>
/// The engine meshes on the GPU: uploaded on first sight, again when their version moves, freed
/// once nothing drew them for a while (the meshes of an unloaded scene). A mesh that cannot be
/// drawn is logged once.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int UnusedFrames = 600;

    private readonly GameLog _log;
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuMesh> _all = new();
    private readonly HashSet<EngineMesh> _reported = new(ReferenceEqualityComparer.Instance);
    private int _nextId = 1;

    public GpuMeshCache(GameLog log) => _log = log;

    public int Count => _all.Count;

    /// <summary>The drawable GPU copy of <paramref name="mesh"/>, current with its version; null for an empty or broken mesh.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh, _nextId++);
            _meshes.Add(mesh, gpu);
            _all.Add(gpu);
        }
        if (!gpu.Refresh(out var error))
        {
            if (error != null && _reported.Add(mesh)) _log.Error($"---- Renderer: cannot draw {mesh}: {error}");
            return null;
        }
        return gpu;
    }

    /// <summary>Frees the copies not drawn during the last <see cref="UnusedFrames"/> frames whose mesh no renderer
    /// of <paramref name="renderers"/> holds any more (a mesh merely out of view or past the draw distance stays
    /// uploaded: it comes back as the bike rides on, and a new copy would cost an upload and an allocation then;
    /// so does a live static batch of <paramref name="batches"/>).</summary>
    public void Sweep(long frame, IReadOnlyList<Engine.Rendering.MeshRenderer>? renderers = null, IReadOnlyList<Engine.Rendering.StaticBatch>? batches = null)
    {
        if (batches != null)
            for (int i = 0; i < batches.Count; i++)
                if (_meshes.TryGetValue(batches[i].Mesh, out var held)) held.LastUsedFrame = frame;
        if (renderers != null)
            for (int i = 0; i < renderers.Count; i++)
                if (renderers[i].Mesh is { } m && _meshes.TryGetValue(m, out var held)) held.LastUsedFrame = frame;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var g = _all[i];
            if (frame - g.LastUsedFrame < UnusedFrames) continue;
            g.Unload();
            _meshes.Remove(g.Source);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var g in _all) g.Unload();
        _all.Clear();
        _meshes.Clear();
    }
}
