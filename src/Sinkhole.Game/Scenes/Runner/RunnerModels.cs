using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.RunnerStage;
using static Sinkhole.Game.Scenes.Runner.RunnerPalette;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The squad's eight looks, one per counted kind: four little people, the jeep with its gun, the
/// tank, the helicopter and the crate, all pocket-sized so they share the spiral. Built once per run.
/// </summary>
public static class RunnerModels
{
    private static readonly Mesh?[] Cache = new Mesh?[8];
    private static readonly Mesh?[] FarCache = new Mesh?[8];
    private static readonly Mesh?[] SquadCache = new Mesh?[8];
    private static readonly Mesh?[] SquadFarCache = new Mesh?[8];
    private static Mesh? rotor;

    /// <summary>The body of kind <paramref name="kind"/> (0 = A … 7 = the crate), feet at y = 0, facing +z.</summary>
    public static Mesh Body(int kind) => Cache[kind] ??= kind switch
    {
        0 => Person(PersonA, hat: false, 0.8f, Detail.Near),
        1 => Person(PersonB, hat: true, 0.9f, Detail.Near),
        2 => Person(PersonC, hat: false, 1f, Detail.Near),
        3 => Person(PersonD, hat: true, 1.15f, Detail.Near),
        4 => BuildJeep(),
        5 => BuildTank(),
        6 => Helicopter(),
        _ => CrateBox(),
    };

    /// <summary>
    /// The body drawn for a runner far back in the squad: the people with coarser heads and no eyes, half
    /// the triangles; null where the near body is already cheap.
    /// </summary>
    public static Mesh? FarBody(int kind) => kind > 3 ? null : FarCache[kind] ??= kind switch
    {
        0 => Person(PersonA, hat: false, 0.8f, Detail.Far),
        1 => Person(PersonB, hat: true, 0.9f, Detail.Far),
        2 => Person(PersonC, hat: false, 1f, Detail.Far),
        _ => Person(PersonD, hat: true, 1.15f, Detail.Far),
    };

    /// <summary>
    /// The body a squad runner wears: <see cref="Body"/> without the faces the camera behind the squad
    /// never sees, which is a fifth to a quarter of them (fronts, undersides, and the face: eyes show only
    /// from the front).
    /// </summary>
    public static Mesh SquadBody(int kind) => SquadCache[kind] ??= SeenFromBehind(SquadLook(kind), kind);

    /// <summary>What a squad runner looks like before trimming: the people without their faces.</summary>
    internal static Mesh SquadLook(int kind) => kind switch
    {
        0 => Person(PersonA, hat: false, 0.8f, Detail.Back),
        1 => Person(PersonB, hat: true, 0.9f, Detail.Back),
        2 => Person(PersonC, hat: false, 1f, Detail.Back),
        3 => Person(PersonD, hat: true, 1.15f, Detail.Back),
        _ => Body(kind),
    };

    /// <summary><see cref="FarBody"/> as the squad wears it, trimmed as <see cref="SquadBody"/> is.</summary>
    public static Mesh? SquadFarBody(int kind) => FarBody(kind) is { } far ? SquadFarCache[kind] ??= SeenFromBehind(far, kind) : null;

    // Hundreds of copies go through the rasteriser's main thread every frame, so their faces also
    // share corners.
    private static Mesh SeenFromBehind(Mesh body, int kind) =>
        SharedCorners.Share(SeenFaces.Keep(body, RunnerTuning.SquadEyes, RunnerMotion.Poses(Flies(kind), Rolls(kind))));

    /// <summary>Whether the kind rolls on wheels or tracks (or sits, as the crate does) instead of striding.</summary>
    public static bool Rolls(int kind) => kind is 4 or 5 or 7;

    /// <summary>Round parts' segments and whether the face is drawn.</summary>
    private readonly record struct Detail(int Segments, bool Eyes)
    {
        public static readonly Detail Near = new(10, true);
        public static readonly Detail Far = new(6, false);
        public static readonly Detail Back = new(10, false);
    }

    /// <summary>The helicopter's blades, spun separately while it flies.</summary>
    public static Mesh Rotor => rotor ??= new ModelBuilder()
        .Box(new Vector3(1.1f, 0.03f, 0.09f), Vector3.Zero, DarkMetal)
        .Box(new Vector3(0.09f, 0.03f, 1.1f), Vector3.Zero, DarkMetal)
        .Cylinder(0.05f, 0.08f, new Vector3(0, -0.04f, 0), Metal)
        .Build("rotor");

    /// <summary>Whether the kind hovers: the helicopter flies over the road instead of touching it.</summary>
    public static bool Flies(int kind) => kind == 6;

    /// <summary>A little person; <paramref name="k"/> follows the town's sizes, from the child (A) to the big fellow (D).</summary>
    private static Mesh Person(Color shirt, bool hat, float k, Detail detail)
    {
        var m = new ModelBuilder(k)
            .Box(new Vector3(0.12f, 0.34f, 0.14f), new Vector3(-0.08f, 0.17f, 0), Trousers)
            .Box(new Vector3(0.12f, 0.34f, 0.14f), new Vector3(0.08f, 0.17f, 0), Trousers)
            .Box(new Vector3(0.34f, 0.36f, 0.2f), new Vector3(0, 0.52f, 0), shirt)
            .Box(new Vector3(0.09f, 0.3f, 0.1f), new Vector3(-0.22f, 0.54f, 0), ArtKit.AboutZ(-12f), shirt)
            .Box(new Vector3(0.09f, 0.3f, 0.1f), new Vector3(0.22f, 0.54f, 0), ArtKit.AboutZ(12f), shirt)
            .Ball(0.15f, new Vector3(0, 0.86f, 0), Skin, detail.Segments);
        if (detail.Eyes)
        {
            m.Box(new Vector3(0.05f, 0.05f, 0.02f), new Vector3(-0.06f, 0.88f, 0.14f), Tyre)
                .Box(new Vector3(0.05f, 0.05f, 0.02f), new Vector3(0.06f, 0.88f, 0.14f), Tyre);
        }
        if (hat) m.Cylinder(0.16f, 0.08f, new Vector3(0, 0.99f, 0), shirt, detail.Segments).Box(new Vector3(0.3f, 0.03f, 0.16f), new Vector3(0, 0.96f, 0.12f), shirt);
        else m.Ball(new Vector3(0.155f, 0.09f, 0.155f), new Vector3(0, 0.95f, -0.01f), Hair, detail.Segments);
        return m.Build("person");
    }

    private static Mesh BuildJeep()
    {
        var m = new ModelBuilder()
            .Box(new Vector3(0.5f, 0.2f, 0.78f), new Vector3(0, 0.24f, 0), RunnerPalette.Jeep)
            .Box(new Vector3(0.46f, 0.16f, 0.3f), new Vector3(0, 0.42f, -0.08f), RunnerPalette.Jeep.Scaled(0.85f))
            .Box(new Vector3(0.44f, 0.14f, 0.04f), new Vector3(0, 0.42f, 0.1f), Glass)
            .Cylinder(0.05f, 0.14f, new Vector3(0, 0.56f, -0.12f), DarkMetal)
            .Cylinder(0.03f, 0.42f, new Vector3(0, 0.6f, 0.06f), ArtKit.AboutX(90f), DarkMetal, 6)
            .Box(new Vector3(0.52f, 0.05f, 0.04f), new Vector3(0, 0.28f, 0.4f), Metal);
        Wheels(m, 0.29f, 0.1f, 0.26f);
        return m.Build("jeep");
    }

    private static Mesh BuildTank()
    {
        var m = new ModelBuilder()
            .Box(new Vector3(0.16f, 0.2f, 0.8f), new Vector3(-0.25f, 0.11f, 0), Tyre)
            .Box(new Vector3(0.16f, 0.2f, 0.8f), new Vector3(0.25f, 0.11f, 0), Tyre)
            .Box(new Vector3(0.44f, 0.18f, 0.74f), new Vector3(0, 0.24f, 0), RunnerPalette.Tank)
            .Cylinder(0.19f, 0.14f, new Vector3(0, 0.4f, -0.05f), RunnerPalette.Tank.Scaled(0.88f), 8)
            .Cylinder(0.045f, 0.5f, new Vector3(0, 0.41f, 0.32f), ArtKit.AboutX(90f), RunnerPalette.Tank.Scaled(0.75f), 6)
            .Box(new Vector3(0.1f, 0.05f, 0.1f), new Vector3(0.08f, 0.5f, -0.1f), DarkMetal);
        return m.Build("tank");
    }

    private static Mesh Helicopter()
    {
        // Modelled at flying height: the skids sit 0.35 above the road.
        const float lift = 0.35f;
        return new ModelBuilder()
            .Ball(new Vector3(0.22f, 0.2f, 0.3f), new Vector3(0, 0.42f + lift, 0), Heli)
            .Ball(new Vector3(0.15f, 0.12f, 0.14f), new Vector3(0, 0.46f + lift, 0.18f), Glass)
            .Box(new Vector3(0.08f, 0.08f, 0.5f), new Vector3(0, 0.45f + lift, -0.4f), Heli)
            .Box(new Vector3(0.03f, 0.18f, 0.1f), new Vector3(0, 0.54f + lift, -0.62f), GateWhite)
            .Box(new Vector3(0.03f, 0.03f, 0.5f), new Vector3(-0.14f, 0.22f + lift, 0), DarkMetal)
            .Box(new Vector3(0.03f, 0.03f, 0.5f), new Vector3(0.14f, 0.22f + lift, 0), DarkMetal)
            .Box(new Vector3(0.03f, 0.1f, 0.03f), new Vector3(-0.12f, 0.27f + lift, 0), DarkMetal)
            .Box(new Vector3(0.03f, 0.1f, 0.03f), new Vector3(0.12f, 0.27f + lift, 0), DarkMetal)
            .Build("helicopter");
    }

    private static Mesh CrateBox()
    {
        const float s = 0.46f;
        const float e = 0.06f;
        var m = new ModelBuilder().Box(new Vector3(s), new Vector3(0, s / 2f, 0), Crate);
        // Darker slats along the edges make it read as a wooden crate, not a block.
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                m.Box(new Vector3(e, s + 0.01f, e), new Vector3(i * s / 2f, s / 2f, j * s / 2f), CrateEdge);
                m.Box(new Vector3(s + 0.01f, e, e), new Vector3(0, s / 2f + i * s / 2f, j * s / 2f), CrateEdge);
                m.Box(new Vector3(e, e, s + 0.01f), new Vector3(i * s / 2f, s / 2f + j * s / 2f, 0), CrateEdge);
            }
        }
        return m.Box(new Vector3(s * 1.3f, e, 0.02f), new Vector3(0, s / 2f, s / 2f + 0.01f), ArtKit.AboutZ(45f), CrateEdge).Build("crate");
    }

    private static void Wheels(ModelBuilder m, float halfTrack, float radius, float halfBase)
    {
        var side = ArtKit.AboutZ(90f);
        for (var x = -1; x <= 1; x += 2)
            for (var z = -1; z <= 1; z += 2)
                m.Cylinder(radius, 0.08f, new Vector3(x * halfTrack, radius, z * halfBase), side, Tyre, 8);
    }
}
