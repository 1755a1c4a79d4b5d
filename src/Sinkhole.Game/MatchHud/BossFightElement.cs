using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>Leaves the arena for the runner stage.</summary>
public sealed class BossFightElement : Component
{
    /// <summary>The runner stage's scene.</summary>
    public const int RunnerSceneIndex = 1;

    public void TransitionToRunningGame() => World.LoadScene(RunnerSceneIndex);
}
