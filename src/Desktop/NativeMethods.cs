/*
 * Declares X11 and OpenGL entry points for direct calls beside raylib's own, with the GL constants
 * their arguments take. A library or entry point is looked up at the first call, or earlier by
 * NativeEntryPoints, so a system without it fails there and not at load. The GL calls act on the
 * context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace MotoStunt.Desktop;

internal static partial class NativeMethods
{
    /// <summary>
    /// A zero name means the display in the DISPLAY variable; a zero result means that no display
    /// could be opened.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>Hands queued GL commands to the driver; llvmpipe draws far steadier when this happens every ~100 draws.</summary>
    [LibraryImport("libGL.so.1")]
    internal static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    internal static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    internal static partial void glBindTexture(uint target, uint texture);

    /// <summary>
    /// Changes the texture now bound to target, so glBindTexture must come first.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    internal static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1")]
    internal static partial void glDepthFunc(uint func);

    internal const uint GL_LESS = 0x0201;

    /// <summary>
    /// With nothing bound as an unpack buffer, zero data reserves the storage and leaves its texels
    /// undefined.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    internal static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr data);

    internal const uint GL_COLOR_BUFFER_BIT = 0x4000;
    /// <summary>Copies texels between textures without a framebuffer or a draw (the driver copies the rows).</summary>
    [LibraryImport("libGL.so.1")]
    internal static partial void glCopyImageSubData(uint srcName, uint srcTarget, int srcLevel, int srcX, int srcY, int srcZ,
        uint dstName, uint dstTarget, int dstLevel, int dstX, int dstY, int dstZ, int width, int height, int depth);

    internal const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    internal const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    internal const uint GL_TEXTURE_2D = 0x0DE1;
    internal const uint GL_TEXTURE_MAG_FILTER = 0x2800;
    internal const uint GL_TEXTURE_MIN_FILTER = 0x2801;
    internal const uint GL_TEXTURE_COMPARE_MODE = 0x884C;
    internal const uint GL_TEXTURE_COMPARE_FUNC = 0x884D;
    /// <summary>
    /// Signed, like the constants below it that go into int parameters.
    /// </summary>
    internal const int GL_COMPARE_REF_TO_TEXTURE = 0x884E;
    internal const int GL_LEQUAL = 0x0203;
    internal const int GL_LINEAR = 0x2601;
    internal const int GL_DEPTH_COMPONENT16 = 0x81A5;
    internal const uint GL_DEPTH_COMPONENT = 0x1902;
    internal const uint GL_UNSIGNED_SHORT = 0x1403;
}
