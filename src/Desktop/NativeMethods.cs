using System.Runtime.InteropServices;

namespace MotoStunt.Desktop;

internal static partial class NativeMethods
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>Hands queued GL commands to the driver; llvmpipe draws far steadier when this happens every ~100 draws.</summary>
    [LibraryImport("libGL.so.1")]
    internal static partial void glFlush();
}
