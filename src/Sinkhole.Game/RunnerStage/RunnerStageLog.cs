using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Writes the runner stage's milestones to the log: when a run starts (level, head count and how the
/// squad fits the road), every gate taken, the boss fight, and how the stage ended, once per visit,
/// so a headless run can be read afterwards.
/// </summary>
public sealed class RunnerStageLog : Component
{
    public Transform? squad;
    public SquadController? controller;

    private UIManager.OnGameSet? onGame;
    private UIManager.OnLevelCompleteSet? onLevelComplete;
    private UIManager.OnGameoverSet? onGameover;
    private Boss.OnFightStarted? onBossStarted;
    private Boss.OnFightEnded? onBossEnded;
    private GatePair.OnGatePassed? onGate;
    private bool ended;

    public static string StartedLine(int levelNumber, int runners) =>
        string.Create(CultureInfo.InvariantCulture, $"runner started: level {levelNumber} runners {runners}");

    public static string EndedLine(UIManager.GameState state) => "runner ended: " + state;

    public static string SquadLine(int runners, float radius, float road) =>
        string.Create(CultureInfo.InvariantCulture, $"squad: runners {runners} radius {radius:0.0} road {road:0.##}");

    public static string BossStartedLine(int health) =>
        string.Create(CultureInfo.InvariantCulture, $"boss started: health {health}");

    public static string BossEndedLine(BossOutcome outcome) => "boss ended: " + outcome;

    public static string GateLine(GateChoice choice, int runnersAfter) =>
        string.Create(CultureInfo.InvariantCulture, $"gate: {choice.Label} runners {runnersAfter}");

    protected override void Awake()
    {
        onGame = OnRunStarted;
        onLevelComplete = _ => OnEnded(UIManager.GameState.LEVELCOMPLETE);
        onGameover = () => OnEnded(UIManager.GameState.GAMEOVER);
        UIManager.onGameSet += onGame;
        UIManager.onLevelCompleteSet += onLevelComplete;
        UIManager.onGameoverSet += onGameover;
        onBossStarted = boss => GameLog.Write(BossStartedLine(boss.health));
        onBossEnded = (_, outcome) => GameLog.Write(BossEndedLine(outcome));
        onGate = (choice, after) => GameLog.Write(GateLine(choice, after));
        Boss.onFightStarted += onBossStarted;
        Boss.onFightEnded += onBossEnded;
        GatePair.onGatePassed += onGate;
    }

    protected override void OnDestroy()
    {
        UIManager.onGameSet -= onGame;
        UIManager.onLevelCompleteSet -= onLevelComplete;
        UIManager.onGameoverSet -= onGameover;
        Boss.onFightStarted -= onBossStarted;
        Boss.onFightEnded -= onBossEnded;
        GatePair.onGatePassed -= onGate;
    }

    private void OnRunStarted()
    {
        ended = false;
        var runners = squad?.ChildCount ?? 0;
        GameLog.Write(StartedLine(PrefsManager.GetLevel() + 1, runners));
        if (controller is not null)
            GameLog.Write(SquadLine(runners, controller.squadFormation?.GetSquadRadius() ?? 0f, controller.platformWidth));
    }

    private void OnEnded(UIManager.GameState state)
    {
        // The C shortcut and late requests can announce an end again; the log keeps the first.
        if (ended) return;
        ended = true;
        GameLog.Write(EndedLine(state));
    }
}
