/*
 * Runs a squad through a row of gates and checks that, after the first gate, growing or shrinking
 * allocates nothing and still yields the right kinds in rank order. SquadFixture supplies the
 * squad and gates, and a SquadReserve is attached once both exist. The constructor and Dispose
 * switch the static stage state around each case, because the squad advances only in GAME.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;
using static Sinkhole.Game.RunnerStage.GateChoice;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SquadReserveTests : IDisposable
{
    public SquadReserveTests() => UIManager.gameState = UIManager.GameState.GAME;

    public void Dispose() => UIManager.gameState = UIManager.GameState.MENU;

    /// <summary>
    /// New runners repeat the ranks from the front. In the first road 0, 0, 5 gains four (0, 0, 5,
    /// 0) to make 7, doubles to 14, then gains five for 19. In the second, 9 runners lose four,
    /// leaving 0, 0, 5, 0, 0 to be doubled.
    /// </summary>
    public static TheoryData<GateChoice[], int[]> Roads => new()
    {
        // The better gate of each pair is on the squad's side; the other side would do worse.
        { [Plus(4), Times(2), Plus(5)], [0, 0, 5, 0, 0, 5, 0, 0, 0, 5, 0, 0, 5, 0, 0, 0, 5, 0, 0] },
        // A loss takes the last ranks, so the next gain repeats a different mix.
        { [Times(3), Minus(4), Times(2)], [0, 0, 5, 0, 0, 0, 0, 5, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_squad_growing_through_the_gates_takes_runners_built_at_the_start_and_allocates_nothing(GateChoice[] better, int[] kindsAfter)
    {
        var world = new World(3);
        var host = new HeadlessHost(world);
        world.Physics.KeepOutOfSimulation(RunnerTuning.RunnerLayer);
        var squad = SquadFixture.Build(world, 0, 0, 5);
        // A negative x lines the squad up with the left gate, where the better choice is placed.
        squad.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        var road = world.CreateObject("road").Transform;
        var pairs = new List<GatePair>();
        for (var i = 0; i < better.Length; i++) pairs.Add(SquadFixture.Gates(world, 4f + 8f * i, better[i], Over(9), road));
        var ranks = SquadFixture.Ranks(squad);
        world.Build(() =>
        {
            var reserve = ranks.SceneObject.AddComponent<SquadReserve>();
            reserve.spawner = ranks.SceneObject.GetComponent<RunnerSpawnner>();
            reserve.formation = squad.squadFormation;
            reserve.road = road;
            reserve.squadCap = RunnerTuning.MaxSquadSize;
        });

        // The first gate warms every path a gate takes; each later one must cost nothing.
        Assert.True(host.StepUntil(() => pairs[0].passed, 300));
        var most = 0L;
        for (var i = 1; i < pairs.Count; i++)
        {
            // Both delegates are made before measuring, so their own allocations stay out of the
            // count. A gate can be passed only once, hence a single round.
            var pair = pairs[i];
            Func<bool> through = () => pair.passed;
            Action run = () => host.StepUntil(through, 300);
            most = Math.Max(most, Allocations.Least(run, rounds: 1));
        }
        host.Step(60);

        // The measured runs drop the result of StepUntil, so a gate that was never reached shows
        // up here.
        Assert.All(pairs, pair => Assert.True(pair.passed));
        Assert.Equal(kindsAfter, SquadFixture.Kinds(squad));
        Assert.Equal(0, most);
        world.Shutdown();
    }
}
