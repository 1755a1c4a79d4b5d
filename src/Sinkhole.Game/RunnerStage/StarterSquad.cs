using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// A player who swallowed nothing in the arena still gets a few runners, so the stage can be
/// played instead of ending before it began. Runs after the spawner on the same object.
/// </summary>
public sealed class StarterSquad : Component
{
    public Template? runnerTemplate;
    public Transform? spawnArea;
    public int count;

    protected override void Start()
    {
        if (runnerTemplate is null || spawnArea is null || spawnArea.ChildCount > 0) return;
        for (var i = 0; i < count; i++) World.Instantiate(runnerTemplate, spawnArea);
    }
}
