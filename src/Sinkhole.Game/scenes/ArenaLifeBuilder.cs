using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Builds what makes the arena feel alive: arrows at the screen's edge toward rivals out of view,
/// and flocks of chicks that wander the open ground and scatter from holes.
/// </summary>
public static class ArenaLifeBuilder
{
    // ---- tuning: what these do to play -------------------------------------------------------
    // A hole this close sends a chick running; a new hole (size 2) reaches it in about half a second.
    private const float ChickNerve = 4.5f;

    // What counts as a building a chick walks round (footprint side and height), and how close to
    // a wall its centre comes.
    private const float BuildingFootprint = 2.5f;
    private const float BuildingHeight = 2.5f;
    private const float ChickRadius = 0.35f;

    // Chicks are drawn larger than life so they read as chicks from the camera's height; a new hole
    // still swallows one whole.
    private const float ChickScale = 1.35f;

    // Strolling pace and turn: slow enough to chase, quick enough to look busy.
    private const float ChickWalkSpeed = 1.6f;
    private const float ChickWalkTurn = 240f;
    private const float ChickWalkAcceleration = 6f;

    // Chicks per flock; each flock keeps to one open patch of town so it never walks through a house.
    private const int ChicksPerFlock = 3;

    // Waypoints per flock, spread over its patch.
    private const int PointsPerFlock = 6;

    // The open patches: the park, the yard, the helipad, the army depot and two long streets.
    private static readonly (Vector2 Min, Vector2 Max)[] Patches =
    {
        (new Vector2(-13f, 5f), new Vector2(-5f, 13f)),
        (new Vector2(5f, -34f), new Vector2(13f, -23f)),
        (new Vector2(23f, 5f), new Vector2(34f, 13f)),
        (new Vector2(-34f, 23f), new Vector2(-23f, 34f)),
        (new Vector2(16.5f, -34f), new Vector2(19.5f, 34f)),
        (new Vector2(-34f, -19.5f), new Vector2(34f, -16.5f)),
    };

    public static void Build(World world, ArenaSceneParts parts)
    {
        BuildPointers(world, parts);
        BuildChicks(world, parts);
    }

    // Arrows come down this far (UI units) from the top edge, clear of the clock, the progress bar
    // and the live rankings, and stay this far in from the other edges so they show whole.
    private const float PointerTopInset = 265f;
    private const float PointerEdgeInset = 60f;

    // ---- rival pointers ----------------------------------------------------------------------

    private static void BuildPointers(World world, ArenaSceneParts parts)
    {
        var layer = parts.PointerLayer;
        var camera = parts.Camera?.GetComponent<Camera>();
        if (layer is null || camera is null || parts.MainHole is null) return;
        layer.AddComponent(new PointerManager
        {
            _pointerTemplate = PointerTemplate,
            _playerTransform = parts.MainHole.Transform,
            _camera = camera,
        });
        var roster = parts.Roster?.Transform;
        if (roster is null) return;
        for (var i = 0; i < roster.ChildCount; i++)
        {
            var hole = roster.GetChild(i).SceneObject;
            if (hole == parts.MainHole || hole.GetComponent<Player>() is null) continue;
            hole.AddComponent<EnemyPointer>();
        }
    }

    private static readonly Sprite ArrowSprite = Sprite.Arrow(96, Color.White, "rival-arrow");

    /// <summary>An arrow in a round badge, with the rival's name beside it; it arrives white and unnamed.</summary>
    private static readonly Template PointerTemplate = new("PointerIcon", world =>
    {
        var icon = world.CreateObject("PointerIcon");
        icon.AddComponent<UiRect>().Size = new Vector2(96f, 96f);
        var arrow = icon.AddComponent<UiImage>();
        arrow.Sprite = ArrowSprite;
        arrow.RaycastTarget = false;
        var name = world.CreateObject("Name", icon.Transform);
        name.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 48f));
        var label = name.AddComponent<UiText>();
        label.FontSize = 30f;
        label.Bold = true;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0.05f, 0.06f, 0.14f, 0.92f);
        label.EffectDistance = 3f;
        icon.AddComponent(new PointerIcon
        {
            _image = arrow,
            playerNameLabel = label,
            edgeInset = PointerEdgeInset,
            topInset = PointerTopInset,
        });
        return icon;
    });

    // ---- chicks ------------------------------------------------------------------------------

    private static void BuildChicks(World world, ArenaSceneParts parts)
    {
        NavSurface.Bounds = new Bounds(Vector3.Zero, new Vector3(ArenaTuning.HalfExtent * 2f - 2f, 0f, ArenaTuning.HalfExtent * 2f - 2f));
        var hatchery = world.CreateObject("Chicks").AddComponent<ChickHatchery>();
        var buildings = Buildings(world);
        // The flocks are filled in before the hatchery wakes at the end of the scene build.
        for (var f = 0; f < Patches.Length; f++)
        {
            var (min, max) = Patches[f];
            var points = WayPoints(world, hatchery.Transform, f, min, max);
            var flock = new List<SceneObject>();
            for (var c = 0; c < ChicksPerFlock; c++)
                flock.Add(Chick(world, hatchery.Transform, RandomIn(world.Random, min, max), parts.MainHole, buildings));
            hatchery.AddFlock(points, flock);
        }
    }

    private static SceneObject WayPoints(World world, Transform parent, int index, Vector2 min, Vector2 max)
    {
        var group = world.CreateObject("ChickPoints" + (index + 1), parent);
        group.Tag = RandomPetrollingAI.WayPointsTag;
        for (var i = 0; i < PointsPerFlock; i++)
        {
            var point = world.CreateObject("Point" + (i + 1), group.Transform);
            point.Transform.Position = RandomIn(world.Random, min, max);
            var sphere = point.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.IsTrigger = true;
        }
        return group;
    }

    private static Vector3 RandomIn(Rng random, Vector2 min, Vector2 max) =>
        new(random.Range(min.X, max.X), 0f, random.Range(min.Y, max.Y));

    /// <summary>
    /// A chick is an uncounted prop: it stands on the props' layer with a box and a renderer on its
    /// root, so a hole that reaches it swallows it like a bin or a bench.
    /// </summary>
    /// <summary>
    /// The town's standing buildings: props with a footprint and height no chick could walk through.
    /// The walkable surface is open ground, so these are what a chick steps round.
    /// </summary>
    private static List<Collider> Buildings(World world)
    {
        var buildings = new List<Collider>();
        foreach (var o in world.Objects)
        {
            if (o.Layer != TownLayers.Props || o.GetComponent<BoxCollider>() is not { } box) continue;
            var size = box.Bounds.Size;
            if (MathF.Min(size.X, size.Z) >= BuildingFootprint && size.Y >= BuildingHeight) buildings.Add(box);
        }
        return buildings;
    }

    private static SceneObject Chick(World world, Transform parent, Vector3 at, SceneObject? mainHole, List<Collider> buildings)
    {
        var chick = world.CreateObject("Chick", parent);
        chick.Layer = TownLayers.Props;
        chick.Transform.Position = at;
        chick.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, world.Random.Range(0f, MathF.Tau));
        chick.Transform.LocalScale = new Vector3(ChickScale);
        var material = ChickMaterial;
        chick.AddComponent<MeshFilter>().Mesh = ChickArt.Legs;
        chick.AddComponent<MeshRenderer>().Material = material;
        var box = chick.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.8f, 0.7f);
        box.Center = new Vector3(0f, 0.4f, 0f);
        chick.AddComponent<EatableObject>().sinkingLayer = TownLayers.Sinking;

        var body = Part(world, chick.Transform, "Body", ChickArt.Body, material, Vector3.Zero);
        var left = Part(world, body, "LeftWing", ChickArt.Wing, material, new Vector3(-0.26f, 0.36f, -0.02f));
        var right = Part(world, body, "RightWing", ChickArt.Wing, material, new Vector3(0.26f, 0.36f, -0.02f));

        var animator = chick.AddComponent<Animator>();
        var agent = chick.AddComponent<NavAgent>();
        agent.Speed = ChickWalkSpeed;
        agent.AngularSpeed = ChickWalkTurn;
        agent.Acceleration = ChickWalkAcceleration;
        chick.AddComponent(new RandomPetrollingAI { animator = animator });
        chick.AddComponent(new ChickCustomAI { player = mainHole, maxDistance = ChickNerve });
        chick.AddComponent(new ChickWaddle { animator = animator, body = body, leftWing = left, rightWing = right });
        chick.AddComponent(new BuildingAvoidance { obstacles = buildings, radius = ChickRadius });
        chick.SetActive(false);
        return chick;
    }

    private static Transform Part(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
        return part.Transform;
    }

    private static readonly Material ChickMaterial = new("chick", Color.White);

    /// <summary>The chick's low-poly parts: a round yellow body and head, an orange beak and legs, little wings.</summary>
    private static class ChickArt
    {
        private static readonly Color Yellow = Color.FromRgb(0xFFE14D);
        private static readonly Color Cheek = Color.FromRgb(0xFFB3A0);
        private static readonly Color Orange = Color.FromRgb(0xFF9A1F);
        private static readonly Color Eye = Color.FromRgb(0x1A1A22);

        public static readonly Mesh Legs = new MeshBuilder()
            .Add(MeshBuilder.Cylinder(0.035f, 0.16f, 6, Orange), new Vector3(-0.09f, 0.08f, 0f), Color.White)
            .Add(MeshBuilder.Cylinder(0.035f, 0.16f, 6, Orange), new Vector3(0.09f, 0.08f, 0f), Color.White)
            .Add(MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.16f), Orange), new Vector3(-0.09f, 0.015f, 0.04f), Color.White)
            .Add(MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.16f), Orange), new Vector3(0.09f, 0.015f, 0.04f), Color.White)
            .Build("chick-legs");

        public static readonly Mesh Body = new MeshBuilder()
            .Add(MeshBuilder.Sphere(0.27f, 10, Yellow), new Vector3(0f, 0.4f, -0.03f), Color.White)
            .Add(MeshBuilder.Sphere(0.19f, 10, Yellow), new Vector3(0f, 0.7f, 0.1f), Color.White)
            .Add(MeshBuilder.Cone(0.07f, 0.14f, 6, Orange), new Vector3(0f, 0.69f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, Color.White)
            .Add(MeshBuilder.Sphere(0.035f, 6, Eye), new Vector3(-0.08f, 0.76f, 0.26f), Color.White)
            .Add(MeshBuilder.Sphere(0.035f, 6, Eye), new Vector3(0.08f, 0.76f, 0.26f), Color.White)
            .Add(MeshBuilder.Sphere(0.04f, 6, Cheek), new Vector3(-0.13f, 0.67f, 0.22f), Color.White)
            .Add(MeshBuilder.Sphere(0.04f, 6, Cheek), new Vector3(0.13f, 0.67f, 0.22f), Color.White)
            .Add(MeshBuilder.Cone(0.1f, 0.16f, 6, Yellow), new Vector3(0f, 0.5f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.2f), Vector3.One, Color.White)
            .Build("chick-body");

        public static readonly Mesh Wing = new MeshBuilder()
            .Add(MeshBuilder.Sphere(0.13f, 8, Yellow.Scaled(0.9f)), Vector3.Zero, Quaternion.Identity, new Vector3(0.35f, 0.8f, 1.2f), Color.White)
            .Build("chick-wing");
    }
}
