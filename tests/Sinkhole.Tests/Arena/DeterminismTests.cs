using System.Numerics;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class DeterminismTests
{
    /// <summary>Plays the seeded arena with the built-in player and folds what a replay must repeat into one hash.</summary>
    private static (long Hash, int Swallowed) Play(int seed, int frames)
    {
        using var match = new ArenaMatch(seed, autoplay: true);
        match.Start();
        match.Host.Step(frames);
        var hash = new HashCode();
        var swallowed = 0;
        for (var i = 0; i < match.Roster.Transform.ChildCount; i++)
        {
            var hole = match.Roster.Player(i);
            hash.Add(hole.playerName);
            hash.Add(hole.Transform.Position);
            hash.Add(hole.GetSize());
            hash.Add(hole.score);
            hash.Add(hole.PlayerScore);
            swallowed += (int)hole.scoreCounter;
        }
        var game = GameManager.One!;
        for (var kind = 0; kind < PropKinds.Count; kind++)
        {
            hash.Add(game.GetKindCount(kind));
            swallowed += game.GetKindCount(kind);
        }
        return (hash.ToHashCode(), swallowed);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameMatch()
    {
        var first = Play(seed: 11, frames: 450);
        var again = Play(seed: 11, frames: 450);
        var other = Play(seed: 12, frames: 450);

        // The match must actually have been played for the comparison to mean anything.
        Assert.True(first.Swallowed > 20, $"only {first.Swallowed} things swallowed");
        Assert.Equal(first, again);
        Assert.NotEqual(first.Hash, other.Hash);
    }
}
