using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.Autoplay;

/// <summary>
/// Plays the main hole the way a newcomer does, to judge whether a first match is fair: every half
/// second it looks around, heads for the nearest bunch of things that look as if they would fit, and
/// pushes the stick that way with an unsteady hand. It never thinks about the rivals and it steers
/// only through the steering axes a keyboard or gamepad fills, so it gets no help the player lacks.
/// </summary>
public sealed class CasualPilot
{
    /// <summary>How often a newcomer looks up and picks a new direction.</summary>
    public const float DecideSeconds = 0.5f;

    /// <summary>The hand is off by up to this much either way, in degrees.</summary>
    public const float AimErrorDegrees = 15f;

    /// <summary>What a player takes in at a glance: about what the camera shows around the hole.</summary>
    public const float SightRadius = 16f;

    /// <summary>Things this close together read as one bunch.</summary>
    public const float GroupRadius = 3.5f;

    /// <summary>A bunch is worth heading for once it holds this many things.</summary>
    public const int GroupSize = 3;

    /// <summary>Something looks swallowable when it is no wider than the opening.</summary>
    public const float LooksFitFactor = 1f;

    private const int MaxSeen = 64;

    private readonly Collider[] seen = new Collider[MaxSeen];
    private readonly Vector3[] fits = new Vector3[MaxSeen];
    private readonly Rng random;
    private readonly int propsMask;
    private float nextDecision = float.NegativeInfinity;
    private Vector2 stick;

    public CasualPilot(int seed, int propsMask)
    {
        random = new Rng(seed);
        this.propsMask = propsMask;
    }

    /// <summary>The stick the pilot holds; it changes only at a decision.</summary>
    public Vector2 Stick => stick;

    /// <summary>Writes this frame's steering into the world's input, as a keyboard would.</summary>
    public void Drive(World world)
    {
        var hole = Player.One;
        var controller = PlayerController.One;
        if (hole is null || controller is null || !controller.CanMove)
        {
            world.Input.SteeringAxes = Vector2.Zero;
            return;
        }
        var now = world.Time.Time;
        if (now >= nextDecision)
        {
            nextDecision = now + DecideSeconds;
            stick = Decide(world, hole);
        }
        world.Input.SteeringAxes = stick;
    }

    private Vector2 Decide(World world, Player hole)
    {
        var from = hole.Transform.Position;
        var count = LooksFit(world, hole, from);
        var aim = count == 0 ? Vector2.Zero : Towards(from, NearestGroup(from, count));
        // Nothing in sight: keep walking the way the hand points, or head for the middle of town.
        if (aim == Vector2.Zero) aim = stick != Vector2.Zero ? Vector2.Normalize(stick) : Towards(from, Vector3.Zero);
        if (aim == Vector2.Zero) aim = Vector2.UnitY;
        var wobble = random.Range(-AimErrorDegrees, AimErrorDegrees) * MathF.PI / 180f;
        return Rotate(aim, wobble);
    }

    /// <summary>Fills <see cref="fits"/> with where the things that look as if they fit stand.</summary>
    private int LooksFit(World world, Player hole, Vector3 from)
    {
        var size = hole.GetSize();
        var found = world.Physics.OverlapSphere(from, SightRadius + size, propsMask, seen);
        var count = 0;
        for (var i = 0; i < found; i++)
        {
            var prop = seen[i].SceneObject;
            var eatable = prop.GetComponent<EatableObject>();
            var renderer = prop.GetComponent<MeshRenderer>();
            if (eatable is null || eatable.rig is not null || renderer is null) continue;
            if (PlayerEater.Footprint(renderer.Bounds) > size * LooksFitFactor) continue;
            var at = prop.Transform.Position;
            // What is already over the opening drops by itself.
            if (Flat(at - from).Length() < size * 0.3f) continue;
            fits[count++] = at;
        }
        return count;
    }

    /// <summary>The nearest thing with a bunch around it; the nearest thing at all when none is bunched.</summary>
    private Vector3 NearestGroup(Vector3 from, int count)
    {
        var best = fits[0];
        var bestDistance = float.MaxValue;
        var bestLone = fits[0];
        var bestLoneDistance = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var distance = Flat(fits[i] - from).Length();
            if (distance < bestLoneDistance)
            {
                bestLoneDistance = distance;
                bestLone = fits[i];
            }
            if (distance >= bestDistance || Neighbours(i, count) < GroupSize) continue;
            bestDistance = distance;
            best = fits[i];
        }
        return bestDistance < float.MaxValue ? best : bestLone;
    }

    private int Neighbours(int index, int count)
    {
        var around = 0;
        for (var j = 0; j < count; j++)
            if (Flat(fits[j] - fits[index]).Length() <= GroupRadius) around++;
        return around;
    }

    private static Vector2 Towards(Vector3 from, Vector3 to)
    {
        var flat = Flat(to - from);
        return flat.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(flat);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
