/*
 * Adds the arena's ambient life on top of what the earlier builders left in the world and in
 * ArenaSceneParts. One path hangs a PointerManager on the HUD's pointer layer and marks the rival
 * holes in the roster with EnemyPointer; the other lays out chick flocks and hands them, switched
 * off, to a ChickHatchery. It has to run after the town and HUD builders, because it reads the
 * camera, the holes and the pointer layer from the parts and finds buildings by scanning the
 * world's objects. Flock placement draws on world.Random, and the walkable area is set through the
 * static NavSurface.Bounds.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes.Life;
using Sinkhole.Game.Scenes.Town;
using static Sinkhole.Game.Scenes.Life.LifeTuning;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Builds what makes the arena feel alive: arrows at the screen's edge toward rivals out of view,
/// and flocks of chicks that wander the open ground and scatter from holes.
/// </summary>
public static class ArenaLifeBuilder
{
    public static void Build(World world, ArenaSceneParts parts)
    {
        // Arrows and chicks don't depend on each other: when the parts the arrows need are
        // missing, that step returns early and the chicks are still built.
        BuildPointers(world, parts);
        BuildChicks(world, parts);
    }

    // ---- rival pointers ----------------------------------------------------------------------

    private static void BuildPointers(World world, ArenaSceneParts parts)
    {
        // The layer, a Camera component and the main hole are all required; without any one of
        // them no manager is added and no rival is marked.
        var layer = parts.PointerLayer;
        var camera = parts.Camera?.GetComponent<Camera>();
        if (layer is null || camera is null || parts.MainHole is null) return;
        layer.AddComponent(new PointerManager
        {
            _pointerTemplate = PointerTemplate,
            _playerTransform = parts.MainHole.Transform,
            _camera = camera,
            iconSpacing = PointerSpacing,
            iconMargins = new Vector3(PointerEdgeInset, PointerTopInset, PointerEdgeInset),
        });
        // With no roster the manager stays in place but no hole is given an EnemyPointer.
        var roster = parts.Roster?.Transform;
        if (roster is null) return;
        for (var i = 0; i < roster.ChildCount; i++)
        {
            // The main hole is a child of the roster too, so it is skipped by identity; a child
            // without a Player is passed over as well.
            var hole = roster.GetChild(i).SceneObject;
            if (hole == parts.MainHole || hole.GetComponent<Player>() is null) continue;
            hole.AddComponent<EnemyPointer>();
        }
    }

    /// <summary>
    /// Made once for the class and shared by the icons the template creates, so only the UiImage
    /// belongs to a single rival.
    /// </summary>
    private static readonly Sprite ArrowSprite = Sprite.Arrow(96, Color.White, "rival-arrow");

    /// <summary>An arrow in a round badge, with the rival's name beside it; it arrives white and unnamed.</summary>
    private static readonly Template PointerTemplate = new("PointerIcon", world =>
    {
        var icon = world.CreateObject("PointerIcon");
        icon.AddComponent<UiRect>().Size = new Vector2(96f, 96f);
        var arrow = icon.AddComponent<UiImage>();
        arrow.Sprite = ArrowSprite;
        // The arrow is decoration over the play view, so it must not catch pointer input meant for
        // what lies beneath.
        arrow.RaycastTarget = false;
        var name = UiKit.Rect(world, icon.Transform, "Name", UiAnchor.Centre, Vector2.Zero, new Vector2(220f, 48f));
        var label = UiKit.Text(name, string.Empty, 30f, Color.White).Outline(MatchHudPalette.Ink, 3f);
        // The insets are the same two constants that make up the manager's iconMargins, so icon
        // and manager work from one pair of numbers.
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
        // 36 * 2 - 2 gives a 70-unit square, two units less than the 72-unit play field, so the
        // chicks' ground stops short of the field's edge.
        NavSurface.Bounds = new Bounds(Vector3.Zero, new Vector3(ArenaTuning.HalfExtent * 2f - 2f, 0f, ArenaTuning.HalfExtent * 2f - 2f));
        var hatchery = world.CreateObject("Chicks").AddComponent<ChickHatchery>();
        // Collected once, before any chick exists, because chicks are boxed objects on the props
        // layer too. The chicks share this one list, and nothing here takes a building out of it
        // later.
        var buildings = Buildings(world);
        // The flocks are filled in before the hatchery wakes at the end of the scene build.
        for (var f = 0; f < Patches.Length; f++)
        {
            // Each patch is a pair of ground corners, and it bounds both the flock's way points
            // and its chicks' starting spots.
            var (min, max) = Patches[f];
            var points = WayPoints(world, hatchery.Transform, f, min, max);
            var flock = new List<SceneObject>();
            for (var c = 0; c < ChicksPerFlock; c++)
                flock.Add(Chick(world, hatchery.Transform, RandomIn(world.Random, min, max), parts.MainHole, buildings));
            // Pairs the flock with its own way points. The chicks are inactive at this point and
            // nothing in this class switches them on.
            hatchery.AddFlock(points, flock);
        }
    }

    private static SceneObject WayPoints(World world, Transform parent, int index, Vector2 min, Vector2 max)
    {
        // The tag goes on the group, not on the points, so a search by tag finds one object per
        // flock and reaches the points as its children.
        var group = world.CreateObject("ChickPoints" + (index + 1), parent);
        group.Tag = RandomPetrollingAI.WayPointsTag;
        for (var i = 0; i < PointsPerFlock; i++)
        {
            var point = world.CreateObject("Point" + (i + 1), group.Transform);
            point.Transform.Position = RandomIn(world.Random, min, max);
            var sphere = point.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            // As triggers the points can be detected without blocking whatever moves through them.
            sphere.IsTrigger = true;
        }
        return group;
    }

    /// <summary>
    /// A patch is flat, so its Y becomes world Z and the height is 0: a corner (3, -5) means (3, 0,
    /// -5). Each call takes two draws from the world's generator, so changing the number of points
    /// or chicks shifts later random results.
    /// </summary>
    private static Vector3 RandomIn(Rng random, Vector2 min, Vector2 max) =>
        new(random.Range(min.X, max.X), 0f, random.Range(min.Y, max.Y));

    /// <summary>
    /// The town's standing buildings: props with a footprint and height no chick could walk through.
    /// The walkable surface is open ground, so these are what a chick steps round.
    /// </summary>
    private static List<Collider> Buildings(World world)
    {
        var buildings = new List<Collider>();
        foreach (var o in world.Objects)
        {
            // Only objects already in the world are seen, and one on the props layer without a
            // BoxCollider is ignored.
            if (o.Layer != TownLayers.Props || o.GetComponent<BoxCollider>() is not { } box) continue;
            var size = box.Bounds.Size;
            // The narrower horizontal side decides, so a wall 10 long and 0.2 thick counts as 0.2
            // wide however tall it is.
            if (MathF.Min(size.X, size.Z) >= BuildingFootprint && size.Y >= BuildingHeight) buildings.Add(box);
        }
        return buildings;
    }

    /// <summary>
    /// A chick is an uncounted prop: it stands on the props' layer with a box and a renderer on its
    /// root, so a hole that reaches it swallows it like a bin or a bench.
    /// </summary>
    private static SceneObject Chick(World world, Transform parent, Vector3 at, SceneObject? mainHole, List<Collider> buildings)
    {
        var chick = world.CreateObject("Chick", parent);
        chick.Layer = TownLayers.Props;
        chick.Transform.Position = at;
        // A random turn about the vertical axis, so the flock doesn't all face one way.
        chick.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, world.Random.Range(0f, MathF.Tau));
        // The scale sits on the root, so it also applies to the box, body and wings below, whose
        // numbers are given before scaling.
        chick.Transform.LocalScale = new Vector3(ChickScale);
        var material = ChickArt.Material;
        chick.AddComponent<MeshFilter>().Mesh = ChickArt.Legs;
        chick.AddComponent<MeshRenderer>().Material = material;
        var box = chick.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.8f, 0.7f);
        // Half the box's height of 0.8, which puts its underside at the chick's origin on the
        // ground.
        box.Center = new Vector3(0f, 0.4f, 0f);
        chick.AddComponent<EatableObject>().sinkingLayer = TownLayers.Sinking;

        // The body and wings are child objects, so the waddle can move them without moving the
        // root's box. The wings hang from the body and follow it.
        var body = Part(world, chick.Transform, "Body", ChickArt.Body, material, Vector3.Zero);
        var left = Part(world, body, "LeftWing", ChickArt.Wing, material, new Vector3(-0.26f, 0.36f, -0.02f));
        var right = Part(world, body, "RightWing", ChickArt.Wing, material, new Vector3(0.26f, 0.36f, -0.02f));

        // One animator is shared by the patrol and waddle components, so both work with the same
        // animation state.
        var animator = chick.AddComponent<Animator>();
        var agent = chick.AddComponent<NavAgent>();
        agent.Speed = ChickWalkSpeed;
        agent.AngularSpeed = ChickWalkTurn;
        agent.Acceleration = ChickWalkAcceleration;
        chick.AddComponent(new RandomPetrollingAI { animator = animator });
        // The main hole may be null here and is passed on as it is; the layer mask covers holes in
        // general.
        chick.AddComponent(new ChickCustomAI { player = mainHole, maxDistance = ChickNerve, layerMask = TownLayers.HolesMask });
        chick.AddComponent(new ChickWaddle { animator = animator, body = body, leftWing = left, rightWing = right });
        chick.AddComponent(new BuildingAvoidance { obstacles = buildings, radius = ChickRadius });
        // Switched off only once its components are attached, so the hatchery receives a complete
        // but dormant chick.
        chick.SetActive(false);
        return chick;
    }

    /// <summary>
    /// The offset is relative to the parent, and the returned transform can itself be a parent,
    /// which is how the wings attach to the body.
    /// </summary>
    private static Transform Part(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
        return part.Transform;
    }
}
