using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>The arena's physics layers and which of them touch.</summary>
internal static class TownLayers
{
    public const int Props = 8;
    public const int Holes = 9;
    public const int Floor = 10;
    public const int Catcher = 11;

    /// <summary>A prop that hung on a rim too long: it drops through the floor to the catcher.</summary>
    public const int Sinking = 12;

    /// <summary>A prop on its way down: it tips over the rim but passes through everything still standing.</summary>
    public const int Falling = 13;

    public static readonly int PropsMask = Layers.Mask(Props);
    public static readonly int HolesMask = Layers.Mask(Holes);
    public static readonly int FloorMask = Layers.Mask(Floor);

    public static void Configure(PhysicsWorld physics)
    {
        // Holes push nothing and nothing pushes them: they are openings, found by queries only.
        for (var layer = 0; layer < 32; layer++) physics.SetLayerCollision(Holes, layer, false);
        physics.SetLayerCollision(Sinking, Floor, false);
        physics.SetLayerCollision(Sinking, Props, false);
        physics.SetLayerCollision(Sinking, Sinking, false);
        physics.SetLayerCollision(Sinking, Falling, false);
        physics.SetLayerCollision(Falling, Props, false);
        physics.SetLayerCollision(Falling, Falling, false);
    }
}
