using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Writes the runner stage's milestones to the log: when a run starts (level and head count) and
/// how the stage ended, once per visit, so a headless run can be read afterwards.
/// </summary>
public sealed class RunnerStageLog : Component
{
    public Transform? squad;

    private UIManager.OnGameSet? onGame;
    private UIManager.OnLevelCompleteSet? onLevelComplete;
    private UIManager.OnGameoverSet? onGameover;
    private bool ended;

    public static string StartedLine(int levelNumber, int runners) =>
        string.Create(CultureInfo.InvariantCulture, $"runner started: level {levelNumber} runners {runners}");

    public static string EndedLine(UIManager.GameState state) => "runner ended: " + state;

    protected override void Awake()
    {
        onGame = OnRunStarted;
        onLevelComplete = _ => OnEnded(UIManager.GameState.LEVELCOMPLETE);
        onGameover = () => OnEnded(UIManager.GameState.GAMEOVER);
        UIManager.onGameSet += onGame;
        UIManager.onLevelCompleteSet += onLevelComplete;
        UIManager.onGameoverSet += onGameover;
    }

    protected override void OnDestroy()
    {
        UIManager.onGameSet -= onGame;
        UIManager.onLevelCompleteSet -= onLevelComplete;
        UIManager.onGameoverSet -= onGameover;
    }

    private void OnRunStarted()
    {
        ended = false;
        GameLog.Write(StartedLine(PrefsManager.GetLevel() + 1, squad?.ChildCount ?? 0));
    }

    private void OnEnded(UIManager.GameState state)
    {
        // The C shortcut and late requests can announce an end again; the log keeps the first.
        if (ended) return;
        ended = true;
        GameLog.Write(EndedLine(state));
    }
}
