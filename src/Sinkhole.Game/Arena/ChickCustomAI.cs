using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Arena;

/// <summary>
/// A chick's nerves: while the match runs, a hole close by makes it stop wandering and run
/// straight away from the main hole; once clear it wanders again.
/// </summary>
public sealed class ChickCustomAI : Component
{
    public const string PlayerTag = "Player";
    public const float RunSpeed = 3.8f;
    public const float RunAngularSpeed = 200f;
    public const float RunAcceleration = 50f;

    /// <summary>The hole the chick runs from.</summary>
    public SceneObject? player;

    public RandomPetrollingAI? randomPetrollingAI;
    public NavAgent? navigationAgent;
    public Animator? animator;

    /// <summary>A hole closer than this scares the chick.</summary>
    public float maxDistance;

    /// <summary>
    /// Layers searched for holes. Every layer unless the scene knows where its holes are: a chick
    /// on the street otherwise sifts through the floor tiles and props around it every frame.
    /// </summary>
    public int layerMask = Layers.All;

    private readonly List<Collider> nearby = new();

    protected override void Start()
    {
        randomPetrollingAI = GetComponent<RandomPetrollingAI>();
        navigationAgent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        // Before the count ends, in its last second and after it, chicks leave holes alone.
        var timers = TimersManager.instance;
        if (!IsAlive(timers) || timers!.GameTimer.timer < 1) return;
        if (HoleNearby())
        {
            if (randomPetrollingAI is not null) randomPetrollingAI.Enabled = false;
            Run();
        }
        else if (randomPetrollingAI is not null)
        {
            randomPetrollingAI.Enabled = true;
        }
    }

    private bool HoleNearby()
    {
        // The roster knows its few holes; asking the broad phase would sift the street around the chick.
        if (PlayersManager.Current is { } roster) return RosterHoleNearby(roster.HoleBalls);
        nearby.Clear();
        World.Physics.OverlapSphereAll(Transform.Position, maxDistance, layerMask, nearby);
        for (var i = 0; i < nearby.Count; i++)
            if (nearby[i].SceneObject.Tag == PlayerTag) return true;
        return false;
    }

    /// <summary>The same test the physics query makes: the chick's reach overlaps a live hole's ball.</summary>
    private bool RosterHoleNearby(ReadOnlySpan<SphereCollider> holes)
    {
        var here = Transform.Position;
        for (var i = 0; i < holes.Length; i++)
        {
            var ball = holes[i];
            if (!IsAlive(ball) || !ball.IsActiveAndEnabled) continue;
            var hole = ball.SceneObject;
            if ((layerMask & (1 << hole.Layer)) == 0 || hole.Tag != PlayerTag) continue;
            var reach = maxDistance + ball.WorldRadius;
            if (Vector3.DistanceSquared(ball.Transform.TransformPoint(ball.Center), here) <= reach * reach) return true;
        }
        return false;
    }

    /// <summary>Runs to the point mirrored from the main hole through the chick, renewed every frame.</summary>
    public void Run()
    {
        animator?.SetBool(RandomPetrollingAI.WalkingParameter, false);
        animator?.SetBool(RandomPetrollingAI.RunningParameter, true);
        if (navigationAgent is null) return;
        navigationAgent.Speed = RunSpeed;
        navigationAgent.AngularSpeed = RunAngularSpeed;
        navigationAgent.Acceleration = RunAcceleration;
        if (player is null) return;
        var here = Transform.Position;
        navigationAgent.Destination = here + (here - player.Transform.Position);
    }
}
