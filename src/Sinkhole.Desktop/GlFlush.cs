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
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    /// <summary>Sends raylib's pending batch, then asks the GL to start on everything queued.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }
}
