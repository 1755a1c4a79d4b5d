/*
 * Builds low-poly prop meshes by chaining Shapes calls, each adding one coloured part, and closing
 * with Build. Fixed looks are static fields made when the class initialises; those that vary by
 * shirt, skin, size or paint are methods that build a new mesh on every call, so PropFactory
 * caches what they return. People come in three meshes so that the limbs can turn on their own
 * pivots, and the rotor is separate from its helicopter for the same reason. PropFactory sizes
 * colliders from mesh bounds, so moving or resizing an outermost part also changes what the prop
 * collides with. Vehicles face +z, the direction that yaw then turns.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using P = Sinkhole.Game.Scenes.Town.TownPalette;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// The meshes of every prop, built once and shared by all copies. Origins sit on the ground at the
/// prop's centre, so a prop placed at height 0 stands on the floor.
/// </summary>
internal static class PropArt
{
    // ---- people: a body (torso, head) and two limb meshes that flail when they fall.

    /// <summary>Height scale of each kind of person: A a child, B and C adults, D a big fellow.</summary>
    public static readonly float[] PersonScale = { 0.7f, 0.88f, 1.0f, 1.22f };

    /// <summary>
    /// Pivot height at scale 1; PropFactory multiplies it by the person's scale to place the arms,
    /// whose mesh is modelled downwards from y = 0.
    /// </summary>
    public const float ShoulderHeight = 1.05f;
    /// <summary>
    /// Must equal the leg length in Legs, 0.55, or the feet leave the ground: at scale 0.7 the
    /// pivot sits at 0.385 and the legs reach down exactly 0.385.
    /// </summary>
    public const float HipHeight = 0.55f;

    /// <summary>
    /// Any index other than 0 or 1 gives the third tone. PropFactory also calls this with 0 to name
    /// the colour its swap replaces, so meshes painted with skin 0 must take their colour from here
    /// to be recoloured.
    /// </summary>
    public static Color SkinColor(int skin) => skin switch { 0 => P.Skin1, 1 => P.Skin2, _ => P.Skin3 };

    /// <summary>
    /// Torso, neck, head and hair only, from 0.5k to 1.5k above the ground, so the collider made
    /// from these bounds leaves out the legs. Every offset and size is multiplied by k, which keeps
    /// the origin on the ground at any scale. The shirt must be a valid index into the palette's
    /// shirts.
    /// </summary>
    public static Mesh PersonBody(int shirt, int skin, float k)
    {
        var skinColor = SkinColor(skin);
        return new Shapes()
            .Box(0f, 0.5f * k, 0f, new Vector3(0.44f, 0.6f, 0.28f) * k, P.Shirts[shirt])
            .Box(0f, 1.1f * k, 0f, new Vector3(0.12f, 0.08f, 0.12f) * k, skinColor)
            .Ball(new Vector3(0f, 1.3f * k, 0f), 0.17f * k, skinColor)
            .Box(0f, 1.38f * k, -0.02f * k, new Vector3(0.32f, 0.12f, 0.3f) * k, P.Hair)
            // A person is too small ever to block the camera's view and be drawn see-through.
            .Build("person", dropBuried: true);
    }

    /// <summary>Both arms hanging from the shoulder pivot.</summary>
    public static Mesh Arms(int shirt, int skin, float k)
    {
        // Sleeves run from 0.02k above the pivot to 0.32k below it, and the hands go on from there
        // to 0.5k. The inner side of each sleeve is at 0.23k, just clear of the torso's half-width
        // of 0.22k.
        var skinColor = SkinColor(skin);
        return new Shapes()
            .Box(-0.29f * k, -0.32f * k, 0f, new Vector3(0.12f, 0.34f, 0.13f) * k, P.Shirts[shirt])
            .Box(0.29f * k, -0.32f * k, 0f, new Vector3(0.12f, 0.34f, 0.13f) * k, P.Shirts[shirt])
            .Box(-0.29f * k, -0.5f * k, 0f, new Vector3(0.1f, 0.18f, 0.11f) * k, skinColor)
            .Box(0.29f * k, -0.5f * k, 0f, new Vector3(0.1f, 0.18f, 0.11f) * k, skinColor)
            .Build("arms");
    }

    /// <summary>Both legs hanging from the hip pivot.</summary>
    public static Mesh Legs(float k) => new Shapes()
        .Box(-0.11f * k, -0.55f * k, 0f, new Vector3(0.16f, 0.55f, 0.18f) * k, P.Trousers)
        .Box(0.11f * k, -0.55f * k, 0f, new Vector3(0.16f, 0.55f, 0.18f) * k, P.Trousers)
        .Box(-0.11f * k, -0.55f * k, 0.04f * k, new Vector3(0.17f, 0.08f, 0.26f) * k, P.Tyre)
        .Box(0.11f * k, -0.55f * k, 0.04f * k, new Vector3(0.17f, 0.08f, 0.26f) * k, P.Tyre)
        .Build("legs");

    // ---- vehicles and crates

    public static readonly Mesh Jeep = new Shapes()
        .Box(0f, 0.3f, 0f, new Vector3(1.3f, 0.45f, 2.4f), P.Army)
        .Box(0f, 0.75f, 0.55f, new Vector3(1.2f, 0.08f, 0.9f), P.ArmyDark)
        .Box(0f, 0.75f, -0.05f, new Vector3(1.2f, 0.5f, 0.08f), P.Glass)
        .Post(0f, 0.75f, -0.6f, 0.08f, 0.5f, P.Metal)
        .Barrel(new Vector3(0f, 1.3f, -0.35f), 0.07f, 1.1f, P.Metal)
        .Box(0f, 1.18f, -0.6f, new Vector3(0.3f, 0.22f, 0.35f), P.ArmyDark)
        .Wheel(new Vector3(-0.68f, 0.32f, 0.78f), 0.32f, 0.26f, P.Tyre)
        .Wheel(new Vector3(0.68f, 0.32f, 0.78f), 0.32f, 0.26f, P.Tyre)
        .Wheel(new Vector3(-0.68f, 0.32f, -0.78f), 0.32f, 0.26f, P.Tyre)
        .Wheel(new Vector3(0.68f, 0.32f, -0.78f), 0.32f, 0.26f, P.Tyre)
        .Build("Jeepwithgun");

    /// <summary>
    /// The gun spans z 0.35 to 2.35, with its rear end buried in the turret, which ends at 0.55. It
    /// counts in the bounds: the tank measures 4.0 from -1.65 to 2.35, so its box hull is centred
    /// 0.35 ahead of the origin.
    /// </summary>
    public static readonly Mesh Tank = new Shapes()
        .Box(-0.95f, 0f, 0f, new Vector3(0.55f, 0.62f, 3.3f), P.Metal)
        .Box(0.95f, 0f, 0f, new Vector3(0.55f, 0.62f, 3.3f), P.Metal)
        .Box(0f, 0.25f, 0f, new Vector3(1.5f, 0.6f, 3.0f), P.Army)
        .Box(0f, 0.85f, -0.2f, new Vector3(1.3f, 0.5f, 1.5f), P.ArmyDark)
        .Barrel(new Vector3(0f, 1.1f, 1.35f), 0.11f, 2.0f, P.ArmyDark)
        .Post(0f, 1.35f, -0.5f, 0.22f, 0.12f, P.Metal)
        .Build("tank");

    /// <summary>
    /// The mast ends at height 1.95 and z 0.2, where PropFactory hangs the rotor at (0, 2.0, 0.2)
    /// with its hub reaching down to 1.94. Move the mast and that position must follow. The blades
    /// are a child object and add nothing to these bounds.
    /// </summary>
    public static readonly Mesh HeliBody = new Shapes()
        .Box(0f, 0.45f, 0.2f, new Vector3(1.4f, 1.25f, 2.5f), P.HeliRed)
        .Ball(new Vector3(0f, 1.05f, 1.45f), 0.7f, P.Glass)
        .Box(0f, 0.95f, -2.2f, new Vector3(0.3f, 0.32f, 2.4f), P.HeliRed)
        .Box(0f, 0.95f, -3.3f, new Vector3(0.1f, 0.9f, 0.5f), P.HeliRed)
        .Box(-0.6f, 0f, 0.2f, new Vector3(0.1f, 0.1f, 2.6f), P.Metal)
        .Box(0.6f, 0f, 0.2f, new Vector3(0.1f, 0.1f, 2.6f), P.Metal)
        .Box(-0.6f, 0.08f, 0.2f, new Vector3(0.08f, 0.4f, 0.08f), P.Metal)
        .Box(0.6f, 0.08f, 0.2f, new Vector3(0.08f, 0.4f, 0.08f), P.Metal)
        .Post(0f, 1.7f, 0.2f, 0.08f, 0.25f, P.Metal)
        .Build("Heli");

    /// <summary>The main rotor, spun about its own centre; it goes on the helicopter as is, so its faces share corners here.</summary>
    public static readonly Mesh Rotor = SharedCorners.Share(new Shapes()
        .Box(0f, -0.03f, 0f, new Vector3(5.0f, 0.05f, 0.24f), P.Metal)
        .Box(0f, -0.03f, 0f, new Vector3(0.24f, 0.05f, 5.0f), P.Metal)
        .Post(0f, -0.06f, 0f, 0.16f, 0.12f, P.Tyre)
        .Build("rotor"));

    /// <summary>
    /// Each diagonal brace is 0.03 thick and centred at 0.51, so it sinks 0.005 into the side and
    /// stands 0.025 proud, which avoids coplanar faces. Opposite sides use opposite angles because
    /// they are seen from opposite directions; from outside, all four braces lean the same way.
    /// </summary>
    public static readonly Mesh Crate = new Shapes()
        .Box(0f, 0f, 0f, new Vector3(1f, 1f, 1f), P.Wood)
        .Box(0f, 0f, 0f, new Vector3(1.04f, 0.12f, 1.04f), P.WoodDark)
        .Box(0f, 0.88f, 0f, new Vector3(1.04f, 0.12f, 1.04f), P.WoodDark)
        .BoxAt(new Vector3(0f, 0.5f, 0.51f), new Vector3(1.2f, 0.1f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f), P.WoodDark)
        .BoxAt(new Vector3(0.51f, 0.5f, 0f), new Vector3(0.03f, 0.1f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f), P.WoodDark)
        .BoxAt(new Vector3(0f, 0.5f, -0.51f), new Vector3(1.2f, 0.1f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f), P.WoodDark)
        .BoxAt(new Vector3(-0.51f, 0.5f, 0f), new Vector3(0.03f, 0.1f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 4f), P.WoodDark)
        .Build("Cube.006", dropBuried: true);

    /// <summary>
    /// The paint must be a valid index into the palette's cars; PropFactory wraps the variant
    /// before it calls this and keeps one mesh per paint. The lamps are centred on the front face
    /// at z 1.5, so half their 0.04 depth shows. Wheel centres sit one radius, 0.3, above the
    /// ground.
    /// </summary>
    public static Mesh Car(int paint) => new Shapes()
        .Box(0f, 0.25f, 0f, new Vector3(1.5f, 0.5f, 3.0f), P.Cars[paint])
        .Box(0f, 0.75f, -0.15f, new Vector3(1.3f, 0.48f, 1.6f), P.Glass)
        .Box(0f, 1.2f, -0.15f, new Vector3(1.32f, 0.06f, 1.5f), P.Cars[paint])
        .Box(-0.5f, 0.45f, 1.5f, new Vector3(0.3f, 0.12f, 0.04f), P.LampGlow)
        .Box(0.5f, 0.45f, 1.5f, new Vector3(0.3f, 0.12f, 0.04f), P.LampGlow)
        .Wheel(new Vector3(-0.72f, 0.3f, 0.95f), 0.3f, 0.22f, P.Tyre)
        .Wheel(new Vector3(0.72f, 0.3f, 0.95f), 0.3f, 0.22f, P.Tyre)
        .Wheel(new Vector3(-0.72f, 0.3f, -0.95f), 0.3f, 0.22f, P.Tyre)
        .Wheel(new Vector3(0.72f, 0.3f, -0.95f), 0.3f, 0.22f, P.Tyre)
        .Build("car");

    // ---- street furniture and greenery
    // Street furniture is never wide enough to block the camera's view of a hole and be drawn
    // see-through, so the faces it buries inside its own parts go (the crate's too).

    public static readonly Mesh Tree = new Shapes()
        .Post(0f, 0f, 0f, 0.16f, 1.2f, P.Trunk, 6)
        .Ball(new Vector3(0f, 1.75f, 0f), 0.85f, P.Leaves, 7)
        .Ball(new Vector3(0.35f, 2.2f, 0.15f), 0.55f, P.LeavesLight, 6)
        .Build("tree");

    /// <summary>
    /// The parts overlap so that no gap shows: the trunk ends 0.1 inside the lower cone, and the
    /// upper cone starts at 1.4 while the lower one reaches 1.9.
    /// </summary>
    public static readonly Mesh Pine = new Shapes()
        .Post(0f, 0f, 0f, 0.14f, 0.7f, P.Trunk, 6)
        .Cone(0f, 0.6f, 0f, 0.9f, 1.3f, P.Leaves, 7)
        .Cone(0f, 1.4f, 0f, 0.7f, 1.2f, P.LeavesLight, 7)
        .Build("pine");

    /// <summary>
    /// The head hangs out along +x, from 0.44 to 0.72, and touches the arm's underside at 2.95. Yaw
    /// therefore decides which side is lit, and the collider box is off-centre, covering the space
    /// between post and head.
    /// </summary>
    public static readonly Mesh Lamp = new Shapes()
        .Post(0f, 0f, 0f, 0.09f, 0.25f, P.Lamp, 6)
        .Post(0f, 0f, 0f, 0.05f, 3.0f, P.Lamp, 6)
        .Box(0.3f, 2.95f, 0f, new Vector3(0.7f, 0.07f, 0.1f), P.Lamp)
        .Box(0.58f, 2.78f, 0f, new Vector3(0.28f, 0.17f, 0.2f), P.LampGlow)
        .Build("lamp", dropBuried: true);

    /// <summary>
    /// The backrest stands at the -z edge and its negative turn about x tips the top further
    /// towards -z, about 11 degrees, so a sitter faces +z.
    /// </summary>
    public static readonly Mesh Bench = new Shapes()
        .Box(0f, 0.42f, 0f, new Vector3(1.6f, 0.08f, 0.45f), P.Wood)
        .BoxAt(new Vector3(0f, 0.75f, -0.22f), new Vector3(1.6f, 0.35f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f), P.Wood)
        .Box(-0.7f, 0f, 0f, new Vector3(0.08f, 0.42f, 0.4f), P.Lamp)
        .Box(0.7f, 0f, 0f, new Vector3(0.08f, 0.42f, 0.4f), P.Lamp)
        .Build("bench", dropBuried: true);

    /// <summary>
    /// The cone's radius is about 0.127 where the white band starts, at height 0.25, and shrinks
    /// above that. The band's 0.14 must stay larger or the orange would hide it.
    /// </summary>
    public static readonly Mesh TrafficCone = new Shapes()
        .Box(0f, 0f, 0f, new Vector3(0.42f, 0.05f, 0.42f), P.ConeOrange)
        .Cone(0f, 0.05f, 0f, 0.2f, 0.55f, P.ConeOrange, 8)
        .Post(0f, 0.25f, 0f, 0.14f, 0.1f, P.Marking, 8)
        .Build("cone", dropBuried: true);

    /// <summary>
    /// The ball has the post's radius and so forms a domed cap; the pipe is 0.44 long and sticks
    /// out 0.07 on both sides along z.
    /// </summary>
    public static readonly Mesh Hydrant = new Shapes()
        .Post(0f, 0f, 0f, 0.15f, 0.55f, P.Hydrant)
        .Ball(new Vector3(0f, 0.58f, 0f), 0.15f, P.Hydrant, 6)
        .Barrel(new Vector3(0f, 0.35f, 0f), 0.06f, 0.44f, P.Metal)
        .Build("hydrant", dropBuried: true);

    /// <summary>
    /// The lid is 0.03 wider than the drum all round, and brings the height to 0.87.
    /// </summary>
    public static readonly Mesh Bin = new Shapes()
        .Post(0f, 0f, 0f, 0.28f, 0.8f, P.Bin, 10)
        .Post(0f, 0.8f, 0f, 0.31f, 0.07f, P.Metal, 10)
        .Build("bin", dropBuried: true);

    /// <summary>
    /// The basin is a closed cylinder with its top at 0.45, so the water has to end higher, at 0.5,
    /// to be seen at all.
    /// </summary>
    public static readonly Mesh Fountain = new Shapes()
        .Post(0f, 0f, 0f, 2.2f, 0.45f, P.Sidewalk, 14)
        .Post(0f, 0.05f, 0f, 1.9f, 0.45f, P.Water, 14)
        .Post(0f, 0.4f, 0f, 0.3f, 1.0f, P.Sidewalk, 8)
        .Post(0f, 1.4f, 0f, 0.8f, 0.15f, P.Sidewalk, 10)
        .Ball(new Vector3(0f, 1.7f, 0f), 0.3f, P.Water, 6)
        .Build("fountain");
}
