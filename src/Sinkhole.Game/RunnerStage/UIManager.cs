using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Frames the runner stage: the menu before the run, the run itself, the level-complete screen and
/// the game-over screen. Gameplay asks for a state through the request events and hears about it
/// through the announcements, so no hazard or squad part needs a reference to this screen.
/// </summary>
public sealed class UIManager : Component
{
    public enum GameState
    {
        MENU = 0,
        GAME = 1,
        LEVELCOMPLETE = 2,
        GAMEOVER = 3,
    }

    public delegate void SetMenuDelegate();
    public delegate void SetGameDelegate();
    public delegate void SetLevelCompleteDelegate(int starsCount);
    public delegate void SetGameoverDelegate();
    public delegate void UpdateProgressBarDelegate(float value);
    public delegate void OnMenuSet();
    public delegate void OnGameSet();
    public delegate void OnLevelCompleteSet(int starsCount);
    public delegate void OnGameoverSet();
    public delegate void OnNextLevelButtonPressed();
    public delegate void OnRetryButtonPressed();

    /// <summary>Coins a completed level pays.</summary>
    public const int LevelCompleteReward = 500;

    /// <summary>The scene the buttons lead back to: the pre-match screen and the arena.</summary>
    public const int ArenaSceneIndex = 0;

    /// <summary>Stars every completed level earns.</summary>
    public const int CompletionStars = 3;

    public static GameState gameState = GameState.MENU;
    public static UIManager? instance;

    public static SetMenuDelegate? setMenuDelegate;
    public static SetGameDelegate? setGameDelegate;
    public static SetLevelCompleteDelegate? setLevelCompleteDelegate;
    public static SetGameoverDelegate? setGameoverDelegate;
    public static UpdateProgressBarDelegate? updateProgressBarDelegate;
    public static OnMenuSet? onMenuSet;
    public static OnGameSet? onGameSet;
    public static OnLevelCompleteSet? onLevelCompleteSet;
    public static OnGameoverSet? onGameoverSet;
    public static OnNextLevelButtonPressed? onNextLevelButtonPressed;
    public static OnRetryButtonPressed? onRetryButtonPressed;

    public PanelGroup? MENU;
    public PanelGroup? GAME;
    public PanelGroup? LEVELCOMPLETE;
    public PanelGroup? GAMEOVER;
    public PanelGroup?[] canvases = Array.Empty<PanelGroup?>();
    public UiSlider? progressBar;
    public UiText? levelText;

    private SetMenuDelegate? setMenuHandler;
    private SetGameDelegate? setGameHandler;
    private SetLevelCompleteDelegate? setLevelCompleteHandler;
    private SetGameoverDelegate? setGameoverHandler;
    private UpdateProgressBarDelegate? updateProgressBarHandler;

    public static bool IsGame() => gameState == GameState.GAME;
    public static bool IsLevelComplete() => gameState == GameState.LEVELCOMPLETE;
    public static bool IsGameover() => gameState == GameState.GAMEOVER;

    /// <summary>The label of the level the player is on: the stored index counts from 0.</summary>
    public static string LevelLabel(int levelIndex) => "Level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
    }

    protected override void Start()
    {
        canvases = new[] { MENU, GAME, LEVELCOMPLETE, GAMEOVER };
        setMenuHandler = SetMenu;
        setGameHandler = SetGame;
        setLevelCompleteHandler = SetLevelComplete;
        setGameoverHandler = SetGameover;
        updateProgressBarHandler = UpdateProgressBar;
        setMenuDelegate += setMenuHandler;
        setGameDelegate += setGameHandler;
        setLevelCompleteDelegate += setLevelCompleteHandler;
        setGameoverDelegate += setGameoverHandler;
        updateProgressBarDelegate += updateProgressBarHandler;
        SetMenu();
    }

    protected override void OnDestroy()
    {
        setMenuDelegate -= setMenuHandler;
        setGameDelegate -= setGameHandler;
        setLevelCompleteDelegate -= setLevelCompleteHandler;
        setGameoverDelegate -= setGameoverHandler;
        updateProgressBarDelegate -= updateProgressBarHandler;
    }

    protected override void Update()
    {
        // A shortcut for testing levels: C completes the level from any state.
        if (World.Input.IsKeyPressed(Key.C)) SetLevelComplete(CompletionStars);
    }

    public void SetMenu()
    {
        gameState = GameState.MENU;
        Utils.HideAllCGs(canvases, MENU);
        onMenuSet?.Invoke();
    }

    public void SetGame()
    {
        gameState = GameState.GAME;
        Utils.HideAllCGs(canvases, GAME);
        onGameSet?.Invoke();
        if (progressBar is not null) progressBar.Value = 0f;
        if (levelText is not null) levelText.Text = LevelLabel(PrefsManager.GetLevel());
    }

    public void SetLevelComplete(int starsCount)
    {
        gameState = GameState.LEVELCOMPLETE;
        Utils.HideAllCGs(canvases, LEVELCOMPLETE);
        onLevelCompleteSet?.Invoke(starsCount);
    }

    public void SetGameover()
    {
        gameState = GameState.GAMEOVER;
        Utils.HideAllCGs(canvases, GAMEOVER);
        onGameoverSet?.Invoke();
    }

    /// <summary>
    /// Takes the player on: the level advances together with its reward, in one commit, so the
    /// stored level and balance always agree. A level left before NEXT (a closed window, a crash)
    /// is simply played again. Only a completed level pays, however often the button is pressed.
    /// </summary>
    public void NextLevelButtonCallback()
    {
        var completed = gameState == GameState.LEVELCOMPLETE;
        GameManager.One?.ResetMob();
        SetMenu();
        onNextLevelButtonPressed?.Invoke();
        if (completed)
        {
            PayForLevel();
        }

        World.LoadScene(ArenaSceneIndex);
    }

    private static void PayForLevel()
    {
        var level = PrefsManager.GetLevel();
        // Logged before the commit, like a purchase, so the log accounts for every coin stored.
        GameLog.Write(string.Create(CultureInfo.InvariantCulture, $"reward: level {level + 1} coins {LevelCompleteReward}"));
        PrefsManager.Batch(() =>
        {
            CoinsController.StoreCredit(LevelCompleteReward);
            PrefsManager.SaveLevel(level + 1);
        });
        CoinsController.AnnounceCredit(LevelCompleteReward);
    }

    public void RetryButtonCallback()
    {
        GameManager.One?.ResetMob();
        SetMenu();
        onRetryButtonPressed?.Invoke();
        World.LoadScene(ArenaSceneIndex);
    }

    public void UpdateProgressBar(float value)
    {
        if (progressBar is not null) progressBar.Value = value;
    }
}
