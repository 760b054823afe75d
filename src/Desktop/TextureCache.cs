using MotoStunt.Engine.Rendering;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>The procedural textures on the GPU, each made on first use, mipmapped and repeating.</summary>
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
        var pixels = ProceduralTextures.Generate(kind, ProceduralTextures.DefaultSize);
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = ProceduralTextures.DefaultSize,
                Height = ProceduralTextures.DefaultSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (t.Id == 0)
        {
            t = White;
            return t;
        }
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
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
