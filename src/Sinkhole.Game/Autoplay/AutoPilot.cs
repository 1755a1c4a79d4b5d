using System.Numerics;
using Sinkhole.Engine.Core;

using Sinkhole.Game.Arena;
namespace Sinkhole.Game.Autoplay;

/// <summary>
/// The built-in player of attract mode: steers the main hole with the same choices a bot makes.
/// </summary>
public sealed class AutoPilot : Component
{
    public Player? player;
    public HoleSteering.Settings steering;

    private HoleSteering? brain;

    /// <summary>Stick deflection the pilot asks for this frame (length at most 1).</summary>
    public Vector2 Direction { get; internal set; }

    protected override void Start() => brain = new HoleSteering(steering);

    protected override void Update()
    {
        var controller = PlayerController.One;
        if (player is null || brain is null || controller is null || !controller.CanMove)
        {
            Direction = Vector2.Zero;
            return;
        }
        Direction = brain.Steer(player, World);
    }
}
