/*
 * Tests UIManager as the owner of the stage state: entering states, answering static requests,
 * handling the end-of-level buttons and registering a single instance. The constructor gives each
 * case its own world with a stage screen from StageScreens, already stepped once so that it has
 * opened on the menu. State, delegates, coins and stored level are static, so tests set the values
 * they depend on and detach their listeners in finally blocks.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.RunnerStage.UIManager;

namespace Sinkhole.Tests.RunnerStage;

public sealed class UIManagerTests
{
    private readonly World world;
    private readonly HeadlessHost host;
    private readonly UIManager manager;

    public UIManagerTests()
    {
        world = new World();
        world.Scenes.Register(0, w => w.CreateObject("arena"));
        world.Scenes.Register(1, w => { });
        // Starting in scene 1 makes a later return to the arena, scene 0, visible in the scene
        // index.
        world.LoadSceneNow(1);
        manager = StageScreens.Build(world);
        host = new HeadlessHost(world);
        host.Step();
    }

    [Theory]
    [InlineData(GameState.MENU)]
    [InlineData(GameState.GAME)]
    [InlineData(GameState.LEVELCOMPLETE)]
    [InlineData(GameState.GAMEOVER)]
    public void EnteringAStateWritesItSwitchesPanelsThenAnnouncesEvenWhenAlreadyThere(GameState state)
    {
        var heard = new List<(GameState State, bool[] Panels)>();
        // Reads the state and panels at the moment of the call, so a notification sent before
        // either was updated would record the old values.
        void Record() => heard.Add((gameState, StageScreens.Shown(manager)));
        OnMenuSet onMenu = Record;
        OnGameSet onGame = Record;
        OnLevelCompleteSet onComplete = _ => Record();
        OnGameoverSet onGameover = Record;
        onMenuSet += onMenu;
        onGameSet += onGame;
        onLevelCompleteSet += onComplete;
        onGameoverSet += onGameover;
        try
        {
            Enter(state);
            // The second entry finds the state already set and must still announce, hence two
            // records.
            Enter(state);
        }
        finally
        {
            onMenuSet -= onMenu;
            onGameSet -= onGame;
            onLevelCompleteSet -= onComplete;
            onGameoverSet -= onGameover;
        }

        var expectedPanels = new bool[4];
        // Uses the enum value as an index, which works because Shown lists the panels in the same
        // order.
        expectedPanels[(int)state] = true;
        Assert.Equal(2, heard.Count);
        Assert.All(heard, h =>
        {
            Assert.Equal(state, h.State);
            Assert.Equal(expectedPanels, h.Panels);
        });
        Assert.Equal(state == GameState.GAME, IsGame());
        Assert.Equal(state == GameState.LEVELCOMPLETE, IsLevelComplete());
        Assert.Equal(state == GameState.GAMEOVER, IsGameover());
    }

    [Fact]
    public void TheStageOpensOnTheMenuAndRequestsReachTheManagerFromAnyState()
    {
        Assert.Equal(GameState.MENU, gameState);
        Assert.Equal(new[] { true, false, false, false }, StageScreens.Shown(manager));

        // The requests go through the static delegates, as a caller without a reference to the
        // manager would send them.
        setLevelCompleteDelegate?.Invoke(3);
        Assert.Equal(GameState.LEVELCOMPLETE, gameState);
        // A late game-over request still wins over the level-complete screen.
        setGameoverDelegate?.Invoke();
        Assert.Equal(GameState.GAMEOVER, gameState);
        setGameDelegate?.Invoke();
        Assert.Equal(GameState.GAME, gameState);
        updateProgressBarDelegate?.Invoke(0.4f);
        Assert.Equal(0.4f, manager.progressBar!.Value);
        setMenuDelegate?.Invoke();
        Assert.Equal(GameState.MENU, gameState);
    }

    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData(0, "Level 1")]
    [InlineData(3, "Level 4")]
    public void StartingTheRunEmptiesTheBarAndLabelsTheStoredLevel(int? stored, string label)
    {
        // Levels are stored from 0 and shown from 1, so 3 reads "Level 4". With null nothing is
        // saved, and the label must match that of a stored 0.
        if (stored is int level) PrefsManager.SaveLevel(level);
        // The bar is filled first so that its reset to 0 can be seen.
        manager.UpdateProgressBar(0.8f);

        manager.SetGame();

        Assert.Equal(0f, manager.progressBar!.Value);
        Assert.Equal(label, manager.levelText!.Text);
    }

    [Fact]
    public void KeyCCompletesTheLevelWithThreeStarsFromTheMenu()
    {
        var stars = new List<int>();
        OnLevelCompleteSet listen = stars.Add;
        onLevelCompleteSet += listen;
        try
        {
            host.PressKey(Key.C);
            host.Step();
        }
        finally
        {
            onLevelCompleteSet -= listen;
        }

        Assert.Equal(GameState.LEVELCOMPLETE, gameState);
        Assert.Equal(new[] { 3 }, stars);
    }

    [Theory]
    [InlineData(true, 500)]
    [InlineData(false, 0)]
    public void TheButtonsClearTheCountersReturnToTheMenuAndLoadTheArena(bool nextLevel, int credited)
    {
        var counters = world.CreateObject("counters").AddComponent<GameManager>();
        // Non-zero counts are needed to show that the button clears them.
        counters.mobA = 4;
        counters.mobH = 2;
        CoinsController.SetBalance(100);
        var pressed = new List<string>();
        OnNextLevelButtonPressed onNext = () => pressed.Add("next");
        OnRetryButtonPressed onRetry = () => pressed.Add("retry");
        onNextLevelButtonPressed += onNext;
        onRetryButtonPressed += onRetry;
        // The level must be complete before the press, since only then does the next-level button
        // pay its 500. Retry starts from the same state and credits nothing.
        manager.SetLevelComplete(3);
        try
        {
            if (nextLevel) manager.NextLevelButtonCallback();
            else manager.RetryButtonCallback();
        }
        finally
        {
            onNextLevelButtonPressed -= onNext;
            onRetryButtonPressed -= onRetry;
        }

        Assert.Equal(GameState.MENU, gameState);
        Assert.Equal(new[] { nextLevel ? "next" : "retry" }, pressed);
        Assert.Equal(0, counters.mobA + counters.mobH);
        Assert.Equal(100 + credited, CoinsController.GetBalance());
        // The scene index is read after a frame has run, not straight after the press.
        host.Step();
        Assert.Equal(0, world.CurrentSceneIndex);
    }

    [Theory]
    [InlineData(GameState.LEVELCOMPLETE, 2, 1, 600, 4)]
    [InlineData(GameState.GAMEOVER, 1, 0, 100, 3)]
    [InlineData(GameState.GAME, 1, 0, 100, 3)]
    public void OnlyACompletedLevelAdvancesAndPaysAndOnlyOnce(GameState state, int presses, int rewards, int coins, int level)
    {
        CoinsController.SetBalance(100);
        PrefsManager.SaveLevel(3);
        Enter(state);
        // The log is shared, so lines left by earlier tests would otherwise be counted as rewards.
        GameLog.ClearRecent();

        // The first press pays 500, raises the level from 3 to 4 and returns to MENU. A second
        // press therefore finds no completed level and changes nothing.
        for (var i = 0; i < presses; i++) manager.NextLevelButtonCallback();

        Assert.Equal((coins, level), (CoinsController.GetBalance(), PrefsManager.GetLevel()));
        // The reward line names the level just reached, not the one completed.
        Assert.Equal(rewards, GameLog.RecentLines.Count(l => l == "reward: level 4 coins 500"));
    }

    [Fact]
    public void OnlyTheFirstLiveManagerRegistersAndItsSubscriptionsLeaveWithIt()
    {
        var second = StageScreens.Build(world);
        host.Step();
        // The second manager was built while the first was live, so it must not take over the
        // instance.
        Assert.Same(manager, instance);

        world.Destroy(manager.SceneObject);
        world.Destroy(second.SceneObject);
        host.Step();
        // A delegate becomes null once its last handler is removed, so these checks prove that
        // neither manager left a subscription behind.
        Assert.Null(setMenuDelegate);
        Assert.Null(setGameDelegate);
        Assert.Null(setLevelCompleteDelegate);
        Assert.Null(setGameoverDelegate);
        Assert.Null(updateProgressBarDelegate);

        var third = StageScreens.Build(world);
        Assert.Same(third, instance);
    }

    /// <summary>
    /// Maps a state to the manager method that enters it; a completed level gets three stars, and
    /// the default branch stands for GAMEOVER.
    /// </summary>
    private void Enter(GameState state)
    {
        switch (state)
        {
            case GameState.MENU: manager.SetMenu(); break;
            case GameState.GAME: manager.SetGame(); break;
            case GameState.LEVELCOMPLETE: manager.SetLevelComplete(3); break;
            default: manager.SetGameover(); break;
        }
    }
}
