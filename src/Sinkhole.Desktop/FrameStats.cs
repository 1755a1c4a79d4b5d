using System.Diagnostics;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Desktop;

/// <summary>Where a timed run's frames went: the world's update, the draw calls, and how much of those is the 3D pass.</summary>
internal sealed class FrameStats
{
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly RunSummary summary = new();
    private long mark, updateTicks, sceneTicks, drawTicks;

    public int Frames => summary.Frames;

    public void BeginUpdate() => mark = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        var now = Stopwatch.GetTimestamp();
        updateTicks += now - mark;
        mark = now;
        summary.FrameDone();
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

    private string Allocation() => summary.BytesPerFrame is { } perFrame ? $"; {perFrame:F0} B allocated a frame after warm-up" : string.Empty;

    private double Ms(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / Frames;
}
