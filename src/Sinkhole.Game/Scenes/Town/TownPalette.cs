/*
 * Holds the town scene's colours as shared values, built once when the type is first used. Each is
 * given as a packed red, green, blue hex number, so 0x7cc45a is red 124, green 196, blue 90.
 * Surfaces with one look get a single field, while shirts, walls and cars get arrays from which a
 * variant can be picked.
 */
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>The town's colours: bright, clear, a little warm.</summary>
internal static class TownPalette
{
    public static readonly Color Grass = Color.FromRgb(0x7cc45a);
    public static readonly Color GrassDark = Color.FromRgb(0x5fa548);
    public static readonly Color Road = Color.FromRgb(0x5b6270);
    public static readonly Color Sidewalk = Color.FromRgb(0xd9d4c7);
    public static readonly Color Plaza = Color.FromRgb(0xe8c99a);
    public static readonly Color Marking = Color.FromRgb(0xf4f1e6);
    public static readonly Color Water = Color.FromRgb(0x57b6e0);
    public static readonly Color Fence = Color.FromRgb(0xf2eee4);

    public static readonly Color Skin1 = Color.FromRgb(0xf1c9a5);
    public static readonly Color Skin2 = Color.FromRgb(0xc68e64);
    public static readonly Color Skin3 = Color.FromRgb(0x8d5a3b);
    public static readonly Color Trousers = Color.FromRgb(0x34405a);
    public static readonly Color Hair = Color.FromRgb(0x3a2a20);

    /// <summary>
    /// readonly fixes the array reference, not its elements: writing to an entry would change that
    /// colour for every reader.
    /// </summary>
    public static readonly Color[] Shirts =
    {
        Color.FromRgb(0xe8504a), Color.FromRgb(0x3d8fe0), Color.FromRgb(0xf4c430),
        Color.FromRgb(0x56c271), Color.FromRgb(0xb366e0), Color.FromRgb(0xff8c3a),
    };

    public static readonly Color Army = Color.FromRgb(0x6b7d3c);
    public static readonly Color ArmyDark = Color.FromRgb(0x4f5e2a);
    public static readonly Color Metal = Color.FromRgb(0x3b3f45);
    public static readonly Color Tyre = Color.FromRgb(0x222326);
    public static readonly Color Glass = Color.FromRgb(0x9fd8f0);
    public static readonly Color HeliRed = Color.FromRgb(0xd8413c);
    public static readonly Color Wood = Color.FromRgb(0xc08a4e);
    public static readonly Color WoodDark = Color.FromRgb(0x8d6234);

    public static readonly Color Trunk = Color.FromRgb(0x8b5a2b);
    public static readonly Color Leaves = Color.FromRgb(0x3fa34d);
    public static readonly Color LeavesLight = Color.FromRgb(0x69c45b);
    public static readonly Color Lamp = Color.FromRgb(0x2f3540);
    public static readonly Color LampGlow = Color.FromRgb(0xfff1a8);
    public static readonly Color ConeOrange = Color.FromRgb(0xff7a1f);
    public static readonly Color Hydrant = Color.FromRgb(0xd7302a);
    public static readonly Color Bin = Color.FromRgb(0x3c8c5a);

    /// <summary>
    /// Six entries, matching the bound of 6 that TownLayout passes when it draws a building's
    /// variant; check both before changing the count.
    /// </summary>
    public static readonly Color[] Walls =
    {
        Color.FromRgb(0xf3e3c3), Color.FromRgb(0xf0b4a0), Color.FromRgb(0xa8d0e6),
        Color.FromRgb(0xf7d774), Color.FromRgb(0xc9b6e4), Color.FromRgb(0xb8e0b0),
    };

    public static readonly Color Roof = Color.FromRgb(0xb8473d);
    /// <summary>
    /// Not a darkened Roof, unlike the Grass, Army and Wood pairs: red falls from 184 to 110, but
    /// green and blue rise, giving a greyer brown.
    /// </summary>
    public static readonly Color RoofDark = Color.FromRgb(0x6e5a52);
    public static readonly Color Window = Color.FromRgb(0x5d88b5);
    public static readonly Color Door = Color.FromRgb(0x6b4a32);

    /// <summary>
    /// Four entries, matching the bound of 4 in TownLayout's traffic variants. The yellow repeats
    /// one in Shirts as a separate literal, so changing one leaves the other.
    /// </summary>
    public static readonly Color[] Cars =
    {
        Color.FromRgb(0xe84a4a), Color.FromRgb(0x3a7bd5), Color.FromRgb(0xf2f2f2), Color.FromRgb(0xf4c430),
    };
}
