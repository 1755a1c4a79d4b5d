/*
 * Plays a three-second match on autoplay until the final panel accepts input, takes the score and
 * sizes, then steps 90 more frames and checks that they have not moved and that the live rows
 * match the final ones. The wait for the panel must come first, so that the values are taken after
 * the match has ended.
 */
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;
using Sinkhole.Tests.Arena;

namespace Sinkhole.Tests.MatchHud;

public sealed class MatchEndAgreementTests
{
    [Fact]
    public void TheFinalPanelShowsWhatTheLastLiveFrameShowedAndNothingMovesAfterIt()
    {
        using var match = new ArenaMatch(5, autoplay: true, prefs: world => world.Prefs.SetInt(PrefsManager.TIMERKEY, 3));
        var flow = MatchFlow.one!;
        Assert.True(match.Host.StepUntil(() => flow.CurrentPhase == MatchFlow.Phase.Ended, 60 * 10));
        Assert.True(match.Host.StepUntil(() => flow.finalPanel!.Interactable, 60 * 3));
        var live = match.World.FindComponent<LeaderboardUI>()!;
        var final = match.World.FindComponent<FinalLeaderboardUI>()!;
        var progress = match.Main.PlayerScore;
        var sizes = Sizes(match.Roster);

        match.Host.Step(90);

        Assert.True(progress > 0f, "the pilot swallowed nothing: the match proves nothing");
        Assert.Equal(progress, match.Main.PlayerScore);
        Assert.Equal(sizes, Sizes(match.Roster));
        for (var i = 0; i < live.leaderboardElements.Length; i++)
            Assert.Equal(final.leaderboardElements[i].leaderboardText!.Text, live.leaderboardElements[i].leaderboardText!.Text);
    }

    /// <summary>
    /// Adds swallowed points to the size, so that one number per hole changes when either of them
    /// grows.
    /// </summary>
    private static float[] Sizes(PlayersManager roster)
    {
        var sizes = new float[roster.Transform.ChildCount];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = roster.Player(i).GetSize() + roster.Player(i).SwallowedPoints;
        return sizes;
    }
}
