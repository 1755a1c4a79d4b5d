using Sinkhole.Engine.Core;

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

    protected override void Update()
    {
        var controller = PlayerController.One;
        if (controller is null || !controller.CanMove) return;
        DetectEatableObjects();
        DetectEatablePlayers();
    }

    public void DetectEatableObjects()
    {
        // TODO: sphere query once physics lands.
    }

    public void DetectEatablePlayers()
    {
        // TODO: sphere query once physics lands.
    }

    /// <summary>Holes never swallow each other in this game; the reach test above stays for the day they do.</summary>
    public void EatPlayer(Player playerToEat)
    {
    }
}
