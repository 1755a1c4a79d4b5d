using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Switches every runner between running, standing and cheering as the stage changes state.</summary>
public sealed class SquadAnimator : Component
{
    public Transform? runnersParent;

    private UIManager.OnGameSet? onGame;
    private UIManager.OnLevelCompleteSet? onLevelComplete;
    private UIManager.OnMenuSet? onMenu;
    private UIManager.OnGameoverSet? onGameover;

    protected override void Awake()
    {
        onGame = StartRunning;
        onLevelComplete = Celebrate;
        onMenu = StopRunning;
        onGameover = StopRunning;
        UIManager.onGameSet += onGame;
        UIManager.onLevelCompleteSet += onLevelComplete;
        UIManager.onMenuSet += onMenu;
        UIManager.onGameoverSet += onGameover;
    }

    protected override void OnDestroy()
    {
        UIManager.onGameSet -= onGame;
        UIManager.onLevelCompleteSet -= onLevelComplete;
        UIManager.onMenuSet -= onMenu;
        UIManager.onGameoverSet -= onGameover;
    }

    public void StartRunning()
    {
        if (runnersParent is null) return;
        for (var i = 0; i < runnersParent.ChildCount; i++) runnersParent.GetChild(i).SceneObject.GetComponent<Runner>()?.StartRunning();
    }

    public void StopRunning()
    {
        if (runnersParent is null) return;
        for (var i = 0; i < runnersParent.ChildCount; i++) runnersParent.GetChild(i).SceneObject.GetComponent<Runner>()?.StopRunning();
    }

    /// <summary>The level-complete announcement carries a star count; standing still needs none of it.</summary>
    public void StopRunning(int none) => StopRunning();

    /// <summary>At the finish the squad stops running and cheers instead of standing frozen.</summary>
    public void Celebrate(int stars)
    {
        if (runnersParent is null) return;
        for (var i = 0; i < runnersParent.ChildCount; i++) runnersParent.GetChild(i).SceneObject.GetComponent<Runner>()?.Cheer();
    }
}
