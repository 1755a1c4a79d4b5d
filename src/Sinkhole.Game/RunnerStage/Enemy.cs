using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Waits by the road until a runner comes near, claims one that nobody else has, walks to it and
/// blows up together with it.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>Closer than this (strictly) and the enemy reaches its runner.</summary>
    public const float ReachDistance = 1f;

    public const string StateParameter = "State";
    public const int Moving = 1;

    public int runnersLayer;
    public float detectionDistance;
    public Runner? targetRunner;
    public float moveSpeed;
    public Animator? animator;

    // Shared by every bomb, as one looks at a time: a list of each bomb's own grew again, in play, for every
    // bomb that met the squad. Emptied after each look, so it holds on to no runner.
    private static readonly List<Collider> Found = new();

    protected override void Update()
    {
        if (!IsAlive(targetRunner)) Search();
        else Attack(targetRunner!);
    }

    private void Search()
    {
        Found.Clear();
        World.Physics.OverlapSphereAll(Transform.Position, detectionDistance, runnersLayer, Found);
        var runner = FirstFree();
        Found.Clear();
        if (runner is null) return;
        runner.SetAsTarget();
        targetRunner = runner;
        animator?.SetInteger(StateParameter, Moving);
        // Off its road piece, so it can chase the squad past the piece's end.
        Transform.Detach();
    }

    private static Runner? FirstFree()
    {
        for (var i = 0; i < Found.Count; i++)
            if (Found[i].GetComponent<Runner>() is { } runner && !runner.IsTargeted()) return runner;
        return null;
    }

    private void Attack(Runner target)
    {
        var goal = target.Transform.Position;
        var position = VectorSteps.MoveTowards(Transform.Position, goal, moveSpeed * World.Time.DeltaTime);
        Transform.Position = position;
        var toGoal = goal - position;
        if (toGoal.LengthSquared() > 1e-12f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(toGoal), Vector3.UnitY);
        if (Vector3.Distance(position, goal) < ReachDistance)
        {
            target.Explode();
            World.Destroy(SceneObject);
        }
    }
}
