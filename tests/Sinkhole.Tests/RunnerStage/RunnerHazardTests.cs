/*
 * Checks what can happen to runners on the road: obstacles, bombs that hunt them, a barrier that
 * opens and the finish line. AddRunner, AddObstacle and AddEnemy build the actors, with runners
 * and obstacles on separate layers so that the masks can tell them apart, and tests move actors by
 * setting positions and then stepping the host. A squad is mostly just a parent transform, and its
 * child count is the number of runners left. Game-overs are counted through a static UIManager
 * delegate, which the constructor joins and Dispose leaves.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class RunnerHazardTests : IDisposable
{
    private const int RunnerLayer = 8;
    private const int ObstacleLayer = 9;

    private readonly World world = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate the constructor added.
    /// </summary>
    private readonly UIManager.SetGameoverDelegate countGameover;
    private int gameovers;

    public RunnerHazardTests()
    {
        host = new HeadlessHost(world);
        countGameover = () => gameovers++;
        UIManager.setGameoverDelegate += countGameover;
    }

    /// <summary>
    /// The delegate list is static and outlives the test; without this, later game-overs would
    /// still call into this instance.
    /// </summary>
    public void Dispose() => UIManager.setGameoverDelegate -= countGameover;

    [Fact]
    public void ARunnerOnAnObstacleGoesOutInOrderAndOnlyTheLastOneEndsTheRun()
    {
        var squad = world.CreateObject("squad").Transform;
        // The two runners stand 6 apart, so a saw 1 wide can touch just one of them at a time.
        var first = AddRunner(squad, new Vector3(-3, 0, 0));
        var last = AddRunner(squad, new Vector3(3, 0, 0));
        host.Step();

        var saw = AddObstacle(new Vector3(-3, 0.5f, 0));
        host.Step();

        Assert.False(first.collider!.Enabled);
        Assert.False(first.renderer!.Enabled);
        // Leaving the parent is what lowers the squad's child count, and so decides whether any
        // runner is left.
        Assert.Null(first.Transform.Parent);
        Assert.True(first.explodeParticles!.IsPlaying);
        // One runner is still in the squad, so this loss must not end the run.
        Assert.Equal(0, gameovers);
        Assert.Equal(1, squad.ChildCount);

        // Still standing in the saw, but its check stopped with its collider.
        host.Step(10);
        Assert.Equal(0, gameovers);

        // Moves the same saw onto the remaining runner, whose loss empties the squad.
        saw.Transform.Position = new Vector3(3, 0.5f, 0);
        host.Step();
        Assert.Equal(1, gameovers);
        Assert.Equal(0, squad.ChildCount);

        // A runner that already left the squad never ends the run, however often it goes off.
        first.Explode();
        last.Explode();
        Assert.Equal(1, gameovers);

        // The exploded runner stays in the world for about 3 seconds before it is destroyed. It
        // went off within the first frames, so the clock reads nearly the same; 200 frames are
        // enough to get there.
        host.StepUntil(() => first.IsDestroyed, 200);
        Assert.InRange(world.Time.Time, 2.9f, 3.2f);
    }

    [Fact]
    public void TwoBombsNearOneRunnerClaimDifferentRunnersAndAThirdKeepsLooking()
    {
        var squad = world.CreateObject("squad").Transform;
        var a = AddRunner(squad, new Vector3(0, 0, 0));
        var b = AddRunner(squad, new Vector3(0.5f, 0, 0));
        var road = world.CreateObject("road").Transform;
        // All three bombs are within the detection distance of 8, so the third goes without a
        // target because both runners are claimed, not because they are far away.
        var enemies = new[] { AddEnemy(road, new Vector3(0, 0, 5)), AddEnemy(road, new Vector3(0, 0, 5.5f)), AddEnemy(road, new Vector3(0, 0, 6)) };
        host.Step();

        Assert.NotNull(enemies[0].targetRunner);
        Assert.NotNull(enemies[1].targetRunner);
        // The first two have the same runners in reach, so a claim must be visible to the next
        // bomb within the same frame.
        Assert.NotSame(enemies[0].targetRunner, enemies[1].targetRunner);
        Assert.True(a.IsTargeted() && b.IsTargeted());
        Assert.Null(enemies[2].targetRunner);
        Assert.Equal(0, enemies[2].animator!.GetInteger("State"));
        // A bomb without a target keeps its place under the road and its idle state, ready to look
        // again.
        Assert.Same(road, enemies[2].Transform.Parent);
        Assert.All(enemies[..2], e =>
        {
            Assert.Equal(1, e.animator!.GetInteger("State"));
            // A bomb that has claimed a runner leaves the road object and moves on its own.
            Assert.Null(e.Transform.Parent);
        });
    }

    [Fact]
    public void A_bomb_that_meets_the_crowd_after_another_did_claims_its_runner_without_garbage()
    {
        var squad = world.CreateObject("squad").Transform;
        // Lays out five rows of eight, 0.7 apart: i % 8 is the column, and the whole-number
        // division i / 8 is the row, so runner 10 stands in column 2 of row 1.
        for (var i = 0; i < 40; i++) AddRunner(squad, new Vector3(i % 8 * 0.7f, 0f, i / 8 * 0.7f));
        var road = world.CreateObject("road").Transform;
        // Each bomb stands out of reach until it is moved next to the crowd.
        var bombs = new[] { AddEnemy(road, new Vector3(0f, 0f, 60f), speed: 0f), AddEnemy(road, new Vector3(0f, 0f, 80f), speed: 0f) };
        host.Step();
        // The first bomb's claim uses up one-time allocations, so that the second can be measured
        // alone.
        bombs[0].Transform.Position = new Vector3(2f, 0f, 4f);
        host.Step();
        Assert.NotNull(bombs[0].targetRunner);
        bombs[1].Transform.Position = new Vector3(2f, 0f, 4.5f);

        // One round is measured, since the second bomb makes its claim only once; a repeat would
        // measure a bomb that already has its runner.
        var bytes = Allocations.Least(() => host.Step(), rounds: 1);

        Assert.NotNull(bombs[1].targetRunner);
        Assert.NotSame(bombs[0].targetRunner, bombs[1].targetRunner);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.999f, true)]
    public void ABombGoesOffOnlyWhenStrictlyCloserThanOne(float gap, bool explodes)
    {
        var squad = world.CreateObject("squad").Transform;
        var runner = AddRunner(squad, Vector3.Zero);
        // Zero speed holds the gap at the tested value while the frames run.
        var enemy = AddEnemy(null, new Vector3(0, 0, gap), speed: 0f);
        host.Step(2);

        // The runner is claimed in both cases, so a gap of exactly 1 differs only in the bomb not
        // going off.
        Assert.Same(runner, enemy.targetRunner);
        Assert.Equal(explodes, !runner.collider!.Enabled);
        Assert.Equal(explodes, enemy.SceneObject.IsDestroyed);
        // The runner is alone in its squad, so its loss also ends the run.
        Assert.Equal(explodes ? 1 : 0, gameovers);
    }

    [Fact]
    public void AClaimingBombWalksAtItsSpeedFacingItsRunnerAndLooksAgainWhenTheRunnerIsGone()
    {
        var squad = world.CreateObject("squad").Transform;
        var runner = AddRunner(squad, new Vector3(0, 0, 0));
        // Starts 5 away from the runner (3 across, 4 along), within reach to claim it and too far
        // to go off during the walk.
        var enemy = AddEnemy(null, new Vector3(3, 0, 4), speed: 6f);
        host.Step(); // claims
        var before = enemy.Transform.Position;
        host.Step(6);

        var walked = Vector3.Distance(before, enemy.Transform.Position);
        // Six units a second for 6 frames of 1/60 second make 0.6. The frame that claims is left
        // out, as the start is taken after it.
        Assert.Equal(6f * 6f / 60f, walked, 3);
        var toRunner = Vector3.Normalize(runner.Transform.Position - enemy.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.999 means less than about 2.6
        // degrees between them.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, toRunner) > 0.999f, "faces its runner");

        // The runner is destroyed outright instead of exploding, so the bomb has to notice that
        // its target is gone and claim the spare one.
        world.Destroy(runner.SceneObject);
        var spare = AddRunner(squad, new Vector3(1, 0, 1));
        host.Step(2);
        Assert.Same(spare, enemy.targetRunner);
    }

    [Fact]
    public void AnythingEnteringTheGateSensorOpensItForGood()
    {
        var gate = world.CreateObject("gate");
        var animator = gate.AddComponent<Animator>();
        var sensor = world.CreateObject("sensor", gate.Transform);
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The sensor reaches from z = -2 to 2, so the runner at -10 starts outside, 0 is inside
        // and 10 is out on the far side.
        trigger.Size = new Vector3(8, 2, 4);
        sensor.AddComponent<OpenBarrier>().openDoor = animator;
        var squad = world.CreateObject("squad").Transform;
        var runner = AddRunner(squad, new Vector3(0, 0, -10));
        host.Step(3);
        Assert.Equal(0, animator.GetInteger("Action"));

        runner.Transform.Position = new Vector3(1, 0, 0);
        host.Step(3);
        Assert.Equal(1, animator.GetInteger("Action"));
        runner.Transform.Position = new Vector3(0, 0, 10);
        host.Step(3);
        // The runner has left the sensor, and the barrier must not close behind it.
        Assert.Equal(1, animator.GetInteger("Action"));
    }

    [Fact]
    public void ReachingTheFinishAsksForTheLevelCompleteOnceAndOnlyDuringTheRun()
    {
        var screens = StageScreens.Build(world);
        var line = world.CreateObject("finish-line");
        line.Layer = 10;
        line.Transform.Position = new Vector3(0, 0, 20);
        line.AddComponent<BoxCollider>().Size = new Vector3(8, 2, 1);
        var squad = SquadSteeringTests.BuildSquad(world, runners: 0, radiusFactor: 0.3f);
        var detection = squad.SceneObject.AddComponent<SquadDetection>();
        detection.finishLayer = Layers.Mask(10);
        // Puts the squad right on the line before the run has begun, where touching it must not
        // count.
        squad.Transform.Position = new Vector3(0, 0, 20);
        var completions = new List<int>();
        // Held in a variable so that the finally block removes the same delegate, even when an
        // assertion in between throws.
        UIManager.OnLevelCompleteSet listen = completions.Add;
        UIManager.onLevelCompleteSet += listen;
        try
        {
            host.Step(5);
            Assert.Empty(completions);

            // Moves the squad back before starting the run, so that it reaches the line by
            // running.
            squad.Transform.Position = new Vector3(0, 0, 12);
            screens.SetGame();
            host.StepUntil(() => completions.Count > 0, 120);
            // Half a second more, in which a second report would be added to the list.
            host.Step(30);
        }
        finally
        {
            UIManager.onLevelCompleteSet -= listen;
        }

        Assert.Equal(new[] { 3 }, completions);
        Assert.Equal(UIManager.GameState.LEVELCOMPLETE, UIManager.gameState);
        // After those extra frames the squad is still about at the line's front edge, which lies
        // at 20 - 0.5 = 19.5, so it has not run on through.
        Assert.InRange(squad.Transform.Position.Z, 18.4f, 19.6f);
    }

    /// <summary>
    /// Builds a runner with the parts the tests read: collider, animator, particles and a renderer
    /// on a child object. Its mask holds the obstacle layer alone, so other runners do not set it
    /// off.
    /// </summary>
    private Runner AddRunner(Transform squad, Vector3 at)
    {
        Runner runner = null!;
        world.Build(() =>
        {
            var o = world.CreateObject("runner", squad);
            o.Layer = RunnerLayer;
            o.Transform.Position = at;
            runner = o.AddComponent<Runner>();
            runner.collider = o.AddComponent<SphereCollider>();
            ((SphereCollider)runner.collider).Radius = 0.3f;
            runner.animator = o.AddComponent<Animator>();
            var model = world.CreateObject("model", o.Transform);
            model.AddComponent<MeshFilter>();
            runner.renderer = model.AddComponent<MeshRenderer>();
            runner.explodeParticles = o.AddComponent<ParticleSystem>();
            runner.obstaclesLayer = Layers.Mask(ObstacleLayer);
        });
        return runner;
    }

    private SceneObject AddObstacle(Vector3 at)
    {
        var o = world.CreateObject("saw");
        o.Layer = ObstacleLayer;
        o.Transform.Position = at;
        // The box is just 0.3 deep; placed at y = 0.5 it stands from 0 to 1.
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.3f);
        return o;
    }

    /// <summary>
    /// A null parent puts the bomb at the top of the world. The reach of 8 is the same for all
    /// bombs here, and a speed of 0 makes one that can claim a runner but not walk.
    /// </summary>
    private Enemy AddEnemy(Transform? parent, Vector3 at, float speed = 3f)
    {
        Enemy enemy = null!;
        world.Build(() =>
        {
            var o = world.CreateObject("bomb", parent);
            o.Transform.Position = at;
            enemy = o.AddComponent<Enemy>();
            enemy.runnersLayer = Layers.Mask(RunnerLayer);
            enemy.detectionDistance = 8f;
            enemy.moveSpeed = speed;
            enemy.animator = o.AddComponent<Animator>();
        });
        return enemy;
    }
}
