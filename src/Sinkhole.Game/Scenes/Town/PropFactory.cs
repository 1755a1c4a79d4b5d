using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using P = Sinkhole.Game.Scenes.Town.TownPalette;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>Turns a placement into a standing prop: its look, its collider and what makes it swallowable.</summary>
internal sealed class PropFactory
{
    private const int PersonLooks = 18;
    private static readonly Dictionary<(PropKind, int), Mesh> Meshes = new();
    /// <summary>A kind's arms and legs are one mesh each, whatever the look: one instanced draw apiece.</summary>
    private static readonly Dictionary<PropKind, (Mesh Arms, Mesh Legs)> Limbs = new();

    private readonly World world;
    private readonly Material material;
    private readonly Transform parent;

    public PropFactory(World world, Material material, Transform parent)
    {
        this.world = world;
        this.material = material;
        this.parent = parent;
    }

    public SceneObject Create(Placement placement)
    {
        var (name, mesh) = Look(placement.Kind, placement.Variant);
        var prop = world.CreateObject(name, parent);
        prop.Layer = TownLayers.Props;
        prop.Transform.Position = placement.Position;
        prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, placement.YawDegrees * MathF.PI / 180f);
        prop.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Material = material;
        if (IsPerson(placement.Kind)) renderer.ColorSwap = PersonColors(placement.Variant);
        AddCollider(prop, placement.Kind, mesh);
        var eatable = prop.AddComponent<EatableObject>();
        eatable.fallingLayer = TownLayers.Falling;
        eatable.sinkingLayer = TownLayers.Sinking;
        if (IsPerson(placement.Kind)) AddLimbs(prop, placement.Kind, placement.Variant);
        if (placement.Kind == PropKind.Heli) AddRotor(prop);
        if (placement.Speed > 0f) AddRoute(prop, eatable, placement);
        // A hole that lets it fall adds its body and its fall.
        prop.ReserveComponents(2);
        return prop;
    }

    private static void AddRoute(SceneObject prop, EatableObject eatable, in Placement placement)
    {
        var route = placement.RouteTo - placement.RouteFrom;
        var start = route.LengthSquared() < 1e-6f ? 0f : Vector3.Dot(placement.Position - placement.RouteFrom, route) / route.LengthSquared();
        prop.AddComponent(new Stroller
        {
            from = placement.RouteFrom,
            to = placement.RouteTo,
            speed = placement.Speed,
            start = start,
            forward = placement.Forward,
            eatable = eatable,
        });
    }

    private static bool IsPerson(PropKind kind) => kind <= PropKind.PersonD;

    /// <summary>
    /// A box round the prop; armoured vehicles get a convex mesh collider of their hull instead.
    /// </summary>
    private static void AddCollider(SceneObject prop, PropKind kind, Mesh mesh)
    {
        var bounds = mesh.Bounds;
        if (kind is PropKind.Jeep or PropKind.Tank)
        {
            // Convex from the start: the hull is a box, and as twelve loose triangles every vehicle
            // driving its lane was twelve leaves refiled in the broad phase instead of one.
            var hull = prop.AddComponent<MeshCollider>();
            hull.Convex = true;
            hull.Mesh = Hull(kind, bounds);
            return;
        }
        var box = prop.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
    }

    private static readonly Dictionary<PropKind, Mesh> Hulls = new();

    private static Mesh Hull(PropKind kind, Sinkhole.Engine.Maths.Bounds bounds)
    {
        if (Hulls.TryGetValue(kind, out var hull)) return hull;
        hull = new MeshBuilder().Add(MeshBuilder.Box(bounds.Size, Color.White), bounds.Center, Color.White).Build(kind + " hull");
        Hulls[kind] = hull;
        return hull;
    }

    private static (string Name, Mesh Mesh) Look(PropKind kind, int variant)
    {
        var name = Name(kind);
        variant = kind switch
        {
            // Every look of a kind of person is one mesh; shirt and skin are swapped per copy.
            <= PropKind.PersonD => 0,
            PropKind.Car => variant % P.Cars.Length,
            >= PropKind.House => variant % P.Walls.Length,
            _ => 0,
        };
        if (!Meshes.TryGetValue((kind, variant), out var mesh))
        {
            // Every prop is drawn without a picture, so its faces can share corners.
            mesh = SharedCorners.Share(Build(kind, variant));
            Meshes[(kind, variant)] = mesh;
        }
        return (name, mesh);
    }

    /// <summary>The object name: for counted kinds exactly the name the kind table knows them by.</summary>
    private static string Name(PropKind kind) => kind switch
    {
        PropKind.PersonA => "A",
        PropKind.PersonB => "B",
        PropKind.PersonC => "C",
        PropKind.PersonD => "D",
        PropKind.Jeep => "Jeepwithgun",
        PropKind.Tank => "tank",
        PropKind.Heli => "Heli",
        PropKind.Crate => "Cube.006",
        _ => kind.ToString(),
    };

    private static Mesh Build(PropKind kind, int variant) => kind switch
    {
        <= PropKind.PersonD => PropArt.PersonBody(variant % P.Shirts.Length, variant / P.Shirts.Length, PropArt.PersonScale[(int)kind]),
        PropKind.Jeep => PropArt.Jeep,
        PropKind.Tank => PropArt.Tank,
        PropKind.Heli => PropArt.HeliBody,
        PropKind.Crate => PropArt.Crate,
        PropKind.Car => PropArt.Car(variant),
        PropKind.Tree => PropArt.Tree,
        PropKind.Pine => PropArt.Pine,
        PropKind.Lamp => PropArt.Lamp,
        PropKind.Bench => PropArt.Bench,
        PropKind.Cone => PropArt.TrafficCone,
        PropKind.Hydrant => PropArt.Hydrant,
        PropKind.Bin => PropArt.Bin,
        PropKind.Fountain => PropArt.Fountain,
        PropKind.House => BuildingArt.House(P.Walls[variant], 4f, 4f, 3.2f),
        PropKind.Shop => BuildingArt.Shop(P.Walls[variant], 5.4f, 4.4f, 3.6f, P.Shirts[variant % P.Shirts.Length]),
        PropKind.Apartment => BuildingArt.Apartment(P.Walls[variant], 5.6f, 5.6f, 8.5f),
        _ => BuildingArt.Tower(P.Walls[variant], 6.6f, 15f),
    };

    /// <summary>Arms and legs on pivots at shoulder and hip, drawn as an animated figure.</summary>
    private void AddLimbs(SceneObject person, PropKind kind, int variant)
    {
        var k = PropArt.PersonScale[(int)kind];
        variant %= PersonLooks;
        if (!Limbs.TryGetValue(kind, out var limbs))
        {
            limbs = (SharedCorners.Share(PropArt.Arms(0, 0, k)), SharedCorners.Share(PropArt.Legs(k)));
            Limbs[kind] = limbs;
        }
        // The fall's parameter is there from the start, so the hole that lets the figure fall adds nothing.
        person.AddComponent<Animator>().SetBool(EatableObject.FallingParameter, false);
        Limb(person, "Arms", limbs.Arms, PropArt.ShoulderHeight * k).ColorSwap = PersonColors(variant);
        Limb(person, "Legs", limbs.Legs, PropArt.HipHeight * k);
    }

    /// <summary>A look's shirt and skin, painted over the first look's on the shared meshes.</summary>
    private static ColorSwap PersonColors(int variant)
    {
        variant %= PersonLooks;
        return new ColorSwap(P.Shirts[0], P.Shirts[variant % P.Shirts.Length], PropArt.SkinColor(0), PropArt.SkinColor(variant / P.Shirts.Length));
    }

    private SkinnedMeshRenderer Limb(SceneObject person, string name, Mesh mesh, float height)
    {
        var limb = world.CreateObject(name, person.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var skinned = limb.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Material = material;
        return skinned;
    }

    private void AddRotor(SceneObject heli)
    {
        var rotor = world.CreateObject("Rotor", heli.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 2.0f, 0.2f);
        rotor.AddComponent<MeshFilter>().Mesh = PropArt.Rotor;
        rotor.AddComponent<MeshRenderer>().Material = material;
        rotor.AddComponent<PropSpinner>().degreesPerSecond = 540f;
    }
}
