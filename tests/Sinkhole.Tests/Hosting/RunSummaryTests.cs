/*
 * Checks the two halves of RunSummary: the text that Format builds for the end of a run, and the
 * count of allocated bytes per frame, which stays null until the warm-up frames are over.
 */
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Hosting;

public sealed class RunSummaryTests
{
    /// <summary>
    /// At 1/60 s a frame, 20000 frames are 333.3 s of game time; over 4.0 real seconds that is
    /// 83.3.
    /// </summary>
    [Theory]
    [InlineData(20000, 4.0, 1234.4, "20000 frames in 4.0 s (83.3 × real time; 1234 B allocated a frame after warm-up)")]
    [InlineData(30, 0.5, null, "30 frames in 0.5 s (1.0 × real time; no frames after warm-up)")]
    public void The_end_line_reads_speed_against_game_time_and_garbage_per_frame(int frames, double seconds, double? bytes, string expected) =>
        Assert.Equal(expected, RunSummary.Format(frames, seconds, 1f / 60f, bytes));

    [Fact]
    public void Garbage_is_only_counted_after_warm_up()
    {
        var summary = new RunSummary();
        for (var i = 0; i < RunSummary.WarmUpFrames; i++) summary.FrameDone();
        Assert.Null(summary.BytesPerFrame);
        var kept = new List<byte[]>();
        summary.FrameDone();
        kept.Add(new byte[4000]);
        summary.FrameDone();
        // One array of a little over 4000 bytes shared by two counted frames gives just over 2000
        // each.
        Assert.InRange(summary.BytesPerFrame!.Value, 2000, 4000);
        GC.KeepAlive(kept);
    }
}
