/*
 * Builds the road piece that holds the boss. Piece wraps AddBoss in a template, so the giant, its
 * Boss component and its health bar are made afresh each time the template is built into a world.
 * AddBoss hangs everything on one unscaled "boss" object: the turned and enlarged body is a child
 * of it, and so are the health canvas and the fall burst. The Boss component goes on that object
 * before AddHealthBar runs, because the bar keeps a reference to it.
 */
using System.Numerics;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The last piece before the finish: a giant runner of the level's kind, with its health bar over
/// its head, standing in the middle of the road.
/// </summary>
public static class BossLair
{
    private const float BossZ = 13f;

    /// <summary>
    /// Only the method reference is stored here; AddBoss runs when a world is supplied, by which
    /// time FallLook further down has been initialised.
    /// </summary>
    public static readonly Template Piece = RoadPieces.Piece("boss-lair", RunnerTuning.PieceLength, 13, AddBoss);

    /// <summary>Which kind the giant is on level <paramref name="levelIndex"/>: the kinds take turns.</summary>
    public static int KindForLevel(int levelIndex) => Math.Abs(levelIndex) % PropKinds.Count;

    private static void AddBoss(World world, SceneObject piece)
    {
        var o = world.CreateObject("boss", piece.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, BossZ);
        // The saved level is read while the piece is being built, so the kind is settled then. The
        // remainder wraps it round: level 0 and level PropKinds.Count give the same kind.
        var kind = KindForLevel(PrefsManager.GetLevel());
        var body = world.CreateObject("giant", o.Transform);
        // Runner models face +z; the giant faces the squad coming up the road.
        body.Transform.LocalRotation = ArtKit.AboutY(180f);
        // The scale goes on the body alone; on the parent it would also enlarge the health bar and
        // its offset.
        body.Transform.LocalScale = Vector3.One * RunnerTuning.BossScale;
        var (animator, model) = RunnerTemplates.AddBody(world, body, kind, RunnerModels.Body(kind));

        var boss = o.AddComponent<Boss>();
        boss.baseHealth = RunnerTuning.BossBaseHealth;
        boss.healthPerLevel = RunnerTuning.BossHealthPerLevel;
        boss.healthCap = RunnerTuning.BossMaxHealth;
        boss.roadShare = RunnerTuning.BossRoadShare;
        boss.roadSharePerLevel = RunnerTuning.BossRoadSharePerLevel;
        boss.roadShareCap = RunnerTuning.BossRoadShareCap;
        boss.referenceSquad = RunnerTuning.BossReferenceSquad;
        boss.practiceSquad = RunnerTuning.StarterSquadSize;
        boss.squadCap = RunnerTuning.MaxSquadSize;
        // This field takes a layer mask, while objects are given a plain layer number.
        boss.runnersLayer = Layers.Mask(RunnerTuning.RunnerLayer);
        boss.engageDistance = RunnerTuning.BossEngageDistance;
        boss.rushesPerSecond = RunnerTuning.BossRushesPerSecond;
        boss.rushSpeed = RunnerTuning.BossRushSpeed;
        boss.hitDistance = RunnerTuning.BossHitDistance;
        boss.animator = animator;
        boss.model = model;
        boss.fallParticles = Burst(world, o.Transform);
        var bang = o.AddComponent<AudioSource>();
        bang.Clip = Synth.Explosion;
        boss.fallSound = bang;
        AddHealthBar(world, o, boss);
    }

    private static void AddHealthBar(World world, SceneObject boss, Boss owner)
    {
        // The canvas height follows BossScale, so a larger giant pushes its bar up with it.
        var o = UiKit.WorldCanvas(world, boss.Transform, "health", new Vector3(0f, RunnerTuning.BossScale + 0.4f, 0f), 80f, new Vector2(360f, 110f)).SceneObject;
        var group = o.AddComponent<PanelGroup>();
        var track = UiKit.Rect(world, o.Transform, "bar", UiAnchor.BottomCentre, new Vector2(0f, 10f), new Vector2(340f, 40f));
        var slider = track.SceneObject.AddComponent<UiSlider>();
        // Half of the bar's 40 height, which makes the ends full half-circles.
        slider.Rounded = 20f;
        slider.FillInset = 5f;
        slider.BackgroundColor = new Color(0.1f, 0.1f, 0.15f, 0.7f);
        slider.FillColor = RunnerPalette.BossHealth;
        slider.Value = 1f;
        var number = UiKit.Label(world, o.Transform, "number", UiAnchor.TopCentre, Vector2.Zero, new Vector2(340f, 60f), "", 52f, Color.White)
            .Outline(new Color(0.3f, 0.02f, 0.05f, 0.9f), 4f);
        var health = o.AddComponent<BossHealthBar>();
        health.boss = owner;
        health.bar = slider;
        health.label = number;
        health.group = group;
    }

    /// <summary>
    /// The pool of 120 holds a whole burst of 110.
    /// </summary>
    private static readonly BurstLook FallLook = new(RunnerPalette.Explosion, Count: 110, Speed: 9f, Lifetime: 1.1f, Size: 0.5f,
        Gravity: 0.5f, Spread: 180f, Duration: 0.15f) { Radius = 1f, Pool = 120 };

    private static ParticleSystem Burst(World world, Transform parent) =>
        ParticleBursts.Add(world, "fall", parent, new Vector3(0f, 2f, 0f), FallLook);
}
