using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>The squad's runners, one template per counted kind, and the walking bomb that hunts them.</summary>
public static class RunnerTemplates
{
    /// <summary>Radius of a runner's body for the bombs' search; the squad's spacing keeps them apart.</summary>
    public const float BodyRadius = 0.28f;

    private static readonly Template[] Kinds = BuildKinds();

    /// <summary>The runner template of kind <paramref name="kind"/> (0 = A … 7 = the crate), named as the arena names it.</summary>
    public static Template Runner(int kind) => Kinds[kind];

    public static readonly Template Bomb = new("bomb", BuildBomb);

    private static Template[] BuildKinds()
    {
        var kinds = new Template[PropKinds.Count];
        for (var k = 0; k < kinds.Length; k++)
        {
            var kind = k;
            kinds[k] = new Template("runner-" + PropKinds.Names[k], w => BuildRunner(w, kind));
        }
        return kinds;
    }

    private static SceneObject BuildRunner(World world, int kind)
    {
        var root = world.CreateObject(PropKinds.Names[kind]);
        root.Layer = RunnerTuning.RunnerLayer;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = BodyRadius;
        collider.Center = new Vector3(0f, 0.4f, 0f);
        var animator = root.AddComponent<Animator>();
        var model = ArtKit.AddModel(world, "model", root.Transform, RunnerModels.Body(kind));
        var motion = root.AddComponent<RunnerMotion>();
        motion.animator = animator;
        motion.model = model.Transform;
        motion.flies = RunnerModels.Flies(kind);
        motion.rolls = kind is 4 or 5 or 7;
        if (motion.flies) motion.rotor = ArtKit.AddModel(world, "rotor", model.Transform, RunnerModels.Rotor, new Vector3(0f, 1.02f, 0f)).Transform;

        var runner = root.AddComponent<RunnerStage.Runner>();
        runner.kind = kind;
        runner.animator = animator;
        runner.collider = collider;
        runner.renderer = model;
        runner.explodeParticles = Explosion(world, root.Transform);
        runner.obstaclesLayer = Layers.Mask(RunnerTuning.ObstacleLayer);
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Synth.Explosion;
        sound.Volume = 0.55f;
        runner.explodeSound = sound;
        return root;
    }

    private static ParticleSystem Explosion(World world, Transform parent)
    {
        var o = world.CreateObject("explosion", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.MaxParticles = 28;
        p.BurstCount = 26;
        p.StartColor = RunnerPalette.Explosion;
        p.StartSpeed = 4.5f;
        p.StartLifetime = 0.7f;
        p.StartSize = 0.26f;
        p.GravityModifier = 0.6f;
        p.SpreadAngle = 180f;
        p.ShapeRadius = 0.15f;
        p.Duration = 0.1f;
        return p;
    }

    private static SceneObject BuildBomb(World world)
    {
        var root = world.CreateObject("bomb");
        var animator = root.AddComponent<Animator>();
        var model = ArtKit.AddModel(world, "model", root.Transform, HazardModels.Bomb);
        var walk = root.AddComponent<BombWalk>();
        walk.animator = animator;
        walk.model = model.Transform;
        var enemy = root.AddComponent<Enemy>();
        enemy.runnersLayer = Layers.Mask(RunnerTuning.RunnerLayer);
        enemy.detectionDistance = RunnerTuning.EnemyDetection;
        enemy.moveSpeed = RunnerTuning.EnemySpeed;
        enemy.animator = animator;
        // It faces the squad coming down the road.
        root.Transform.LocalRotation = ArtKit.AboutY(180f);
        return root;
    }
}
