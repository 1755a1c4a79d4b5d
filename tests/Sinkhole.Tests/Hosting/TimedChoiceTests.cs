using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Hosting;

public sealed class TimedChoiceTests
{
    private const int Block = 10;
    private const int Trial = 6;
    private const int TrialFrames = Block * Trial;

    /// <summary>Plays frames whose cost depends on the way used and the frame's place in its block; returns the way in use at the end.</summary>
    private static bool Play(TimedChoice choice, int frames, Func<bool, int, double> cost, int from = 0)
    {
        for (var f = from; f < from + frames; f++) choice.Record(cost(choice.Second, f));
        return choice.Second;
    }

    public static TheoryData<string, Func<bool, int, double>, bool> Machines => new()
    {
        { "second way faster", (second, _) => second ? 8 : 10, true },
        { "first way faster", (second, _) => second ? 12 : 10, false },
        { "both the same", (_, _) => 10, false },
        // Switching costs a spike on the first frame of every block, worst after the faster way.
        { "spike on every switch", (second, f) => f % Block == 0 ? (second ? 10 : 1000) : second ? 8 : 10, true },
        // One lucky block of the slower way, far below the rest, must not win it the trial.
        { "one lucky block", (second, f) => second ? 9 : f / Block == 2 ? 1 : 10, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void After_a_trial_the_way_with_the_lower_typical_frame_time_is_kept(string machine, Func<bool, int, double> cost, bool second)
    {
        var choice = new TimedChoice(Block, Trial, holdFrames: 100);
        Assert.True(Play(choice, TrialFrames, cost) == second, machine);
        Assert.True(Play(choice, 99, cost, TrialFrames) == second, $"{machine}: the choice is held");
    }

    [Fact]
    public void A_trial_takes_both_ways_in_turn_block_by_block()
    {
        var choice = new TimedChoice(Block, Trial, holdFrames: 100);
        var ways = new List<bool>();
        for (var f = 0; f < TrialFrames; f++)
        {
            if (f % Block == 0) ways.Add(choice.Second);
            choice.Record(10);
        }
        Assert.Equal([false, true, false, true, false, true], ways);
    }

    [Fact]
    public void Once_the_hold_is_over_both_ways_are_tried_again_and_a_changed_machine_changes_the_choice()
    {
        var choice = new TimedChoice(Block, Trial, holdFrames: 50);
        Assert.True(Play(choice, TrialFrames, (second, _) => second ? 8 : 10));
        // The machine gets busy: the second way now costs more.
        Assert.False(Play(choice, 50 + TrialFrames, (second, _) => second ? 14 : 10, TrialFrames));
    }
}
