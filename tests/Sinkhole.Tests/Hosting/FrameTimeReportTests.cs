/*
 * Checks the performance summary built from frame samples: how percentiles are picked, how the
 * lines per stage are worded and ordered, and that recording a run of known length allocates
 * nothing. The tests feed samples through Add and AddFloor and compare the text from Lines.
 */
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Hosting;

public sealed class FrameTimeReportTests
{
    /// <summary>
    /// An even count takes the mean of the middle two for the median: 6, 2, 3, 5 gives (3 + 5) / 2
    /// = 4. The 0.95 share of twenty values is the 19th, and no values give 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, 5.0, new[] { 9.0, 1.0, 5.0 })]
    [InlineData(0.5, 4.0, new[] { 6.0, 2.0, 3.0, 5.0 })]
    [InlineData(0.95, 19.0, new[] { 1.0, 2.0, 3.0, 4.0, 5.0, 6.0, 7.0, 8.0, 9.0, 10.0, 11.0, 12.0, 13.0, 14.0, 15.0, 16.0, 17.0, 18.0, 19.0, 20.0 })]
    [InlineData(0.95, 7.0, new[] { 7.0 })]
    [InlineData(0.5, 0.0, new double[0])]
    public void Percentiles_rank_the_frames_without_the_caller_sorting_them(double share, double expected, double[] values)
    {
        Assert.Equal(expected, FrameTimeReport.Percentile(values, share));
    }

    [Fact]
    public void Each_stage_gets_its_line_against_the_floor_in_the_order_it_was_first_seen()
    {
        var report = new FrameTimeReport();
        foreach (var ms in new[] { 5.0, 4.0, 3.0 }) report.AddFloor(ms);
        report.Add("menu", new FrameSample(12, 1, 6, 2, 3, 100, 2000));
        report.Add("arena", new FrameSample(7, 1, 3, 1, 2, 40, 900));
        report.Add("menu", new FrameSample(14, 1, 8, 2, 3, 120, 2200));
        report.Add("arena", new FrameSample(9, 1, 4, 1, 3, 40, 900));
        report.Add("arena", new FrameSample(8, 2, 3, 1, 2, 50, 1000));

        var lines = report.Lines().Where(l => l.StartsWith("perf: ", StringComparison.Ordinal)).ToArray();

        // The menu median is (12 + 14) / 2 = 13 and the floor median 4, so the ratio is 3.25.
        // Draws are a median too: 40, 40, 50 gives 40, not the mean.
        Assert.Equal(new[]
        {
            "perf: menu median 13.0 p95 14.0 floor 4.0 ratio 3.25 draws 110 tris 2100",
            "perf: arena median 8.0 p95 9.0 floor 4.0 ratio 2.00 draws 40 tris 900",
        }, lines);
        Assert.Contains("perf split: arena frames 3 update 1.0 3d 3.0 ui 1.0 swap 2.0", report.Lines());
    }

    [Fact]
    public void A_report_told_the_runs_length_keeps_every_stages_frames_without_growing()
    {
        const int frames = 2000;
        var report = new FrameTimeReport(frames);
        var sample = new FrameSample(12, 1, 6, 2, 3, 100, 2000);

        // As a run goes: the menu's frames, then the arena, a stage first seen half-way.
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < frames; i++) report.Add(i < frames / 2 ? "menu" : "arena", sample);
        }, rounds: 1);

        Assert.Equal(0, allocated);
        Assert.Contains($"perf split: arena frames {frames / 2} update 1.0 3d 6.0 ui 2.0 swap 3.0", report.Lines());
        Assert.Contains($"perf split: menu frames {frames / 2} update 1.0 3d 6.0 ui 2.0 swap 3.0", report.Lines());
    }
}
