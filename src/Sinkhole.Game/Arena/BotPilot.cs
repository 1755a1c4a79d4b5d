/*
 * Each update asks the steering brain for a flat direction and turns it into a facing and a
 * rigidbody velocity, which drops to zero when movement is not allowed or the component is
 * disabled.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>A bot hole's steering: it moves only while the match runs, like the main hole.</summary>
public sealed class BotPilot : Component
{
    public Player? player;
    public Rigidbody? rig;
    public float maxMoveSpeed;
    public HoleSteering.Settings steering;

    private HoleSteering? brain;

    public HoleSteering? Brain => brain;

    /// <summary>
    /// Built once from the settings, so assign them before Start runs.
    /// </summary>
    protected override void Start() => brain = new HoleSteering(steering);

    protected override void Update()
    {
        if (player is null || brain is null) return;
        var controller = PlayerController.One;
        if (controller is null || !controller.CanMove)
        {
            SetVelocity(Vector3.Zero);
            return;
        }
        var direction = brain.Steer(player, World);
        // Below a length of 0.01 the old facing stays, as normalizing a zero vector gives NaN.
        if (direction.LengthSquared() > 1e-4f)
            Transform.Rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(direction.X, 0f, direction.Y)), Vector3.UnitY);
        // Direction Y becomes world Z; a direction of length 0.5 gives half of maxMoveSpeed.
        SetVelocity(new Vector3(direction.X, 0f, direction.Y) * maxMoveSpeed);
    }

    protected override void OnDisable() => SetVelocity(Vector3.Zero);

    private void SetVelocity(Vector3 velocity)
    {
        if (rig is not null && !rig.IsDestroyed) rig.Velocity = velocity;
    }
}
