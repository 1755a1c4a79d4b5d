using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// Wall time and garbage of a run of frames, read the same way in the window and headless, so the
/// speed and the allocation of any run can be compared. Allocation counts from the 60th frame on, once
/// loading and first uploads are behind.
/// </summary>
public sealed class RunSummary
{
    public const int WarmUpFrames = 60;

    private readonly long started = Stopwatch.GetTimestamp();
    private long warmBytes = -1;

    public int Frames { get; private set; }

    /// <summary>Call once after each frame.</summary>
    public void FrameDone()
    {
        Frames++;
        if (Frames == WarmUpFrames) warmBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public double Seconds => Stopwatch.GetElapsedTime(started).TotalSeconds;

    /// <summary>Bytes allocated a frame after warm-up, or null when the run never got past it.</summary>
    public double? BytesPerFrame =>
        warmBytes < 0 || Frames <= WarmUpFrames ? null : (GC.GetAllocatedBytesForCurrentThread() - warmBytes) / (double)(Frames - WarmUpFrames);

    /// <summary>The headless end line: how much faster than real time the frames ran, and their garbage.</summary>
    public string HeadlessLine(float frameSeconds) => Format(Frames, Seconds, frameSeconds, BytesPerFrame);

    public static string Format(int frames, double seconds, float frameSeconds, double? bytesPerFrame)
    {
        var speed = seconds > 0 ? frames * (double)frameSeconds / seconds : double.PositiveInfinity;
        var garbage = bytesPerFrame is { } b ? b.ToString("F0", CultureInfo.InvariantCulture) + " B allocated a frame after warm-up" : "no frames after warm-up";
        return string.Create(CultureInfo.InvariantCulture, $"{frames} frames in {seconds:F1} s ({speed:F1} × real time; {garbage})");
    }
}
