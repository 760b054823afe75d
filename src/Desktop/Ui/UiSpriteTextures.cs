using System.Runtime.InteropServices;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Ui;
using Raylib_cs;

namespace MotoStunt.Desktop.Ui;

/// <summary>
/// One GPU texture per procedural sprite, generated once at start from the sprite's distance
/// field, mipmapped and sampled trilinearly so that icons stay smooth from thumbnail to full
/// screen. The pixels and their smaller levels are made on workers (begun at launch); this
/// thread only uploads them. A sprite whose texture failed draws as a plain rectangle.
/// </summary>
internal sealed unsafe class UiSpriteTextures : IDisposable
{
    private readonly Texture2D[] _textures;
    private readonly Dictionary<Sprite, Texture2D> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly GameLog _log;

    public UiSpriteTextures(GameLog log)
    {
        _log = log;
        var all = Sprites.All;
        _textures = new Texture2D[all.Count];
        var started = System.Diagnostics.Stopwatch.StartNew();
        // Pixels in parallel (pure code, possibly begun at launch), uploads on this thread (the GL context's).
        var pixels = TakeRasterized() ?? Rasterize();
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            fixed (byte* data = pixels[i])
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = s.PixelSize,
                    Height = s.PixelSize,
                    Mipmaps = MipChain.Levels(s.PixelSize),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var tex = Raylib.LoadTextureFromImage(image);
                if (tex.Id == 0)
                {
                    log.Warning($"---- Ui: the texture of sprite {s.Name} could not be made; it draws as a rectangle");
                    continue;
                }
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                _textures[s.Id] = tex;
            }
        }
        log.Info($"---- Ui: {all.Count} sprites generated in {started.ElapsedMilliseconds} ms");
    }

    private static Task<byte[][]>? s_rasterizing;

    /// <summary>Starts making every sprite's pixels on other threads; the next set of textures takes them.</summary>
    public static void StartRasterizing() => s_rasterizing ??= Task.Run(Rasterize);

    private static byte[][] Rasterize()
    {
        var all = Sprites.All;
        var pixels = new byte[all.Count][];
        Parallel.For(0, all.Count, i => pixels[i] = MipChain.Build(SpriteRasterizer.Rasterize(all[i]), all[i].PixelSize));
        return pixels;
    }

    private static byte[][]? TakeRasterized()
    {
        var task = Interlocked.Exchange(ref s_rasterizing, null);
        if (task == null) return null;
        try { return task.GetAwaiter().GetResult(); }
        catch (Exception) { return null; } // made again here, where a fault is reported as usual
    }

    /// <summary>The texture id of <paramref name="sprite"/>, or raylib's white texture for none.</summary>
    public uint IdOf(Sprite? sprite)
    {
        if (sprite?.Pixels != null) return PictureId(sprite);
        if (sprite != null && (uint)sprite.Id < (uint)_textures.Length && _textures[sprite.Id].Id != 0) return _textures[sprite.Id].Id;
        return Rlgl.GetTextureIdDefault();
    }

    /// <summary>A downloaded picture is uploaded the first time it is drawn (the pictures arrive
    /// during the run, a few in all, and live for it).</summary>
    private uint PictureId(Sprite sprite)
    {
        if (!_pictures.TryGetValue(sprite, out var tex))
        {
            fixed (byte* data = sprite.Pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(image);
            }
            if (tex.Id != 0)
            {
                Raylib.GenTextureMipmaps(&tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            }
            else _log.Warning($"---- Ui: the texture of picture {sprite.Name} could not be made; it draws as a rectangle");
            _pictures[sprite] = tex;
        }
        return tex.Id != 0 ? tex.Id : Rlgl.GetTextureIdDefault();
    }

    public void Dispose()
    {
        foreach (var t in _pictures.Values)
            if (t.Id != 0) Raylib.UnloadTexture(t);
        _pictures.Clear();
        foreach (var t in _textures)
            if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}
