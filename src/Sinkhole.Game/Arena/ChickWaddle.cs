using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Navigation;

namespace Sinkhole.Game.Arena;

/// <summary>
/// A chick's body language, read from its animator: a waddle and bob while walking, a quicker one
/// with flapping wings while running, frantic flapping once a hole has it. A chick that starts to fall
/// leaves its legs to gravity: its walking and fleeing stop.
/// </summary>
public sealed class ChickWaddle : Component
{
    public Animator? animator;
    public Transform? body;
    public Transform? leftWing;
    public Transform? rightWing;

    private EatableObject? eatable;
    private float phase;
    private bool falling;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        eatable = GetComponent<EatableObject>();
    }

    protected override void Update()
    {
        if (!falling && eatable?.rig is not null) StartFalling();
        var running = animator?.GetBool(RandomPetrollingAI.RunningParameter) ?? false;
        var walking = animator?.GetBool(RandomPetrollingAI.WalkingParameter) ?? false;
        var pace = falling ? 26f : running ? 20f : walking ? 11f : 0f;
        phase += pace * World.Time.DeltaTime;
        Pose(pace > 0f ? MathF.Sin(phase) : 0f, running || falling);
    }

    private void StartFalling()
    {
        falling = true;
        if (GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (GetComponent<ChickCustomAI>() is { } fear) fear.Enabled = false;
        if (GetComponent<RandomPetrollingAI>() is { } wander) wander.Enabled = false;
    }

    private void Pose(float swing, bool flapping)
    {
        if (body is not null)
        {
            body.LocalPosition = new Vector3(0f, MathF.Abs(swing) * 0.06f, 0f);
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, swing * 0.12f);
        }
        var wing = flapping ? 0.5f + swing * 0.6f : 0.08f;
        if (leftWing is not null) leftWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wing);
        if (rightWing is not null) rightWing.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -wing);
    }
}
