using System.Runtime.InteropServices;

namespace Sinkhole.Desktop;

/// <summary>
/// Finds a GL entry point raylib does not wrap, in the system's GL library; null where there is none,
/// so the caller can do without it.
/// </summary>
internal static class GlLibrary
{
    public static IntPtr Export(string name)
    {
        foreach (var library in LibraryNames())
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return export;
        return IntPtr.Zero;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so"];
    }
}
