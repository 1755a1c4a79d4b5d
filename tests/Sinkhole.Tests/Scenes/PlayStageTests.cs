/*
 * Loads the game's scenes one after another in a single headless world and checks which stage
 * PlayStage.Of derives from it, with null before any scene is loaded.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Tests.Scenes;

public sealed class PlayStageTests
{
    [Fact]
    public void The_arena_scene_is_the_menu_until_the_count_in_ends_and_each_other_scene_is_its_own_stage()
    {
        var world = new World(5);
        GameScenes.Register(world);
        Assert.Null(PlayStage.Of(world));

        world.LoadSceneNow(GameScenes.Arena);
        var host = new HeadlessHost(world);
        host.Step(2);
        Assert.Equal(PlayStage.Menu, PlayStage.Of(world));
        MatchFlow.one!.BeginPreGame();
        // Thirty steps are still inside the count-in, so the stage stays Menu; the wait below then
        // allows up to 300 more for the Playing phase.
        host.Step(30);
        Assert.Equal(PlayStage.Menu, PlayStage.Of(world));
        Assert.True(host.StepUntil(() => MatchFlow.one!.CurrentPhase == MatchFlow.Phase.Playing, 300));
        Assert.Equal(PlayStage.Arena, PlayStage.Of(world));

        world.LoadSceneNow(GameScenes.Runner);
        Assert.Equal(PlayStage.Runner, PlayStage.Of(world));
        world.LoadSceneNow(GameScenes.Terrain);
        Assert.Equal(PlayStage.Dig, PlayStage.Of(world));
    }
}
