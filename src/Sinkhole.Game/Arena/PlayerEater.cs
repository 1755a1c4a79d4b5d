using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Arena;

/// <summary>Lets props that fit fall into its hole, every frame while the match runs.</summary>
public sealed class PlayerEater : Component
{
    /// <summary>At most this many things are handled per hole and frame; the rest wait.</summary>
    public const int BufferSize = 20;

    /// <summary>A prop whose footprint is wider than the hole's size times this stays standing.</summary>
    public const float FootprintFactor = 1.9f;

    public Player? player;
    public int eatableObjectsMask;
    public int playersMask;

    private readonly Collider[] found = new Collider[BufferSize];

    protected override void Update()
    {
        var controller = PlayerController.One;
        if (controller is null || !controller.CanMove) return;
        DetectEatableObjects();
        DetectEatablePlayers();
    }

    /// <summary>The sphere that decides what is within this hole's reach: half its size around its centre.</summary>
    private float Reach() => player is null ? 0f : player.GetSize() * 0.5f;

    public void DetectEatableObjects()
    {
        if (player is null) return;
        var size = player.GetSize();
        var count = World.Physics.OverlapSphere(Transform.Position, Reach(), eatableObjectsMask, found);
        for (var i = 0; i < count; i++)
        {
            var prop = found[i].SceneObject;
            var renderer = prop.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            if (Footprint(renderer.Bounds) > size * FootprintFactor) continue;
            var eatable = prop.GetComponent<EatableObject>();
            if (eatable is null) continue;
            eatable.EnablePhysics(prop.Name);
            if (!PropKinds.IsRigid(prop.Name) && eatable.rig is not null) eatable.rig.IsKinematic = false;
        }
    }

    /// <summary>How wide a prop is seen from above: the diagonal of its bounds on the ground.</summary>
    public static float Footprint(Sinkhole.Engine.Maths.Bounds bounds) => new Vector2(bounds.Size.X, bounds.Size.Z).Length();

    public void DetectEatablePlayers()
    {
        if (player is null) return;
        var size = player.GetSize();
        var count = World.Physics.OverlapSphere(Transform.Position, Reach(), playersMask, found);
        for (var i = 0; i < count; i++)
        {
            var rival = found[i].SceneObject.GetComponent<Player>();
            if (rival is null || rival == player) continue;
            if (size < rival.GetSize() + 1f) continue;
            // In reach, and nothing happens: holes do not swallow each other in this game.
        }
    }

    /// <summary>Holes never swallow each other in this game; the reach test above stays for the day they do.</summary>
    public void EatPlayer(Player playerToEat)
    {
    }
}
