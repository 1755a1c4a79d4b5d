using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// One member of the squad. It runs with the squad, dies when it touches anything deadly, and
/// ends the run when it was the last one left.
/// </summary>
public sealed class Runner : Component
{
    /// <summary>Reach of the obstacle check around the runner's feet, world units.</summary>
    public const float ObstacleCheckRadius = 0.1f;

    /// <summary>How long the exploded runner lingers so its particles can play out.</summary>
    public const float RemoveAfterSeconds = 3f;

    public const string StateParameter = "State";
    public const int Idle = 0;
    public const int Running = 1;
    public const int Cheering = 2;

    public Animator? animator;
    public Collider? collider;
    public Renderer? renderer;
    public ParticleSystem? explodeParticles;
    public bool targeted;
    public int obstaclesLayer;

    /// <summary>Which counted kind this runner is (0 = A … 7): gates add runners of the kinds the squad holds.</summary>
    public int kind;

    /// <summary>The bang heard when this runner goes; optional.</summary>
    public AudioSource? explodeSound;

    private readonly Collider[] hits = new Collider[4];

    private SquadFormation? slotGiver;
    private int slotHandOut;
    private int slot;

    protected override void Update()
    {
        if (collider is null || !collider.Enabled) return;
        if (World.Physics.OverlapSphere(Transform.Position, ObstacleCheckRadius, obstaclesLayer, hits) > 0) Explode();
    }

    protected override void OnCollisionEnter(Collision collision) => GameLog.Write(collision.SceneObject.Name);

    public void StartRunning() => animator?.SetInteger(StateParameter, Running);

    public void StopRunning() => animator?.SetInteger(StateParameter, Idle);

    public void Cheer() => animator?.SetInteger(StateParameter, Cheering);

    public void SetAsTarget() => targeted = true;

    /// <summary>Back into the ranks: the boss it was rushing fell before it arrived.</summary>
    public void Release() => targeted = false;

    public bool IsTargeted() => targeted;

    /// <summary>Remembers the slot <paramref name="formation"/> gave this runner in its hand-out number <paramref name="handOut"/>.</summary>
    internal void TakeSlot(SquadFormation formation, int handOut, int given)
    {
        slotGiver = formation;
        slotHandOut = handOut;
        slot = given;
    }

    /// <summary>The slot from that formation's hand-out, if this runner was given one in it.</summary>
    internal bool SlotFrom(SquadFormation formation, int handOut, out int given)
    {
        given = slot;
        return slotGiver == formation && slotHandOut == handOut;
    }

    public void Explode()
    {
        if (collider is not null) collider.Enabled = false;
        if (renderer is not null) renderer.Enabled = false;
        var squad = Transform.Parent;
        if (squad is not null && squad.ChildCount <= 1) UIManager.setGameoverDelegate?.Invoke();
        Transform.Detach();
        explodeParticles?.Play();
        explodeSound?.Play();
        World.Destroy(SceneObject, RemoveAfterSeconds);
    }
}
