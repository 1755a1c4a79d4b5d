using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Wanders for ever between the arena's waypoints (the sphere colliders under the object tagged
/// "cookiespointsgroup"), picking the next one at random on arrival.
/// </summary>
public sealed class RandomPetrollingAI : Component
{
    public const string WayPointsTag = "cookiespointsgroup";
    public const string WalkingParameter = "isWalking";
    public const string RunningParameter = "isRunning";

    /// <summary>Closer than this to its waypoint the walker picks the next one.</summary>
    public const float ArrivedDistance = 0.5f;

    public SceneObject? wayPointsGroup;
    public SphereCollider[] points = Array.Empty<SphereCollider>();
    public int destPoint;
    public NavAgent? agent;
    public Animator? animator;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        wayPointsGroup = World.FindWithTag(WayPointsTag);
        points = wayPointsGroup?.GetComponentsInChildren<SphereCollider>() ?? Array.Empty<SphereCollider>();
        // Walkers stroll through their waypoints instead of stopping at each one.
        if (agent is not null) agent.AutoBraking = false;
    }

    protected override void Start() => GotoNextPoint();

    protected override void Update()
    {
        if (agent is null || !agent.IsOnNavMesh) return;
        animator?.SetBool(WalkingParameter, true);
        animator?.SetBool(RunningParameter, false);
        if (SceneObject.ActiveInHierarchy && agent.RemainingDistance < ArrivedDistance) GotoNextPoint();
    }

    /// <summary>Heads for a random waypoint; the same one may come up twice in a row.</summary>
    public void GotoNextPoint()
    {
        if (points.Length == 0 || agent is null) return;
        destPoint = World.Random.Range(0, points.Length);
        agent.Destination = points[destPoint].Transform.Position;
    }
}
