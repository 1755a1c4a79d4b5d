using System.Diagnostics;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Desktop;

/// <summary>
/// Where a timed run's frames went: the world's update, the 3D pass, the interface and the buffer swap,
/// which is where a software rasteriser does most of its work, so a frame is timed to the end of it.
/// </summary>
internal sealed class FrameStats
{
    private readonly long started = Stopwatch.GetTimestamp();
    private readonly RunSummary summary = new();
    private long frameStart, updated, sceneDrawn, uiDrawn;
    private long updateTicks, sceneTicks, uiTicks, swapTicks;

    public int Frames => summary.Frames;

    /// <summary>Per-stage frame times, kept only when a report was asked for.</summary>
    public FrameTimeReport? Report { get; init; }

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    public void EndUpdate()
    {
        updated = Stopwatch.GetTimestamp();
        summary.FrameDone();
    }

    public void SceneDrawn() => sceneDrawn = Stopwatch.GetTimestamp();

    public void UiDrawn() => uiDrawn = Stopwatch.GetTimestamp();

    /// <summary>
    /// Closes a frame once the buffers are swapped; <paramref name="stage"/> names the part of play it
    /// belongs to. Returns the whole frame's time in milliseconds.
    /// </summary>
    public double EndFrame(string? stage, int draws, int triangles)
    {
        var swapped = Stopwatch.GetTimestamp();
        updateTicks += updated - frameStart;
        sceneTicks += sceneDrawn - updated;
        uiTicks += uiDrawn - sceneDrawn;
        swapTicks += swapped - uiDrawn;
        var frame = Ms(swapped - frameStart);
        if (Report is null || stage is null) return frame;
        Report.Add(stage, new FrameSample(frame, Ms(updated - frameStart), Ms(sceneDrawn - updated),
            Ms(uiDrawn - sceneDrawn), Ms(swapped - uiDrawn), draws, triangles));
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
