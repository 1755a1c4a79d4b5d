using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Arena;

/// <summary>
/// How a computer-steered hole picks where to go: the most rewarding prop it can swallow nearby,
/// preferring ones no rival is closer to, away from the arena's edge and from other holes. It
/// rethinks a few times a second and wanders to a fresh spot when nothing is in sight or it stalls.
/// </summary>
public sealed class HoleSteering
{
    /// <summary>Settings shared by all bots of a match.</summary>
    public struct Settings
    {
        public int propsMask;
        public float sightRadius;

        /// <summary>Width of the view around the heading, in degrees; 360 sees all round.</summary>
        public float viewDegrees;

        /// <summary>Widest prop per unit of size the hole believes it can swallow.</summary>
        public float fitFactor;
        public float rethinkInterval;

        /// <summary>Soonest rethink after reaching a target.</summary>
        public float quickRethink;
        public float personalSpace;
        public float halfExtent;
        public float edgeMargin;
    }

    /// <summary>
    /// At most this many props are weighed per choice: plenty to find a good target, and a crowded
    /// street costs no more than a quiet one.
    /// </summary>
    private const int MaxCandidates = 48;

    private readonly Collider[] seen = new Collider[MaxCandidates];
    private Settings settings;
    private Vector3 target;
    private bool hasTarget;
    private Vector2 heading;

    private float nextThink;
    private float lastThink = float.NegativeInfinity;
    private Vector3 stallCheckPosition;
    private float stallCheckAt;

    public HoleSteering(Settings settings) => this.settings = settings;

    public Vector3 Target => target;

    /// <summary>The stick direction (x right, y forward, length at most 1) for this frame.</summary>
    public Vector2 Steer(Player self, World world)
    {
        var now = world.Time.Time;
        var position = self.Transform.Position;
        var reached = hasTarget && Flat(target - position).Length() < self.GetSize() * 0.25f;
        // Reaching the target is a reason to think again, but not more than a few times a second.
        if (now >= nextThink || (reached && now >= lastThink + settings.quickRethink))
        {
            lastThink = now;
            Think(self, world, position);
            nextThink = now + settings.rethinkInterval * (0.75f + world.Random.Value * 0.5f);
        }
        CheckStall(self, world, position, now);
        var wish = Flat(target - position);
        wish = wish.LengthSquared() > 1e-4f ? Vector2.Normalize(wish) : Vector2.Zero;
        wish += EdgePush(position, self.GetSize()) + Separation(self, position);
        if (wish.LengthSquared() > 1e-4f) heading = Vector2.Normalize(wish);
        return wish.LengthSquared() > 1f ? Vector2.Normalize(wish) : wish;
    }

    private void Think(Player self, World world, Vector3 position)
    {
        var size = self.GetSize();
        var count = world.Physics.OverlapSphere(position, settings.sightRadius + size * 0.5f, settings.propsMask, seen);
        var bestScore = 0f;
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var prop = seen[i].SceneObject;
            var eatable = prop.GetComponent<EatableObject>();
            if (eatable is null || eatable.rig is not null) continue;
            var renderer = prop.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var footprint = PlayerEater.Footprint(renderer.Bounds);
            if (footprint > size * settings.fitFactor) continue;
            var at = prop.Transform.Position;
            if (!InsideArena(at, size)) continue;
            var distance = Flat(at - position).Length();
            // What is already over the opening falls by itself; look for the next thing.
            if (distance < size * 0.3f || !InView(at - position, distance)) continue;
            var value = 1f + footprint * footprint + (PropKinds.IndexOf(prop.Name) >= 0 ? 2f : 0f);
            if (RivalIsCloser(self, at, distance)) value *= 0.35f;
            var score = value / (distance + 1.5f);
            if (score <= bestScore) continue;
            bestScore = score;
            target = at;
            found = true;
        }
        if (found)
        {
            hasTarget = true;
            return;
        }
        if (!hasTarget || Flat(target - position).Length() < size) Wander(world, size);
    }

    /// <summary>Whether a prop lies within the view around the way the hole is heading.</summary>
    private bool InView(Vector3 offset, float distance)
    {
        if (settings.viewDegrees >= 360f || heading == Vector2.Zero || distance < 1e-3f) return true;
        var cosine = Vector2.Dot(Flat(offset) / distance, heading);
        return cosine >= MathF.Cos(settings.viewDegrees * 0.5f * MathF.PI / 180f);
    }

    private void Wander(World world, float size)
    {
        var inner = settings.halfExtent - settings.edgeMargin - size * 0.5f;
        target = new Vector3(world.Random.Range(-inner, inner), 0f, world.Random.Range(-inner, inner));
        hasTarget = true;
    }

    /// <summary>A hole that has barely moved for a while, though it wants to, picks a fresh spot.</summary>
    private void CheckStall(Player self, World world, Vector3 position, float now)
    {
        if (now < stallCheckAt) return;
        if (stallCheckAt > 0f && Flat(position - stallCheckPosition).Length() < 0.4f && Flat(target - position).Length() > 1f)
        {
            Wander(world, self.GetSize());
            nextThink = now + settings.rethinkInterval * 2f;
        }
        stallCheckPosition = position;
        stallCheckAt = now + 1.2f;
    }

    private bool InsideArena(Vector3 at, float size)
    {
        var limit = settings.halfExtent - size * 0.25f;
        return MathF.Abs(at.X) < limit && MathF.Abs(at.Z) < limit;
    }

    private static bool RivalIsCloser(Player self, Vector3 at, float distance)
    {
        var roster = PlayersManager.Current;
        if (roster is null) return false;
        var positions = roster.holePositions;
        for (var i = 0; i < positions.Length; i++)
        {
            var gap = Flat(positions[i] - at).Length();
            if (gap < distance * 0.8f && Flat(positions[i] - self.Transform.Position).Length() > 0.5f) return true;
        }
        return false;
    }

    private Vector2 EdgePush(Vector3 position, float size)
    {
        var limit = settings.halfExtent - size * 0.5f;
        return new Vector2(Push(position.X, limit), Push(position.Z, limit));
    }

    private float Push(float coordinate, float limit)
    {
        var gap = limit - MathF.Abs(coordinate);
        if (gap >= settings.edgeMargin) return 0f;
        var strength = 1f - MathF.Max(gap, 0f) / settings.edgeMargin;
        return -MathF.Sign(coordinate) * strength * 1.5f;
    }

    /// <summary>Other holes close by push this one away, so the bots spread over the town.</summary>
    private Vector2 Separation(Player self, Vector3 position)
    {
        var roster = PlayersManager.Current;
        if (roster is null) return Vector2.Zero;
        var push = Vector2.Zero;
        var positions = roster.holePositions;
        var radii = roster.holeRadiuses;
        for (var i = 0; i < positions.Length; i++)
        {
            var away = Flat(position - positions[i]);
            var gap = away.Length();
            if (gap < 0.5f) continue;
            var space = settings.personalSpace + radii[i] + self.GetSize() * 0.5f;
            if (gap >= space) continue;
            push += away / gap * (1f - gap / space) * 0.8f;
        }
        return push;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
