/*
 * Raises UIManager's static stage events by hand and checks that SquadAnimator passes the matching
 * state to each runner under its parent transform. The events outlive any one world, so the test
 * shuts its world down at the end.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Tests.RunnerStage;

public sealed class SquadAnimatorTests
{
    public enum Announcement { Game, LevelComplete, Menu, Gameover }

    [Theory]
    [InlineData(Announcement.Game, Runner.Running)]
    // At the finish the squad cheers rather than standing frozen.
    [InlineData(Announcement.LevelComplete, Runner.Cheering)]
    [InlineData(Announcement.Menu, Runner.Idle)]
    [InlineData(Announcement.Gameover, Runner.Idle)]
    public void EveryRunnerTakesUpTheStateTheStageAnnounces(Announcement announcement, int state)
    {
        var world = new World();
        Transform ranks = null!;
        world.Build(() =>
        {
            ranks = world.CreateObject("formation").Transform;
            ranks.SceneObject.AddComponent<SquadAnimator>().runnersParent = ranks;
            // Kinds 0, 3 and 6, so the state has to reach runners of different kinds.
            for (var kind = 0; kind < 3; kind++) world.Instantiate(RunnerTemplates.Runner(kind * 3), ranks);
        });
        // Running first, so standing still is a change too.
        UIManager.onGameSet?.Invoke();

        // The Game case raises the same event a second time, which must leave the squad running.
        switch (announcement)
        {
            case Announcement.Game: UIManager.onGameSet?.Invoke(); break;
            case Announcement.LevelComplete: UIManager.onLevelCompleteSet?.Invoke(3); break;
            case Announcement.Menu: UIManager.onMenuSet?.Invoke(); break;
            case Announcement.Gameover: UIManager.onGameoverSet?.Invoke(); break;
        }

        // No frame is stepped after the event, so the handler itself must have set the parameter.
        for (var i = 0; i < ranks.ChildCount; i++)
            Assert.Equal(state, ranks.GetChild(i).SceneObject.GetComponent<Runner>()!.animator!.GetInteger(Runner.StateParameter));
        world.Shutdown();
    }
}
