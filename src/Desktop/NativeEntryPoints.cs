using System.Reflection;
using System.Runtime.InteropServices;

namespace MotoStunt.Desktop;

/// <summary>
/// Binds every native entry point of raylib (and of our own GL and X calls) on a worker at start.
/// The runtime binds one on its first call, and that call allocates: the first skid-mark refill,
/// the first freed mesh or the first render target of a ride each cost a small allocation in the
/// middle of it. Binding ahead is the same binding, done once, off the drawing thread.
/// </summary>
internal static class NativeEntryPoints
{
    private static Task? s_binding;

    public static void BindInBackground() => s_binding ??= Task.Run(static () =>
    {
        Bind(typeof(Raylib_cs.Raylib));
        Bind(typeof(Raylib_cs.Rlgl));
        Bind(typeof(Raylib_cs.Raymath));
        Bind(typeof(NativeMethods));
    });

    private static void Bind(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // An entry point this build of the library lacks fails here as it would when called: left to that call.
            try { Marshal.Prelink(m); }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException or BadImageFormatException) { }
        }
    }
}
