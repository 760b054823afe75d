using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>A depth-only render target the sun's view is drawn into, sampled with hardware depth comparison. Its depth
/// is 16 bits: over the light's 200 m depth range a step is 3 mm, well under the lookup's bias (6 cm at the least), and
/// on the software rasteriser half the bytes to write and to read back make the pass and every lookup cheaper (about
/// 2 % of a frame) than the driver's own choice of 24 bits.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        NativeMethods.glBindTexture(NativeMethods.GL_TEXTURE_2D, depth);
        NativeMethods.glTexImage2D(NativeMethods.GL_TEXTURE_2D, 0, NativeMethods.GL_DEPTH_COMPONENT16, size, size, 0,
            NativeMethods.GL_DEPTH_COMPONENT, NativeMethods.GL_UNSIGNED_SHORT, IntPtr.Zero);
        // Compare in the sampler with linear filtering: each lookup is already a 2×2 filtered shadow test.
        NativeMethods.glTexParameteri(NativeMethods.GL_TEXTURE_2D, NativeMethods.GL_TEXTURE_COMPARE_MODE, NativeMethods.GL_COMPARE_REF_TO_TEXTURE);
        NativeMethods.glTexParameteri(NativeMethods.GL_TEXTURE_2D, NativeMethods.GL_TEXTURE_COMPARE_FUNC, NativeMethods.GL_LEQUAL);
        NativeMethods.glTexParameteri(NativeMethods.GL_TEXTURE_2D, NativeMethods.GL_TEXTURE_MIN_FILTER, NativeMethods.GL_LINEAR);
        NativeMethods.glTexParameteri(NativeMethods.GL_TEXTURE_2D, NativeMethods.GL_TEXTURE_MAG_FILTER, NativeMethods.GL_LINEAR);
        NativeMethods.glBindTexture(NativeMethods.GL_TEXTURE_2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return;
        }
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        Valid = true;
    }

    public int Size { get; }
    public bool Valid { get; }
    public RenderTexture2D Target { get; }
    public uint DepthTextureId => Target.Depth.Id;

    public void Dispose()
    {
        if (!Valid) return;
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
