using MotoStunt.Engine.Rendering;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>The procedural textures on the GPU, each made on first use, mipmapped (bilinear in the nearest level) and repeating.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Texture2D[] _textures = new Texture2D[Enum.GetValues<ProceduralTexture>().Length];

    public TextureCache()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>raylib's 1×1 white texture: the "no texture" of a material.</summary>
    public Texture2D White { get; }

    public Texture2D Get(ProceduralTexture kind)
    {
        if (kind == ProceduralTexture.None || (int)kind >= _textures.Length) return White;
        ref var t = ref _textures[(int)kind];
        if (t.Id != 0) return t;
        var pixels = Made((int)kind) ?? Chain(kind);
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = ProceduralTextures.DefaultSize,
                Height = ProceduralTextures.DefaultSize,
                Mipmaps = MipChain.Levels(ProceduralTextures.DefaultSize),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (t.Id == 0)
        {
            t = White;
            return t;
        }
        // Bilinear within the nearest mipmap level, not between two levels: the software rasteriser pays per texel read,
        // and trilinear reads eight where this reads four (about 4 % of a ride's CPU at 720p). The grainy procedural
        // textures show no band where the level changes.
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    private static Task<byte[]?[]>? s_making;

    /// <summary>Starts making every texture's pixels on other threads (pure code), so that none is made,
    /// with its allocation, in the middle of a ride when its first user comes into view.</summary>
    public static void StartMaking() => s_making ??= Task.Run(static () =>
    {
        var kinds = Enum.GetValues<ProceduralTexture>();
        var pixels = new byte[]?[kinds.Length];
        Parallel.For(1, kinds.Length, i => pixels[i] = Chain(kinds[i]));
        return pixels;
    });

    // The smaller levels are made with the pixels: the driver's own generation would cost the GL thread.
    private static byte[] Chain(ProceduralTexture kind) =>
        MipChain.Build(ProceduralTextures.Generate(kind, ProceduralTextures.DefaultSize), ProceduralTextures.DefaultSize);

    private static byte[]? Made(int kind)
    {
        var task = s_making;
        if (task == null) return null;
        try
        {
            var all = task.GetAwaiter().GetResult();
            return (uint)kind < (uint)all.Length ? all[kind] : null;
        }
        catch (Exception) { return null; } // made on this thread instead
    }

    /// <summary>Uploads every texture now (at start), so the first frame that shows one does not make it.</summary>
    public void UploadAll()
    {
        StartMaking();
        foreach (var kind in Enum.GetValues<ProceduralTexture>()) Get(kind);
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0 && _textures[i].Id != White.Id) Raylib.UnloadTexture(_textures[i]);
            _textures[i] = default;
        }
    }
}
