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
        // Only squad runners get the trimmed and the cheaper bodies: the boss wears the whole one at
        // giant size, facing the camera.
        var (animator, model) = AddBody(world, root, kind, RunnerModels.SquadBody(kind));
        model.FarMesh = RunnerModels.SquadFarBody(kind);
        model.FarDistance = RunnerTuning.FarBodyDistance;

        var runner = root.AddComponent<RunnerStage.Runner>();
        runner.kind = kind;
        runner.animator = animator;
        runner.collider = collider;
        runner.renderer = model;
        runner.explodeParticles = ParticleBursts.Add(world, "explosion", root.Transform, new Vector3(0f, 0.4f, 0f), ExplosionLook);
        runner.obstaclesLayer = Layers.Mask(RunnerTuning.ObstacleLayer);
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = Synth.Explosion;
        sound.Volume = 0.55f;
        runner.explodeSound = sound;
        return root;
    }

    private static readonly BurstLook ExplosionLook = new(RunnerPalette.Explosion, Count: 26, Speed: 4.5f, Lifetime: 0.7f, Size: 0.26f,
        Gravity: 0.6f, Spread: 180f, Duration: 0.1f) { Radius = 0.15f, Pool = 28 };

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

    /// <summary>The look of <paramref name="kind"/> on <paramref name="root"/>, with the animator its run cycle reads.</summary>
    internal static (Animator Animator, MeshRenderer Model) AddBody(World world, SceneObject root, int kind, Mesh body)
    {
        var animator = root.AddComponent<Animator>();
        var model = ArtKit.AddModel(world, "model", root.Transform, body);
        var motion = root.AddComponent<RunnerMotion>();
        motion.animator = animator;
        motion.model = model.Transform;
        motion.flies = RunnerModels.Flies(kind);
        motion.rolls = RunnerModels.Rolls(kind);
        if (motion.flies) motion.rotor = ArtKit.AddModel(world, "rotor", model.Transform, RunnerModels.Rotor, new Vector3(0f, 1.02f, 0f)).Transform;
        return (animator, model);
    }
}
