/*
 * Runs a seeded arena for 900 frames with autoplay off and checks that the bots roam, feed and
 * spread out. Every half second it samples the holes' positions, which serve both the border check
 * and the distance travelled. After the run it judges the number of bots, the distance and score
 * of each, and the mean gap between holes.
 */
using System.Numerics;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Arena;

public sealed class BotTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void BotsHuntPropsAllOverTownAndNeverGetStuck(int seed)
    {
        using var match = new ArenaMatch(seed, autoplay: false);
        match.Start();
        var holes = match.Roster.Transform.ChildCount;
        var travelled = new float[holes];
        var last = new Vector3[holes];
        for (var i = 0; i < holes; i++) last[i] = match.Roster.Player(i).Transform.Position;

        for (var step = 0; step < 30; step++)
        {
            match.Host.Step(30);
            for (var i = 0; i < holes; i++)
            {
                var now = match.Roster.Player(i).Transform.Position;
                // Adds straight lines between samples, so jittering on the spot counts for little.
                travelled[i] += Vector3.Distance(now, last[i]);
                last[i] = now;
                // Size is a hole's full width, so its centre must stay half a size inside the
                // border; 0.01 forgives rounding.
                var limit = ArenaTuning.HalfExtent - match.Roster.Player(i).GetSize() * 0.5f + 0.01f;
                Assert.InRange(MathF.Abs(now.X), 0f, limit);
                Assert.InRange(MathF.Abs(now.Z), 0f, limit);
            }
        }

        var skill = ArenaTuning.BotSkillAt(0);
        Assert.InRange(holes - 1, skill.MinBots, skill.MaxBots);
        for (var i = 0; i < holes; i++)
        {
            var hole = match.Roster.Player(i);
            if (hole.IsMainPlayer()) continue;
            // Fifteen seconds at a bot's speed is about a hundred units; a stuck bot covers a fraction.
            Assert.True(travelled[i] > 40f, $"{hole.playerName} only moved {travelled[i]:0}");
            Assert.True(hole.score > 0f, $"{hole.playerName} swallowed nothing");
        }
        var spread = 0f;
        var pairs = 0;
        // Visits each pair once, the main hole included: four holes give six pairs.
        for (var i = 0; i < holes; i++)
            for (var j = i + 1; j < holes; j++, pairs++)
                spread += Vector3.Distance(last[i], last[j]);
        Assert.True(spread / pairs > 15f, $"holes bunch up: {spread / pairs:0.0} apart on average");
    }
}
