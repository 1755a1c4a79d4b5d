using System.Diagnostics;

namespace Sinkhole.Desktop;

/// <summary>Where a timed run's frames went: the world's update, the draw calls, and how much of those is the 3D pass.</summary>
internal sealed class FrameStats
{
    private readonly long started = Stopwatch.GetTimestamp();
    private long mark, updateTicks, sceneTicks, drawTicks;
    private long warmFrame = -1, warmBytes;

    public int Frames { get; private set; }

    public void BeginUpdate() => mark = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        updateTicks += now - mark;
        mark = now;
        Frames++;
        // Allocation is counted from the 60th frame on, once loading and first uploads are behind.
        if (Frames == 60)
        {
            warmFrame = Frames;
            warmBytes = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void SceneDrawn() => sceneTicks += Stopwatch.GetTimestamp() - mark;

    public void EndDraw() => drawTicks += Stopwatch.GetTimestamp() - mark;

    public void Report()
    {
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (Frames == 0 || seconds <= 0) return;
        Console.WriteLine($"{Frames} frames in {seconds:F1} s ({Frames / seconds:F1} fps; {Ms(updateTicks):F2} ms update, " +
            $"{Ms(drawTicks):F2} ms draw calls a frame, {Ms(sceneTicks):F2} ms of them 3D{Allocation()})");
    }

    private string Allocation()
    {
        if (warmFrame < 0 || Frames <= warmFrame) return string.Empty;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - warmBytes) / (double)(Frames - warmFrame);
        return $"; {perFrame:F0} B allocated a frame after warm-up";
    }

    private double Ms(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / Frames;
}
