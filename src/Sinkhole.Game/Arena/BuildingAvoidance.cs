using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Navigation;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Keeps a walker out of buildings. The walkable surface is one open rectangle, so a creature that
/// flees or heads for a far waypoint would walk straight through a house; this puts it back on the
/// outside of any standing building it entered and walks it along the wall round the shorter side,
/// towards where its agent is going. A wanderer wedged in a gap it cannot pass picks another waypoint.
/// </summary>
public sealed class BuildingAvoidance : Component
{
    /// <summary>Held against walls this long without getting anywhere, a wanderer gives up on its waypoint.</summary>
    public const float GiveUpSeconds = 0.6f;

    /// <summary>The buildings to keep out of; shared by every walker of the scene.</summary>
    public IReadOnlyList<Collider> obstacles = Array.Empty<Collider>();

    /// <summary>How far from a wall the walker's centre stays.</summary>
    public float radius = 0.3f;

    private NavAgent? agent;
    private RandomPetrollingAI? wanderer;
    private Vector3 lastPosition;
    private float wedgedFor;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        wanderer = GetComponent<RandomPetrollingAI>();
        lastPosition = Transform.Position;
    }

    // After the agent's own step, so the correction is what gets drawn.
    protected override void LateUpdate()
    {
        if (agent is null || !agent.Enabled) return;
        var pushed = false;
        var position = Transform.Position;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var obstacle = obstacles[i];
            // Whether a building still stands means walking up its parents for a body, so that is
            // asked only of the few a walker is actually inside; most walkers are inside none.
            if (!IsLive(obstacle)) continue;
            var bounds = obstacle.Bounds;
            if (!Inside(position, bounds) || obstacle.AttachedRigidbody is not null) continue;
            StepOut(position, bounds);
            pushed = true;
            position = Transform.Position;
        }
        GiveUpWhenWedged(pushed);
        lastPosition = Transform.Position;
    }

    // A building a hole has taken, or that is on its way down (it has a body), no longer stands in
    // anyone's way.
    private static bool IsLive(Collider obstacle) =>
        IsAlive(obstacle) && obstacle.Enabled && obstacle.SceneObject.ActiveInHierarchy;

    private bool Inside(Vector3 position, Bounds bounds) =>
        position.X > bounds.Min.X - radius && position.X < bounds.Max.X + radius
        && position.Z > bounds.Min.Z - radius && position.Z < bounds.Max.Z + radius;

    private void GiveUpWhenWedged(bool pushed)
    {
        var dt = World.Time.DeltaTime;
        var moved = Vector3.Distance(lastPosition, Transform.Position);
        var expected = MathF.Max(agent!.Speed, 0f) * dt;
        wedgedFor = pushed && moved < 0.25f * expected ? wedgedFor + dt : 0f;
        if (wedgedFor < GiveUpSeconds) return;
        wedgedFor = 0f;
        if (wanderer is { Enabled: true }) wanderer.GotoNextPoint();
    }

    private void StepOut(Vector3 position, Bounds bounds)
    {
        var min = new Vector2(bounds.Min.X - radius, bounds.Min.Z - radius);
        var max = new Vector2(bounds.Max.X + radius, bounds.Max.Z + radius);
        var p = new Vector2(position.X, position.Z);
        var outside = ClosestOutside(p, min, max, out var alongX);
        var slid = Slide(outside, min, max, alongX);
        Transform.Position = NavSurface.Clamp(new Vector3(slid.X, position.Y, slid.Y));
    }

    /// <summary>
    /// The nearest point on the rectangle's edge that is still walkable (a building may stand closer
    /// to the arena's edge than a walker fits); alongX tells whether that edge runs along x.
    /// </summary>
    public static Vector2 ClosestOutside(Vector2 p, Vector2 min, Vector2 max, out bool alongX)
    {
        Span<float> depth = stackalloc float[] { p.X - min.X, max.X - p.X, p.Y - min.Y, max.Y - p.Y };
        var best = -1;
        for (var side = 0; side < 4; side++)
        {
            if (!NavSurface.Contains(Flat(Exit(p, min, max, side)))) continue;
            if (best < 0 || depth[side] < depth[best]) best = side;
        }
        if (best < 0) best = 0;
        alongX = best >= 2;
        return Exit(p, min, max, best);
    }

    private static Vector2 Exit(Vector2 p, Vector2 min, Vector2 max, int side) => side switch
    {
        0 => new Vector2(min.X, p.Y),
        1 => new Vector2(max.X, p.Y),
        2 => new Vector2(p.X, min.Y),
        _ => new Vector2(p.X, max.Y),
    };

    private static Vector3 Flat(Vector2 v) => new(v.X, 0f, v.Y);

    // Walk along the wall towards the corner on the goal's side; for a goal right behind the building,
    // the corner that makes the shorter way round.
    private Vector2 Slide(Vector2 onEdge, Vector2 min, Vector2 max, bool alongX)
    {
        if (agent is null || !agent.HasPath) return onEdge;
        var goal = new Vector2(agent.Destination.X, agent.Destination.Z);
        var cornerA = alongX ? new Vector2(min.X, onEdge.Y) : new Vector2(onEdge.X, min.Y);
        var cornerB = alongX ? new Vector2(max.X, onEdge.Y) : new Vector2(onEdge.X, max.Y);
        var along = alongX ? goal.X : goal.Y;
        var viaA = along >= (alongX ? max.X : max.Y) ? float.PositiveInfinity : Vector2.Distance(onEdge, cornerA) + Vector2.Distance(cornerA, goal);
        var viaB = along <= (alongX ? min.X : min.Y) ? float.PositiveInfinity : Vector2.Distance(onEdge, cornerB) + Vector2.Distance(cornerB, goal);
        if (!NavSurface.Contains(Flat(cornerA))) viaA = float.PositiveInfinity;
        if (!NavSurface.Contains(Flat(cornerB))) viaB = float.PositiveInfinity;
        if (float.IsPositiveInfinity(viaA) && float.IsPositiveInfinity(viaB)) return onEdge;
        var corner = viaA <= viaB ? cornerA : cornerB;
        var toCorner = corner - onEdge;
        var left = toCorner.Length();
        var step = MathF.Max(agent.Speed, 0f) * World.Time.DeltaTime;
        if (left <= 1e-4f) return onEdge;
        // Up to a hair past the corner, so the walker leaves the wall rather than resting on its end.
        return onEdge + toCorner / left * MathF.Min(step, left + 0.02f);
    }
}
