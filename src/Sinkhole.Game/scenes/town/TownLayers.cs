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
    }
}
