/*
 * Guards the table of bot skills and the way a match uses it. Some tests read the table alone:
 * each row must be at least as hard as the one before and stay within what the game's rules allow.
 * The others build a real arena with a value already in the save, then compare the holes on the
 * roster with the expected row or ratio.
 */
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Arena;

public sealed class DifficultyTests
{
    public static TheoryData<int> Steps()
    {
        var steps = new TheoryData<int>();
        // Starts at 1 because each level is compared with the row before it, and row 0 has none.
        for (var level = 1; level < ArenaTuning.BotSkills.Length; level++) steps.Add(level);
        return steps;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void NoLevelsBotsAreEasierThanTheLevelBefore(int level)
    {
        var before = ArenaTuning.BotSkills[level - 1];
        var now = ArenaTuning.BotSkills[level];

        // Equal values pass, so a level may leave a skill unchanged. A lower ratio means faster
        // growth, which is why this comparison runs the other way from sight or speed; the
        // messages name what would have got easier.
        Assert.True(now.ScoreToSizeRatio <= before.ScoreToSizeRatio, "grow slower");
        Assert.True(now.SightRadius >= before.SightRadius, "see less far");
        Assert.True(now.ViewDegrees >= before.ViewDegrees, "see less wide");
        Assert.True(now.FitFactor >= before.FitFactor, "judge fits worse");
        Assert.True(now.RethinkSeconds <= before.RethinkSeconds, "think slower");
        Assert.True(now.QuickRethinkSeconds <= before.QuickRethinkSeconds, "retarget slower");
        Assert.True(now.Speed >= before.Speed, "run slower");
        Assert.True(now.MinBots >= before.MinBots && now.MaxBots >= before.MaxBots, "come fewer");
    }

    [Fact]
    public void EveryLevelsBotsCanGrowAndNeverOutrunOrOutjudgeTheRules()
    {
        foreach (var skill in ArenaTuning.BotSkills)
        {
            // A hole grows on an exact count, so a ratio that is not whole never grows it.
            Assert.True(skill.ScoreToSizeRatio >= 1f && skill.ScoreToSizeRatio == MathF.Floor(skill.ScoreToSizeRatio));
            // A bot that believed more fits than does would park on props it cannot swallow.
            Assert.InRange(skill.FitFactor, 0.1f, PlayerEater.FootprintFactor);
            // A bot may match the player's speed but not exceed it.
            Assert.InRange(skill.Speed, 0.1f, ArenaTuning.PlayerSpeed);
            Assert.InRange(skill.ViewDegrees, 1f, 360f);
            // One check covers two rules: at least one bot, and a minimum no higher than the
            // maximum.
            Assert.InRange(skill.MinBots, 1, skill.MaxBots);
        }
    }

    /// <summary>
    /// Levels past the last row use that row, so 99 plays as 10, and negative ones use the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 10)]
    [InlineData(99, 10)]
    [InlineData(-3, 0)]
    public void TheSavedLevelPicksTheBotsOfTheMatch(int savedLevel, int row)
    {
        // The level goes into the save before the scene is built, since the bots get their skill
        // during building.
        using var match = new ArenaMatch(7, autoplay: false, prefs: world => world.Prefs.SetInt(PrefsManager.LEVELKEY, savedLevel));
        var skill = ArenaTuning.BotSkills[row];

        var bots = 0;
        for (var i = 0; i < match.Roster.Transform.ChildCount; i++)
        {
            var hole = match.Roster.Player(i);
            if (hole.IsMainPlayer())
            {
                // The main hole keeps its own ratio whatever the level, and is left out of the bot
                // count.
                Assert.Equal(ArenaTuning.MainScoreToSizeRatio, hole.scoreToSizeRatio);
                continue;
            }
            bots++;
            Assert.Equal(skill.ScoreToSizeRatio, hole.scoreToSizeRatio);
            Assert.Equal(skill.Speed, hole.GetComponent<BotPilot>()!.maxMoveSpeed);
        }
        Assert.InRange(bots, skill.MinBots, skill.MaxBots);
    }

    [Fact]
    public void TheSizeUpgradesStoredRatioDoesNotStopTheMainHoleGrowing()
    {
        // Stores 630 under the ratio key before the scene is built; the main hole must still carry
        // the tuning value.
        using var match = new ArenaMatch(7, autoplay: false, prefs: world => world.Prefs.SetInt(PrefsManager.SCORETOSIZERATIOKEY, 630));

        Assert.Equal(ArenaTuning.MainScoreToSizeRatio, match.Main.scoreToSizeRatio);
    }
}
