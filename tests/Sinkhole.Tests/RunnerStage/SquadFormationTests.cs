/*
 * Checks how a SquadFormation places its members on a golden-angle spiral. The slot and spacing
 * formulas are called directly. The other tests raise a squad through BuildSquad, step a
 * HeadlessHost where movement matters, and compare child positions with SlotPosition. Child i
 * takes slot i + 1, and the expected numbers rest on the factors BuildSquad sets: 0.5 for the
 * radius and 1 for the angle.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SquadFormationTests
{
    [Theory]
    [InlineData(1, 0.5f, 1f)]
    [InlineData(1, 0.3f, 2f)]
    [InlineData(100, 0.5f, 1f)]
    [InlineData(7, 1f, 0.5f)]
    public void SlotNSitsAtRadiusTimesRootNOnTheGoldenAngleTimesN(int n, float radiusFactor, float angleFactor)
    {
        // Cosine and sine are compared instead of the angle because the angle can pass a full
        // turn: n = 7 at factor 0.5 gives 481.25°, the same direction as 121.25°. Dividing by the
        // length needs n above zero.
        var slot = SquadFormation.SlotPosition(n, radiusFactor, angleFactor);

        var angle = angleFactor * 137.5f * n * MathF.PI / 180f;
        Assert.Equal(radiusFactor * MathF.Sqrt(n), slot.Length(), 4);
        Assert.Equal(0f, slot.Y);
        Assert.Equal(MathF.Cos(angle), slot.X / slot.Length(), 3);
        Assert.Equal(MathF.Sin(angle), slot.Z / slot.Length(), 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.5f)]
    [InlineData(100, 5f)]
    public void TheRadiusGrowsWithTheRootOfTheHeadCount(int runners, float radius)
    {
        var world = new World();
        var squad = BuildSquad(world, runners, Vector3.Zero);
        // The radius is that of the outermost slot: 0.5 × √100 = 5, and an empty squad gives 0.
        Assert.Equal(radius, squad.GetSquadRadius(), 4);
    }

    [Theory]
    // Plain members, and real runners, which carry the slot they were given.
    [InlineData(false)]
    [InlineData(true)]
    public void EveryFrameOfTheFirstSecondPullsEachRunnerATenthOfTheWayToItsSlotThenItStops(bool runners)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var start = new Vector3(0, 1, 0);
        var squad = BuildSquad(world, 3, start, runners);
        var slots = Enumerable.Range(1, 3).Select(n => SquadFormation.SlotPosition(n, 0.5f, 1f)).ToArray();

        host.Step();
        // One step covers a tenth of the gap, so after k steps 0.9^k of it is left.
        for (var i = 0; i < 3; i++) AssertNear(start + 0.1f * (slots[i] - start), Child(squad, i));

        // This makes 59 steps, just short of a second, with about 0.2% of the way remaining. Three
        // more cross the boundary, so the check doesn't hang on the exact frame where the pull
        // ends.
        host.Step(58);
        Assert.False(squad.isFormation);
        var remaining = MathF.Pow(0.9f, 59);
        for (var i = 0; i < 3; i++) AssertNear(slots[i] + remaining * (start - slots[i]), Child(squad, i));

        host.Step(3);
        Assert.True(squad.isFormation);
        var settled = Enumerable.Range(0, 3).Select(i => Child(squad, i)).ToArray();
        host.Step(30);
        // The comparison has no tolerance: a pull still running would shift the positions and fail
        // it.
        Assert.Equal(settled, Enumerable.Range(0, 3).Select(i => Child(squad, i)));
    }

    [Theory]
    [InlineData(0.3f, 3.2f, 25, 0.3f)]
    [InlineData(0.3f, 3.2f, 100, 0.3f)]
    [InlineData(0.3f, 3.2f, 400, 0.16f)]
    [InlineData(0.3f, 0f, 400, 0.3f)]
    [InlineData(0.3f, 3.2f, 0, 0.3f)]
    public void TheSpacingTightensOnlyOnceThePreferredOneWouldOutgrowTheLimit(float preferred, float maxRadius, int count, float expected)
    {
        // At 400 runners the preferred 0.3 would reach 0.3 × 20 = 6, so the spacing drops to 3.2 /
        // 20 = 0.16. At 100 it reaches 3 and stays. A limit of 0 means no limit, and a count of 0
        // keeps the preferred spacing.
        Assert.Equal(expected, SquadFormation.FitSpacing(preferred, maxRadius, count), 5);
    }

    [Fact]
    public void RunnersJoiningAfterTheSquadSettledAreTakenIntoATighterFormation()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var squad = BuildSquad(world, 20, Vector3.Zero);
        // Twenty runners reach 0.5 × √20 ≈ 2.24, inside the limit, so the spacing is untouched
        // until the newcomers arrive.
        squad.maxRadius = 3f;
        host.Step(80);
        Assert.True(squad.isFormation);
        Assert.Equal(0.5f, squad.radiusFactor);

        world.Build(() =>
        {
            for (var i = 0; i < 80; i++) world.CreateObject("newcomer", squad.Transform);
        });
        host.Step(80);

        Assert.True(squad.isFormation);
        // A hundred runners at 0.5 would reach 5, so the spacing has to fall to 0.3 for the radius
        // to equal the limit.
        Assert.Equal(3f, squad.GetSquadRadius(), 4);
        // The tolerance is wider here because the pull stops after a second with a small
        // remainder, about 0.2% of each runner's way.
        for (var i = 0; i < 100; i++) AssertNear(SquadFormation.SlotPosition(i + 1, squad.radiusFactor, 1f), Child(squad, i), 1e-2f);
    }

    [Theory]
    // Plain members, and real runners, which carry the slot they were given.
    [InlineData(false)]
    [InlineData(true)]
    public void LossesAreFilledFromTheRimWhileEveryoneElseKeepsTheirPlace(bool runners)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var squad = BuildSquad(world, 30, Vector3.Zero, runners);
        host.Step(80);
        // The transforms are kept by their first rank, since detaching shifts the child indices of
        // everyone behind.
        var ranks = Enumerable.Range(0, 30).Select(i => squad.Transform.GetChild(i)).ToArray();
        var settled = ranks.Select(r => r.LocalPosition).ToArray();

        // Slots 4 to 8 fall; the spiral now ends at slot 25.
        for (var i = 3; i < 8; i++) ranks[i].Detach();
        host.Step(80);

        for (var i = 0; i < 25; i++)
            if (i is < 3 or >= 8) AssertNear(settled[i], ranks[i].LocalPosition, 1e-2f);
        // The five from the rim (slots 26 to 30) stand where the fallen stood, in rank order.
        for (var k = 0; k < 5; k++) AssertNear(settled[3 + k], ranks[25 + k].LocalPosition, 1e-2f);
    }

    private static Vector3 Child(SquadFormation squad, int i) => squad.Transform.GetChild(i).LocalPosition;

    /// <summary>
    /// Distance must be strictly below the tolerance; looser callers pass their own.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float within = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, got {actual}");

    /// <summary>
    /// Puts all members at the same local start, so their later spread comes from the formation
    /// alone. With asRunners each also carries a Runner component; otherwise they are bare objects.
    /// </summary>
    internal static SquadFormation BuildSquad(World world, int runners, Vector3 localStart, bool asRunners = false)
    {
        SquadFormation squad = null!;
        world.Build(() =>
        {
            squad = world.CreateObject("squad").AddComponent<SquadFormation>();
            squad.radiusFactor = 0.5f;
            squad.angleFactor = 1f;
            for (var i = 0; i < runners; i++)
            {
                var member = world.CreateObject("runner", squad.Transform);
                member.Transform.LocalPosition = localStart;
                if (asRunners) member.AddComponent<Runner>();
            }
        });
        return squad;
    }
}
