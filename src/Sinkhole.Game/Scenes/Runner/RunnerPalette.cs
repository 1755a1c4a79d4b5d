/*
 * Holds the runner stage's colours as read-only static fields, set once when the class is first
 * used. One group is read from TownPalette, so a change to those town colours also changes the
 * squad's models; the rest are fixed here and belong to this stage alone. RunnerModels imports the
 * names statically and paints its meshes with them, and RunnerTemplates takes its burst colour
 * from here.
 */
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>The runner stage's colours: the squad wears the arena's kind colours, the road is bright and calm.</summary>
public static class RunnerPalette
{
    // The squad wears the town's colours, so a runner reads as the very thing that was swallowed.
    public static readonly Color Skin = TownPalette.Skin1;
    public static readonly Color Hair = TownPalette.Hair;
    public static readonly Color Trousers = TownPalette.Trousers;
    /// <summary>
    /// Kinds 0 to 3 take shirts 5, 1, 3 and 4, so the town's array needs at least six entries; a
    /// shorter one throws while this class initialises and makes all its colours unusable.
    /// </summary>
    public static readonly Color PersonA = TownPalette.Shirts[5];
    public static readonly Color PersonB = TownPalette.Shirts[1];
    public static readonly Color PersonC = TownPalette.Shirts[3];
    public static readonly Color PersonD = TownPalette.Shirts[4];
    /// <summary>
    /// RunnerModels also scales this by 0.85 for the upper body, so both shades move together.
    /// </summary>
    public static readonly Color Jeep = TownPalette.Army;
    public static readonly Color Tank = TownPalette.ArmyDark;
    public static readonly Color Heli = TownPalette.HeliRed;
    public static readonly Color Crate = TownPalette.Wood;
    public static readonly Color CrateEdge = TownPalette.WoodDark;
    public static readonly Color Metal = Color.FromRgb(0x9AA3AD);
    /// <summary>
    /// The town's Metal lands here, not in the field above, which has its own lighter value.
    /// </summary>
    public static readonly Color DarkMetal = TownPalette.Metal;
    /// <summary>
    /// Also colours the tank's tracks and the little people's eyes.
    /// </summary>
    public static readonly Color Tyre = TownPalette.Tyre;
    public static readonly Color Glass = TownPalette.Glass;

    public static readonly Color RoadA = Color.FromRgb(0x6F7FD8);
    public static readonly Color RoadB = Color.FromRgb(0x7C8BE0);
    public static readonly Color Curb = Color.FromRgb(0xF4F4F8);
    public static readonly Color CurbStripe = Color.FromRgb(0xFF5A5F);
    public static readonly Color Grass = Color.FromRgb(0x7CCB5B);
    public static readonly Color GrassDark = Color.FromRgb(0x62B24A);
    public static readonly Color Water = Color.FromRgb(0x47C1E0);
    public static readonly Color Trunk = Color.FromRgb(0x8A5A34);
    public static readonly Color Leaves = Color.FromRgb(0x3FA34D);
    public static readonly Color LeavesLight = Color.FromRgb(0x63C25C);
    public static readonly Color Rock = Color.FromRgb(0xB5B9C2);
    public static readonly Color Sky = Color.FromRgb(0x9ED8F5);

    public static readonly Color Blade = Color.FromRgb(0xD9DEE4);
    public static readonly Color SawHub = Color.FromRgb(0xFFB020);
    public static readonly Color Slot = Color.FromRgb(0x2E3450);
    public static readonly Color Bomb = Color.FromRgb(0x2A2B33);
    public static readonly Color BombFeet = Color.FromRgb(0xD8343A);
    public static readonly Color Spark = Color.FromRgb(0xFFD23C);
    public static readonly Color Eye = Color.White;
    public static readonly Color GateRed = Color.FromRgb(0xE8413C);
    /// <summary>
    /// The helicopter's tail fin uses this too, so a change reaches beyond the gates.
    /// </summary>
    public static readonly Color GateWhite = Color.FromRgb(0xF7F7F7);
    public static readonly Color GateYellow = Color.FromRgb(0xFFC928);
    /// <summary>
    /// Shares its fourth component, 0.42, with LossGate; change both to keep the pair matched.
    /// </summary>
    public static readonly Color GainGate = new(0.2f, 0.55f, 1f, 0.42f);
    public static readonly Color LossGate = new(1f, 0.25f, 0.25f, 0.42f);
    public static readonly Color BossHealth = Color.FromRgb(0xFF3B4A);
    public static readonly Color Checker = Color.FromRgb(0x1E1E24);
    /// <summary>
    /// Tints the burst each squad runner carries, through ExplosionLook.
    /// </summary>
    public static readonly Color Explosion = Color.FromRgb(0xFF9A2E);
    public static readonly Color Confetti = Color.FromRgb(0xFFE14D);
}
