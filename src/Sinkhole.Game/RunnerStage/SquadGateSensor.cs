using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Sends the squad through a gate pair when the squad's centre reaches the pair's line.</summary>
public sealed class SquadGateSensor : Component
{
    /// <summary>Reach of the check around the squad's centre, world units.</summary>
    public const float SenseRadius = 1f;

    public SquadFormation? squadFormation;
    public int gateLayer;

    private readonly Collider[] hits = new Collider[4];

    protected override void Update()
    {
        if (!UIManager.IsGame() || squadFormation is null) return;
        var found = World.Physics.OverlapSphere(Transform.Position, SenseRadius, gateLayer, hits);
        for (var i = 0; i < found; i++)
            hits[i].GetComponentInParent<GatePair>()?.Pass(squadFormation.Transform, Transform.Position.X);
    }
}
