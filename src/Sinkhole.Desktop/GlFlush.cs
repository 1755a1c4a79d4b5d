using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// Hands the draws queued so far to the GL to start on. A software rasteriser bins a frame's triangles
/// on the calling thread and rasterises them only once flushed: flushing part-way through the frame lets
/// its raster threads work while this thread goes on submitting, instead of all of it waiting for the swap.
/// Where the GL library cannot be found the frame is simply flushed at the swap, as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    /// <summary>Sends raylib's pending batch, then asks the GL to start on everything queued.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return ["opengl32.dll"];
        if (OperatingSystem.IsMacOS()) return ["/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        return ["libGL.so.1", "libGL.so"];
    }
}
