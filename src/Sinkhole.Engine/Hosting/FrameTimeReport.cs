using System.Globalization;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// Frame times gathered per stage of play and weighed against the same process's floor: the cost of
/// clearing the window and drawing one textured quad over it. Ratios, not milliseconds, are what can be
/// compared between runs on a machine whose load comes and goes.
/// </summary>
public sealed class FrameTimeReport
{
    private readonly List<double> floor = new();
    private readonly List<string> order = new(MaxStagesAhead);
    // Every stage's frames in one list, each with its stage's place in the order: a stage first seen
    // mid-run (the arena after the menu) then needs no list of its own.
    private readonly List<FrameSample> samples;
    private readonly List<int> stageOf;

    private const int MaxStagesAhead = 8;

    /// <param name="expectedFrames">
    /// How many frames the run will have, when known: room for all of them is made at once, so the
    /// report's own lists growing is not counted as the game's garbage in the frames it measures.
    /// </param>
    public FrameTimeReport(int? expectedFrames = null)
    {
        var room = Math.Max(expectedFrames ?? 1024, 1);
        samples = new List<FrameSample>(room);
        stageOf = new List<int>(room);
    }

    public int FloorFrames => floor.Count;

    public void AddFloor(double milliseconds) => floor.Add(milliseconds);

    /// <summary>Counts a frame towards <paramref name="stage"/>; stages are reported in the order first seen.</summary>
    public void Add(string stage, in FrameSample sample)
    {
        var index = order.IndexOf(stage);
        if (index < 0)
        {
            index = order.Count;
            order.Add(stage);
        }
        samples.Add(sample);
        stageOf.Add(index);
    }

    private List<FrameSample> SamplesOf(int stage)
    {
        var list = new List<FrameSample>();
        for (var i = 0; i < samples.Count; i++)
            if (stageOf[i] == stage) list.Add(samples[i]);
        return list;
    }

    /// <summary>
    /// One line per stage: <c>perf: STAGE median MS p95 MS floor MS ratio X draws N tris N</c>, then its split
    /// into update, 3D, UI and swap on a line of its own.
    /// </summary>
    public IEnumerable<string> Lines()
    {
        var floorMedian = Percentile(floor, 0.5);
        for (var stage = 0; stage < order.Count; stage++)
        {
            var name = order[stage];
            var list = SamplesOf(stage);
            var median = Percentile(list, s => s.Total, 0.5);
            var ratio = floorMedian > 0 ? median / floorMedian : double.NaN;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"perf: {name} median {median:F1} p95 {Percentile(list, s => s.Total, 0.95):F1} floor {floorMedian:F1} ratio {ratio:F2} " +
                $"draws {Percentile(list, s => s.Draws, 0.5):F0} tris {Percentile(list, s => s.Triangles, 0.5):F0}");
            yield return string.Create(CultureInfo.InvariantCulture,
                $"perf split: {name} frames {list.Count} update {Percentile(list, s => s.Update, 0.5):F1} 3d {Percentile(list, s => s.Scene, 0.5):F1} " +
                $"ui {Percentile(list, s => s.Ui, 0.5):F1} swap {Percentile(list, s => s.Swap, 0.5):F1}");
        }
    }

    private static double Percentile(List<FrameSample> samples, Func<FrameSample, double> pick, double share)
    {
        var values = new List<double>(samples.Count);
        foreach (var s in samples) values.Add(pick(s));
        return Percentile(values, share);
    }

    /// <summary>Nearest-rank percentile; the median of an even count is the mean of the middle two.</summary>
    public static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0) return 0;
        var sorted = new double[values.Count];
        for (var i = 0; i < sorted.Length; i++) sorted[i] = values[i];
        Array.Sort(sorted);
        if (share == 0.5 && sorted.Length % 2 == 0) return (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) * 0.5;
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
