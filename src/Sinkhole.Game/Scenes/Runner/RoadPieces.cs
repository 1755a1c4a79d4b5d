/*
 * Defines the templates for the start, the straights, the hazards and the finish, and the Piece
 * helper that other road pieces are built with too. Piece lays the surface and verge, then calls a
 * furnish callback that adds what sets the piece apart through AddSaw, AddBomb, AddGate or
 * AddFinish. Positions are local to the piece, with z counted from its near end. The templates
 * store callbacks only, so no object or mesh is made until one is built into a world.
 */
using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>
/// The road pieces levels are made of. Each starts at its origin and runs its length along +z;
/// hazards sit at fixed spots so a level plays the same every time.
/// </summary>
public static class RoadPieces
{
    private const float Reach = RunnerTuning.SawReach;
    private const float Inner = RunnerTuning.SawInner;
    /// <summary>
    /// X is the lower bound and Y the upper. LeftHalf mirrors this range, so its bounds swap places
    /// as well as sign to keep the lower one first.
    /// </summary>
    private static readonly Vector2 RightHalf = new(Inner, Reach);
    private static readonly Vector2 LeftHalf = new(-Reach, -Inner);

    // Twin saws sit far enough apart that even the widest squad has cleared the first before it
    // meets the second, with time to switch halves in between.
    private const float TwinFirst = 3f;
    private const float TwinSecond = 17f;
    private const float Mid = RunnerTuning.PieceLength / 2f;

    /// <summary>
    /// The line's mesh is 0.4 deep from its origin, so it covers 1.4 to 1.8 ahead of the squad's
    /// starting z.
    /// </summary>
    public static readonly Template Start = Piece("start", RunnerTuning.StartLength, 0, (w, p) =>
        ArtKit.AddModel(w, "start-line", p.Transform, RoadModels.StartLine, new Vector3(0, 0, RunnerTuning.SquadStartZ + 1.4f)));

    public static readonly Template Straight = Piece("straight", RunnerTuning.PieceLength, 1, (_, _) => { });

    public static readonly Template Saw = Piece("saw", RunnerTuning.PieceLength, 2, (w, p) =>
        AddSaw(w, p, Mid, RightHalf, RunnerTuning.SawSlowTrip));

    public static readonly Template FastSaw = Piece("saw-fast", RunnerTuning.PieceLength, 3, (w, p) =>
        AddSaw(w, p, Mid, LeftHalf, RunnerTuning.SawFastTrip));

    /// <summary>
    /// The two saws work opposite halves, so the side that avoids the first leads into the second.
    /// The fast version swaps the order of the halves.
    /// </summary>
    public static readonly Template TwinSaw = Piece("twin-saw", RunnerTuning.PieceLength, 4, (w, p) =>
    {
        AddSaw(w, p, TwinFirst, LeftHalf, RunnerTuning.SawSlowTrip);
        AddSaw(w, p, TwinSecond, RightHalf, RunnerTuning.SawSlowTrip);
    });

    public static readonly Template FastTwinSaw = Piece("twin-saw-fast", RunnerTuning.PieceLength, 5, (w, p) =>
    {
        AddSaw(w, p, TwinFirst, RightHalf, RunnerTuning.SawFastTrip);
        AddSaw(w, p, TwinSecond, LeftHalf, RunnerTuning.SawFastTrip);
    });

    /// <summary>One bomb on each side: keep to one side and only one of them notices the squad.</summary>
    public static readonly Template Bombs = Piece("bombs", RunnerTuning.PieceLength, 6, (w, p) =>
    {
        AddBomb(w, p, new Vector3(-3.2f, 0, 15f));
        AddBomb(w, p, new Vector3(3.2f, 0, 15f));
    });

    /// <summary>A third bomb in the middle reaches every lane.</summary>
    public static readonly Template BombTrio = Piece("bomb-trio", RunnerTuning.PieceLength, 7, (w, p) =>
    {
        AddBomb(w, p, new Vector3(-3.5f, 0, 15f));
        AddBomb(w, p, new Vector3(0f, 0, 16f));
        AddBomb(w, p, new Vector3(3.5f, 0, 15f));
    });

    /// <summary>
    /// The row stands at x = -3.6, -1.2, 1.2 and 3.6; the fifth bomb waits 4 further on, behind the
    /// gap between the middle two.
    /// </summary>
    public static readonly Template BombCrowd = Piece("bomb-crowd", RunnerTuning.PieceLength, 11, (w, p) =>
    {
        for (var i = 0; i < 4; i++) AddBomb(w, p, new Vector3(-3.6f + 2.4f * i, 0, 13f));
        AddBomb(w, p, new Vector3(0f, 0, 17f));
    });

    public static readonly Template Gate = Piece("gate", RunnerTuning.PieceLength, 8, (w, p) => AddGate(w, p, 12f));

    /// <summary>
    /// The gate's sensor reaches 7 ahead of it, so with the gate at 7 it begins exactly at the
    /// start of this piece. Moving the gate nearer would push the sensor into the piece before.
    /// </summary>
    public static readonly Template GateSaw = Piece("gate-saw", RunnerTuning.PieceLength, 9, (w, p) =>
    {
        AddGate(w, p, 7f);
        AddSaw(w, p, 14f, LeftHalf, RunnerTuning.SawFastTrip);
    });

    public static readonly Template Finish = Piece("finish", RunnerTuning.FinishLength, 10, AddFinish);

    /// <summary>
    /// The same length goes to the RoadChunk and to both meshes, so the recorded and the drawn
    /// length agree. The variant picks the verge layout and is part of its cache key, together with
    /// the length cut to a whole number; pieces that share both share one verge mesh. Furnish runs
    /// last, when the piece already has its road.
    /// </summary>
    internal static Template Piece(string name, float length, int variant, Action<World, SceneObject> furnish) => new(name, w =>
    {
        var piece = w.CreateObject(name);
        piece.AddComponent<RoadChunk>().length = length;
        ArtKit.AddModel(w, "surface", piece.Transform, RoadModels.Surface(length));
        ArtKit.AddModel(w, "verge", piece.Transform, RoadModels.Verge(length, variant));
        furnish(w, piece);
        return piece;
    });

    private static void AddSaw(World world, SceneObject piece, float z, Vector2 minMaxX, float tripSeconds)
    {
        // The track hangs on the piece rather than on the saw, so it stays put while the saw moves
        // along it.
        ArtKit.AddModel(world, "saw-track", piece.Transform, HazardModels.Track, new Vector3(0, 0, z));
        var saw = world.CreateObject("saw", piece.Transform);
        saw.Layer = RunnerTuning.ObstacleLayer;
        // The saw starts at the lower bound: the inner end for RightHalf, the outer end for
        // LeftHalf.
        saw.Transform.LocalPosition = new Vector3(minMaxX.X, 0, z);
        // The collider belongs to the saw and not to the blade model, so turning the blade does
        // not turn the box. It is 1.7 square around a hub at 0.45 and so spans y from -0.4 to 1.3,
        // partly below the road like the blade itself.
        var box = saw.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * HazardModels.BladeRadius, 2f * HazardModels.BladeRadius, 0.3f);
        box.Center = new Vector3(0, HazardModels.BladeHeight, 0);
        var blade = ArtKit.AddModel(world, "blade", saw.Transform, HazardModels.Blade, new Vector3(0, HazardModels.BladeHeight, 0));
        var shuttle = saw.AddComponent<CircularSaw>();
        shuttle.renderer = blade.Transform;
        shuttle.rotationSpeed = RunnerTuning.SawSpin;
        shuttle.minMaxX = minMaxX;
        shuttle.patrolDuration = tripSeconds;
    }

    private static void AddBomb(World world, SceneObject piece, Vector3 at)
    {
        var bomb = world.Instantiate(RunnerTemplates.Bomb, piece.Transform);
        // Set after parenting, so the position counts from the piece's origin.
        bomb.Transform.LocalPosition = at;
    }

    private static void AddGate(World world, SceneObject piece, float z)
    {
        var gate = world.CreateObject("gate", piece.Transform);
        gate.Transform.LocalPosition = new Vector3(0, 0, z);
        ArtKit.AddModel(world, "frame", gate.Transform, HazardModels.GateFrame);
        // This one animator links the two halves of the gate: OpenBarrier on the sensor gets it as
        // the door to open, and DoorSwing gets it along with the hinges.
        var animator = gate.AddComponent<Animator>();
        var left = world.CreateObject("left-hinge", gate.Transform);
        left.Transform.LocalPosition = new Vector3(-HazardModels.LeafWidth, 0, 0);
        ArtKit.AddModel(world, "leaf", left.Transform, HazardModels.Leaf);
        var right = world.CreateObject("right-hinge", gate.Transform);
        right.Transform.LocalPosition = new Vector3(HazardModels.LeafWidth, 0, 0);
        // A leaf reaches along +x from its hinge. The half turn makes the right one reach along
        // -x, so both meet at the middle of the road.
        right.Transform.LocalRotation = ArtKit.AboutY(180f);
        ArtKit.AddModel(world, "leaf", right.Transform, HazardModels.Leaf);
        var swing = gate.AddComponent<DoorSwing>();
        swing.animator = animator;
        swing.leftHinge = left.Transform;
        swing.rightHinge = right.Transform;

        // The sensor reaches out in front of the gate so the leaves are open before the squad arrives.
        var sensor = world.CreateObject("gate-sensor", gate.Transform);
        sensor.Layer = RunnerTuning.SensorLayer;
        sensor.Transform.LocalPosition = new Vector3(0, 0, -4.5f);
        // Kinematic and free of gravity, the sensor keeps its place in front of the gate.
        var body = sensor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // A depth of 5 around z = -4.5 covers 7 to 2 ahead of the gate. As a trigger the box
        // notices the squad without blocking it.
        trigger.Size = new Vector3(RunnerTuning.PlatformWidth, 2f, 5f);
        trigger.Center = new Vector3(0, 1f, 0);
        sensor.AddComponent<OpenBarrier>().openDoor = animator;
    }

    private static void AddFinish(World world, SceneObject piece)
    {
        ArtKit.AddModel(world, "finish-line", piece.Transform, RoadModels.FinishLine);
        ArtKit.AddModel(world, "arch", piece.Transform, RoadModels.FinishArch);
        var line = world.CreateObject("finish-sensor", piece.Transform);
        line.Layer = RunnerTuning.FinishLayer;
        // The box covers z = 0 to 1.2, the same band as the checkered line, with the arch over its
        // middle.
        var box = line.AddComponent<BoxCollider>();
        box.Size = new Vector3(RunnerTuning.PlatformWidth, 2f, 1.2f);
        box.Center = new Vector3(0, 1f, 0.6f);

        var party = piece.AddComponent<FinishCelebration>();
        // The bursts share the x of the arch's posts, 0.4 outside the road, and start at 3.8, by
        // the balls on top of them.
        party.leftConfetti = Confetti(world, piece, -RunnerTuning.PlatformWidth / 2f - 0.4f);
        party.rightConfetti = Confetti(world, piece, RunnerTuning.PlatformWidth / 2f + 0.4f);
        var cheer = piece.AddComponent<AudioSource>();
        cheer.Clip = Synth.Cheer;
        party.cheer = cheer;
    }

    /// <summary>
    /// The pool of 90 holds a whole burst of 80.
    /// </summary>
    private static readonly BurstLook ConfettiLook = new(RunnerPalette.Confetti, Count: 80, Speed: 7f, Lifetime: 1.6f, Size: 0.18f,
        Gravity: 0.35f, Spread: 50f, Duration: 0.2f) { Square = true, Pool = 90 };

    private static ParticleSystem Confetti(World world, SceneObject piece, float x) =>
        ParticleBursts.Add(world, "confetti", piece.Transform, new Vector3(x, 3.8f, 0.6f), ConfettiLook);
}
