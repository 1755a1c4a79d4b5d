/*
 * Checks how a hole turns swallowed things into size, size percent and announcements. NewHole
 * builds one hole in a world of its own, and the tests feed it through IncreaseScore and read the
 * transform, the counter and the score.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class HoleGrowthTests
{
    private static Player NewHole(float size, float ratio, bool main = true)
    {
        var world = new World();
        SceneObject? hole = null;
        world.Build(() => hole = HoleFixture.Hole(world, size, main, ratio));
        world.Frame(1f / 60f);
        return hole!.GetComponent<Player>()!;
    }

    [Theory]
    [InlineData(17f, 2f, 16, 2f, 16f)]
    [InlineData(17f, 2f, 17, 3.5f, 0f)]
    [InlineData(17f, 2f, 34, 5f, 0f)]
    [InlineData(5f, 2f, 4, 2f, 4f)]
    [InlineData(5f, 2f, 5, 3.5f, 0f)]
    // A ratio the counter can never equal: the hole never grows.
    [InlineData(4.5f, 2f, 40, 2f, 40f)]
    public void TheHoleGrowsOneStepEachTimeItsCountMeetsTheRatio(float ratio, float size, int things, float grownSize, float counter)
    {
        // With ratio 17, the 17th thing meets the ratio: the scale goes from 2 to 3.5 and the
        // counter returns to 0. The 34th repeats that and gives 5. The score adds up the points,
        // the counter the things.
        var hole = NewHole(size, ratio);

        for (var i = 0; i < things; i++) hole.IncreaseScore(0.5f);

        Assert.Equal(new Vector3(grownSize), hole.Transform.LocalScale);
        Assert.Equal(counter, hole.scoreCounter);
        Assert.Equal(things * 0.5f, hole.score);
    }

    [Fact]
    public void GrowthStepsGrowYAndZFromZ()
    {
        // Ratio 1 makes the first thing a growth step. Y becomes Z + 1.5 = 4.5 and not 7 + 1.5 =
        // 8.5.
        var hole = NewHole(2f, 1f);
        hole.Transform.LocalScale = new Vector3(2f, 7f, 3f);

        hole.IncreaseScore(1f);

        Assert.Equal(new Vector3(3.5f, 4.5f, 4.5f), hole.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(11f, 0.5f)]
    [InlineData(20f, 1f)]
    [InlineData(35f, 1f)]
    public void SizePercentIsClampedBetweenTheSmallAndLargeSize(float size, float percent)
    {
        // The range is 2 to 20, so size 11 gives (11 - 2) / 18 = 0.5, and sizes outside the range
        // stop at 0 or 1.
        Assert.Equal(percent, NewHole(size, 17f).GetSizePercent(), 5);
    }

    [Fact]
    public void SizePercentOfAnEmptyRangeIsZero()
    {
        // Equal ends leave a range of width zero, which must give 0 and not the result of a
        // division by zero.
        var hole = NewHole(5f, 17f);
        hole.minMaxSize = new Vector2(5f, 5f);

        Assert.Equal(0f, hole.GetSizePercent());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SwallowingIsAnnouncedForEveryHoleButOnlyTheMainHoleEarnsPoints(bool main)
    {
        var hole = NewHole(2f, 17f, main);
        var heard = new List<bool>();
        // The event is static, so the listener is kept in a variable and removed in the finally
        // block, or it would go on hearing holes of later tests.
        Action<bool> listener = heard.Add;
        Player.OnPlayerAteSomething += listener;
        try
        {
            hole.IncreaseScore(3f);
        }
        finally
        {
            Player.OnPlayerAteSomething -= listener;
        }

        Assert.Equal(new[] { main }, heard);
        Assert.Equal(0f, hole.GetScore());
        Assert.Equal(main ? hole : null, Player.One);
    }
}
