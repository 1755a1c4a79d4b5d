using System.Diagnostics;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Desktop;

/// <summary>
/// Where a timed run's frames went: the 3D pass, the interface, the world's update and the buffer swap,
/// which is where a software rasteriser does most of its work, so a frame is timed to the end of it. A
/// frame runs from one swap's end to the next: the next frame's update (with the sorting of what that
/// frame draws) runs inside it, while the rasteriser finishes this one, and is counted there.
/// </summary>
internal sealed class FrameStats
{
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly RunSummary summary = new();
    private long frameStart, sceneDrawn, uiDrawn, updated;
    private long updateTicks, sceneTicks, uiTicks, swapTicks;

    public int Frames => summary.Frames;

    /// <summary>Per-stage frame times, kept only when a report was asked for.</summary>
    public FrameTimeReport? Report { get; init; }

    /// <summary>The first frame starts here; every later one where the swap before it ended.</summary>
    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void SceneDrawn() => sceneDrawn = Stopwatch.GetTimestamp();

    public void UiDrawn() => updated = uiDrawn = Stopwatch.GetTimestamp();

    /// <summary>A world update is done: the first one before any frame, then one inside each frame but the last.</summary>
    public void EndUpdate()
    {
        updated = Stopwatch.GetTimestamp();
        summary.FrameDone();
    }

    /// <summary>
    /// Closes a frame once the buffers are swapped; <paramref name="stage"/> names the part of play it
    /// belongs to. Returns the whole frame's time in milliseconds.
    /// </summary>
    public double EndFrame(string? stage, int draws, int triangles)
    {
        var swapped = Stopwatch.GetTimestamp();
        sceneTicks += sceneDrawn - frameStart;
        uiTicks += uiDrawn - sceneDrawn;
        updateTicks += updated - uiDrawn;
        swapTicks += swapped - updated;
        var frame = Ms(swapped - frameStart);
        var start = frameStart;
        frameStart = swapped;
        if (Report is null || stage is null) return frame;
        Report.Add(stage, new FrameSample(frame, Ms(updated - uiDrawn), Ms(sceneDrawn - start),
            Ms(uiDrawn - sceneDrawn), Ms(swapped - updated), draws, triangles));
        return frame;
    }

    public void Print()
    {
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (Frames == 0 || seconds <= 0) return;
        Console.WriteLine($"{Frames} frames in {seconds:F1} s ({Frames / seconds:F1} fps; {PerFrame(updateTicks):F2} ms update, " +
            $"{PerFrame(sceneTicks):F2} ms 3D, {PerFrame(uiTicks):F2} ms interface, {PerFrame(swapTicks):F2} ms swap a frame{Allocation()})");
        if (Report is null) return;
        foreach (var line in Report.Lines()) Console.WriteLine(line);
    }

    private string Allocation() => summary.BytesPerFrame is { } perFrame ? $"; {perFrame:F0} B allocated a frame after warm-up" : string.Empty;

    private static double Ms(long ticks) => Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds;

    private double PerFrame(long ticks) => Ms(ticks) / Frames;
}
