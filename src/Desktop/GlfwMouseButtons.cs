using System.Runtime.InteropServices;
using MotoStunt.Engine.Log;

namespace MotoStunt.Desktop;

/// <summary>
/// Counts mouse presses as GLFW reports them, between two polls. raylib keeps only each button's
/// latest state, so a click whose press and release arrive in the same event poll (a quick tap, or
/// a scripted click) leaves no trace in it. GLFW is linked into raylib's library without exporting
/// its functions, so the callback setter is found in the library's own symbol table; our callback
/// counts and then hands every event on to raylib's. Where the symbol cannot be found (another
/// build of the library) nothing is hooked and the host reads raylib's state alone.
/// </summary>
internal static class GlfwMouseButtons
{
    public const int Buttons = 3;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(IntPtr window, int button, int action, int mods);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr SetButtonCallback(IntPtr window, IntPtr callback);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetHandle();

    private const int GlfwPress = 1;

    private static readonly int[] s_presses = new int[Buttons];
    // Kept for the life of the process: GLFW holds a pointer to it.
    private static readonly ButtonCallback s_callback = OnButton;
    private static ButtonCallback? s_raylibCallback;

    public static bool Hooked { get; private set; }

    /// <summary>Installs the counting callback on raylib's window; call once after the window exists.</summary>
    public static bool TryHook(GameLog log)
    {
        if (Hooked) return true;
        try
        {
            string? path = LoadedLibraryPath("libraylib.so");
            if (path == null) return Fail(log, "raylib's library is not among the loaded files");
            var symbols = ElfSymbols.Read(path, "glfwSetMouseButtonCallback", "GetWindowHandle");
            if (symbols[0] == 0 || symbols[1] == 0) return Fail(log, "GLFW's mouse callback setter is not in raylib's symbol table");
            var lib = NativeLibrary.Load(path);
            // Where the library was loaded: an exported function's address less its address in the file.
            long bias = NativeLibrary.GetExport(lib, "GetWindowHandle").ToInt64() - (long)symbols[1];
            var window = Marshal.GetDelegateForFunctionPointer<GetHandle>(NativeLibrary.GetExport(lib, "GetWindowHandle"))();
            if (window == IntPtr.Zero) return Fail(log, "there is no window");
            var set = Marshal.GetDelegateForFunctionPointer<SetButtonCallback>(new IntPtr(bias + (long)symbols[0]));
            var previous = set(window, Marshal.GetFunctionPointerForDelegate(s_callback));
            if (previous != IntPtr.Zero) s_raylibCallback = Marshal.GetDelegateForFunctionPointer<ButtonCallback>(previous);
            Hooked = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Fail(log, e.Message);
        }
    }

    /// <summary>Presses of <paramref name="button"/> since the last call, and starts counting again.</summary>
    public static int TakePresses(int button)
    {
        int n = s_presses[button];
        s_presses[button] = 0;
        return n;
    }

    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < Buttons) s_presses[button]++;
        s_raylibCallback?.Invoke(window, button, action, mods);
    }

    private static bool Fail(GameLog log, string why)
    {
        log.Warning($"---- Input: quick mouse clicks may be missed ({why})");
        return false;
    }

    private static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
