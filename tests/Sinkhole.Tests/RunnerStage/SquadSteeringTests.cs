/*
 * Covers how a SquadController steers and advances its squad. Road clamping and progress are
 * tested as plain functions. Dragging goes through StoreClickedPosition, which sets the anchor,
 * followed by GetSlideValue for each drag event, while forward running is driven by host frames.
 * BuildSquad fixes the speed, drag coefficient and road width that the expected numbers use, and
 * resets the static stage state to MENU.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SquadSteeringTests
{
    /// <summary>
    /// The limit is half the width less the radius: a road of 10 and a radius of 1 allow −4 to 4,
    /// so 7 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f, 0f)]
    [InlineData(-7f, 10f, 1f, -4f)]
    [InlineData(7f, 10f, 1f, 4f)]
    [InlineData(5f, 10f, 0f, 5f)]
    // Wider than the road: the bounds cross (lower +1, upper −1); below the lower bound takes it, all else takes the upper.
    [InlineData(0.5f, 10f, 6f, 1f)]
    [InlineData(1.5f, 10f, 6f, -1f)]
    [InlineData(-3f, 10f, 6f, 1f)]
    [InlineData(1f, 10f, 6f, -1f)]
    public void TheTargetStaysOnTheRoadLessTheSquadRadius(float target, float width, float radius, float expected)
    {
        Assert.Equal(expected, SquadController.ClampToRoad(target, width, radius));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 61f, 0.25f)]
    [InlineData(20f, 132f, 0.5f)]
    [InlineData(4f, 244f, 1f)]
    [InlineData(4f, 250f, 246f / 240f)]
    public void ProgressIsTheShareOfTheWayFromTheStartToTheFinishZ(float z0, float z, float expected)
    {
        // The finish lies at z = 244, so a start at 20 leaves 224 to run and z = 132 is 112 / 224
        // = 0.5. The share isn't capped: 250 from a start at 4 gives more than 1.
        Assert.Equal(expected, SquadController.Progress(z, z0), 5);
    }

    [Fact]
    public void EachDragEventCoversThreeTenthsOfTheWayFromTheCurrentXToTheAnchoredTarget()
    {
        var world = new World();
        var squad = BuildSquad(world, runners: 4, radiusFactor: 0.5f); // radius 1
        world.Frame(1 / 60f);
        squad.StoreClickedPosition();

        squad.GetSlideValue(new Vector2(0.5f, 0.9f)); // target 0 + 0.5 × 4 = 2
        // The squad moves 0.3 of the way to 2, which is 0.6. The vertical drag of 0.9 has no
        // effect.
        Assert.Equal(0.6f, squad.Transform.Position.X, 5);
        squad.GetSlideValue(new Vector2(0.5f, 0f));
        // The target is still 2, measured from the press and not from the present x, so 1.4
        // remains and the squad reaches 1.02.
        Assert.Equal(0.6f + 0.3f * 1.4f, squad.Transform.Position.X, 5);
        squad.GetSlideValue(new Vector2(5f, 0f)); // far right: clamped to 5 − 1 = 4
        Assert.Equal(1.02f + 0.3f * (4f - 1.02f), squad.Transform.Position.X, 5);
        Assert.Equal(0f, squad.Transform.Position.Z);

        // A new press anchors at where the squad stands, so a small drag barely moves it.
        var before = squad.Transform.Position.X;
        squad.StoreClickedPosition();
        squad.GetSlideValue(Vector2.Zero);
        // With the old anchor at 0, a zero drag would pull the squad back by three tenths of its
        // x.
        Assert.Equal(before, squad.Transform.Position.X, 5);
    }

    [Fact]
    public void TheSquadRunsForwardAndReportsProgressOnlyDuringTheRun()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        UIManager.gameState = UIManager.GameState.MENU;
        var squad = BuildSquad(world, runners: 1, radiusFactor: 0.5f);
        squad.Transform.Position = new Vector3(0, 0, 4);
        var reported = new List<float>();
        UIManager.UpdateProgressBarDelegate listen = reported.Add;
        // The delegate is static, so the finally block must detach the listener or later tests
        // would keep feeding this list.
        UIManager.updateProgressBarDelegate += listen;
        try
        {
            // In MENU half a second of frames must neither move the squad nor report anything.
            host.Step(30);
            Assert.Equal(4f, squad.Transform.Position.Z);
            Assert.Empty(reported);

            UIManager.gameState = UIManager.GameState.GAME;
            host.Step(60);
        }
        finally
        {
            UIManager.updateProgressBarDelegate -= listen;
            UIManager.gameState = UIManager.GameState.MENU;
        }

        // Sixty frames make one second, which at speed 12 covers 12 units.
        Assert.Equal(4f + 12f, squad.Transform.Position.Z, 3);
        Assert.Equal(60, reported.Count);
        // The share counts from the squad's own start at z = 4, leaving 240 to the finish. Counted
        // from 0 it would be 16 / 244.
        Assert.Equal(12f / 240f, reported[^1], 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(250)]
    [InlineData(500)]
    public void AnySquadTheArenaCanRaiseFitsTheStageRoadAndSteersFromEdgeToEdge(int runners)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var squad = BuildSquad(world, runners, RunnerTuning.RadiusFactor);
        squad.platformWidth = RunnerTuning.PlatformWidth;
        squad.squadFormation!.maxRadius = RunnerTuning.MaxSquadRadius;
        // The formation needs over a second to settle, and its radius must be final before the
        // edges are worked out.
        host.Step(80);

        var radius = squad.squadFormation.GetSquadRadius();
        Assert.InRange(radius, 0f, RunnerTuning.MaxSquadRadius + 1e-4f);
        var half = RunnerTuning.PlatformWidth / 2f;
        foreach (var side in new[] { 1f, -1f })
        {
            squad.StoreClickedPosition();
            // Each event leaves 0.7 of the gap, so after 40 less than a millionth remains, well
            // within the three decimals compared.
            for (var i = 0; i < 40; i++) squad.GetSlideValue(new Vector2(side * 5f, 0f));
            // The squad's edge reaches the road's edge, and no runner stands off the road.
            Assert.Equal(side * (half - radius), squad.Transform.Position.X, 3);
            var formation = squad.squadFormation.Transform;
            for (var i = 0; i < formation.ChildCount; i++)
                Assert.InRange(formation.GetChild(i).Position.X, -half - 1e-3f, half + 1e-3f);
        }
    }

    /// <summary>
    /// Members are plain objects without a Runner, under a formation that is itself a child of the
    /// controller's object. The formation gets no radius limit here; a test that needs one sets it
    /// afterwards.
    /// </summary>
    internal static SquadController BuildSquad(World world, int runners, float radiusFactor)
    {
        // The stage state is static and outlives tests; a squad left in GAME would run forward here.
        UIManager.gameState = UIManager.GameState.MENU;
        SquadController controller = null!;
        world.Build(() =>
        {
            var root = world.CreateObject("squad");
            controller = root.AddComponent<SquadController>();
            var formation = world.CreateObject("formation", root.Transform).AddComponent<SquadFormation>();
            formation.radiusFactor = radiusFactor;
            formation.angleFactor = 1f;
            for (var i = 0; i < runners; i++) world.CreateObject("runner", formation.Transform);
            controller.squadFormation = formation;
            controller.moveSpeed = 12f;
            controller.moveCoefficient = 4f;
            controller.platformWidth = 10f;
        });
        return controller;
    }
}
