/*
 * Checks that the move hint appears during play at saved level 0 but not at level 1, and that
 * steering the hole takes it away.
 */
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;
using Sinkhole.Tests.Arena;

namespace Sinkhole.Tests.MatchHud;

public sealed class MoveHintTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AFirstMatchSaysHowToMoveUntilTheHoleMoves(int level, bool told)
    {
        using var match = new ArenaMatch(4, autoplay: false, prefs: world => world.Prefs.SetInt(PrefsManager.LEVELKEY, level));
        var hint = match.World.FindComponent<MoveHint>()!;
        var flow = MatchFlow.one!;
        Assert.False(hint.IsShown);

        flow.BeginPreGame();
        Assert.True(match.Host.StepUntil(() => flow.CurrentPhase == MatchFlow.Phase.Playing, 60 * 5));
        // The hint is off before the match, so at level 0 these 1.5 seconds without steering must
        // bring it up.
        match.Host.Step(90);
        Assert.Equal(told, hint.IsShown);

        match.Host.SetSteering(1f, 0f);
        match.Host.Step(60);
        Assert.False(hint.IsShown);
    }
}
