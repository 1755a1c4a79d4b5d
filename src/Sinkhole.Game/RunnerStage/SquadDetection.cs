using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Ends the level when the squad's centre reaches the finish line.</summary>
public sealed class SquadDetection : Component
{
    /// <summary>Reach of the squad's finish check around its centre, world units.</summary>
    public const float DetectionRadius = 1f;

    public SquadFormation? squadFormation;
    public int finishLayer;
    public int obstacleLayer;

    private readonly Collider[] hits = new Collider[4];

    protected override void Update()
    {
        if (!UIManager.IsGame()) return;
        // Leaving the run state on the request keeps this from firing twice.
        if (World.Physics.OverlapSphere(Transform.Position, DetectionRadius, finishLayer, hits) > 0)
            UIManager.setLevelCompleteDelegate?.Invoke(UIManager.CompletionStars);
    }
}
