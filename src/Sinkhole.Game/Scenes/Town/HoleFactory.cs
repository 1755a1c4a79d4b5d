/*
 * Puts together a complete hole as one scene object with its rim and label as children, and wires
 * the components to each other by hand. The Player component is the hub: the eater, the label and
 * the steering all point to it, and it gets back its rim renderer, growth bar and controller. The
 * main hole and the bots differ only in their character type and in the steering branch at the
 * end, which also sets how score turns into size.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;

using Sinkhole.Game.Autoplay;
namespace Sinkhole.Game.Scenes.Town;

/// <summary>Builds a hole: the opening, its rim, its name and growth bar, and whoever steers it.</summary>
internal static class HoleFactory
{
    /// <summary>A computer-steered hole's judgement at the given strength.</summary>
    public static HoleSteering.Settings Brain(in BotSkill skill) => new()
    {
        propsMask = TownLayers.PropsMask,
        sightRadius = skill.SightRadius,
        viewDegrees = skill.ViewDegrees,
        fitFactor = skill.FitFactor,
        rethinkInterval = skill.RethinkSeconds,
        quickRethink = skill.QuickRethinkSeconds,
        personalSpace = ArenaTuning.BotPersonalSpace,
        halfExtent = ArenaTuning.HalfExtent,
        edgeMargin = ArenaTuning.EdgeMargin,
    };

    /// <summary>
    /// The skill matters only when main is false; the main hole takes its speed and growth from
    /// ArenaTuning, and its autoplay judgement from there too.
    /// </summary>
    public static Player Create(World world, string name, bool main, Vector3 position, in BotSkill skill)
    {
        var hole = world.CreateObject(name);
        hole.Tag = "Player";
        hole.Layer = TownLayers.Holes;
        hole.Transform.Position = position;
        // The hole's size is its scale: with the radius of 0.5 used below, a scale of 2 means an
        // opening 2 across. Rim and label are children, so they grow with it.
        hole.Transform.LocalScale = new Vector3(ArenaTuning.StartSize);
        hole.AddComponent<VarnCharacter>().characterType = main ? VarnCharacter.CharacterType.Player : VarnCharacter.CharacterType.Bot;
        var body = hole.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so forces neither push the hole nor drop it; whichever
        // controller steers it is handed this body as its rig.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = hole.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        // As a trigger the sphere reports overlaps without shoving props or other holes aside.
        trigger.IsTrigger = true;
        var player = hole.AddComponent<Player>();
        player.minMaxSize = new Vector2(ArenaTuning.MinSize, ArenaTuning.MaxSize);
        player.playerName = name;
        var eater = hole.AddComponent<PlayerEater>();
        eater.player = player;
        eater.eatableObjectsMask = TownLayers.PropsMask;
        eater.playersMask = TownLayers.HolesMask;
        // Must stay equal to the trigger's radius, or the visible opening and the area that
        // detects things would drift apart as the hole grows.
        hole.AddComponent<GroundHoleCutout>().Radius = 0.5f;
        hole.AddComponent<HoleBoundary>().halfExtent = ArenaTuning.HalfExtent;
        player.holeContourRenderer = Rim(world, hole);
        AddLabel(world, hole, player);
        // Exactly one branch runs, and each must set the player's controller and scoreToSizeRatio,
        // since nothing above does.
        if (main) Steer(hole, player, body);
        else Pilot(hole, player, body, skill);
        return player;
    }

    private static void Steer(SceneObject hole, Player player, Rigidbody body)
    {
        var controller = hole.AddComponent<PlayerController>();
        controller.rig = body;
        controller.player = player;
        controller.maxMoveSpeed = ArenaTuning.PlayerSpeed;
        player.controller = controller;
        // The size upgrade's stored ratio (75 and up) would all but stop the hole growing; the
        // upgrade pays off through the bigger starting size instead.
        player.scoreToSizeRatio = ArenaTuning.MainScoreToSizeRatio;
        hole.AddComponent<MainHoleIdentity>().player = player;
        // Whatever is added below this return exists only in autoplay; set-up that a human player
        // also needs belongs above it.
        if (!GameOptions.Autoplay) return;
        var pilot = hole.AddComponent<AutoPilot>();
        pilot.player = player;
        pilot.steering = Brain(ArenaTuning.AutoplaySkill);
        // The pilot is handed to the PlayerController instead of replacing it, so the main hole
        // keeps the same controller and top speed under autoplay.
        controller.autoPilot = pilot;
    }

    /// <summary>
    /// A bot has no PlayerController: the BotPilot is itself the player's controller and moves the
    /// body, with speed, judgement and growth all taken from the one skill.
    /// </summary>
    private static void Pilot(SceneObject hole, Player player, Rigidbody body, in BotSkill skill)
    {
        var pilot = hole.AddComponent<BotPilot>();
        pilot.player = player;
        pilot.rig = body;
        pilot.maxMoveSpeed = skill.Speed;
        pilot.steering = Brain(skill);
        player.controller = pilot;
        player.scoreToSizeRatio = skill.ScoreToSizeRatio;
    }

    /// <summary>
    /// Only places and orders the renderer, setting no sprite or colour; Create passes the result
    /// to the player as its contour.
    /// </summary>
    private static SpriteRenderer Rim(World world, SceneObject hole)
    {
        var rim = world.CreateObject("Rim", hole.Transform);
        // Raised slightly so the rim does not lie in the plane of the hole's origin, where it
        // could flicker against a floor at that height.
        rim.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        rim.Transform.LocalScale = new Vector3(1.16f, 1f, 1.16f);
        var sprite = rim.AddComponent<SpriteRenderer>();
        sprite.CastShadows = false;
        sprite.SortingOrder = 1;
        return sprite;
    }

    /// <summary>Name and growth bar hanging just beyond the hole's far rim.</summary>
    private static void AddLabel(World world, SceneObject hole, Player player)
    {
        // The offset of 0.7 lies 0.2 past the 0.5 radius, in the hole's own units, so the gap
        // widens as the hole grows.
        var label = UiKit.WorldCanvas(world, hole.Transform, "Label", new Vector3(0f, 0.35f, 0.7f), 190f, new Vector2(260f, 86f)).SceneObject;

        var name = UiKit.Rect(world, label.Transform, "Name", UiAnchor.TopCentre, Vector2.Zero, new Vector2(260f, 50f));
        // Starts empty, as does the growth text; HoleLabel holds both texts and the player they
        // belong to.
        var text = UiKit.Text(name, string.Empty, 38f, Color.White).Outline(new Color(0f, 0f, 0f, 0.8f), 3f);
        var holeLabel = label.AddComponent<HoleLabel>();
        holeLabel.player = player;
        holeLabel.label = text;
        holeLabel.scalePerDistance = ArenaTuning.LabelScalePerDistance;
        holeLabel.growthSeconds = ArenaTuning.BotSizeUpSeconds;

        var growth = UiKit.Rect(world, label.Transform, "Growth", UiAnchor.TopCentre, new Vector2(0f, 46f), new Vector2(260f, 44f));
        holeLabel.growth = UiKit.Text(growth, string.Empty, 34f, Color.White).Outline(new Color(0f, 0f, 0f, 0.85f), 3f);

        var bar = UiKit.Panel(world, label.Transform, "GrowthBar", UiAnchor.BottomCentre, new Vector2(0f, 8f), new Vector2(150f, 16f), new Color(0f, 0f, 0f, 0.45f), 8f);
        var xp = UiKit.Image(UiKit.Stretch(world, bar.Transform, "Fill", 2f), Color.White, 6f);
        // Horizontal filling lets FillAmount alone show progress, from 0 for empty to 1 for full,
        // without resizing the bar.
        xp.FillMethod = FillMethod.Horizontal;
        xp.FillAmount = 0f;
        xp.RaycastTarget = false;
        // The bar goes to the player and not to HoleLabel, which is given only the two texts.
        player.xpBar = xp;
    }
}
