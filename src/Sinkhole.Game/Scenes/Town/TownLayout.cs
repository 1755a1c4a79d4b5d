using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>
/// Where everything in the town goes. The streets and blocks are fixed; what stands where inside them
/// is drawn from the world's seeded randomness, so a seed replays the same town.
/// </summary>
internal sealed class TownLayout
{
    /// <summary>Centre lines of the streets, along both axes.</summary>
    public static readonly float[] StreetLines = { -18f, 0f, 18f };

    public const float RoadHalfWidth = 2.5f;
    public const float SidewalkWidth = 1.5f;

    // ---- the town's own life (slower than any hole, so whatever moves can still be caught)

    /// <summary>How far either way a stroller walks from its spot on the sidewalk.</summary>
    public const float StrollReach = 3.5f;

    /// <summary>Share of the people on the sidewalks who walk rather than stand.</summary>
    public const float StrollerShare = 0.6f;

    public static readonly (float Min, float Max) WalkSpeed = (0.7f, 1.3f);

    /// <summary>Cars turn back this far from the middle, just inside the field.</summary>
    public const float LaneEnd = 33f;

    public static readonly (float Min, float Max) DriveSpeed = (2.2f, 3.4f);

    /// <summary>The four bands between streets along one axis (min, max).</summary>
    public static readonly (float Min, float Max)[] Bands = { (-35f, -22f), (-14f, -4f), (4f, 14f), (22f, 35f) };

    private readonly Rng random;
    private readonly int density;
    private readonly List<(Vector2 Min, Vector2 Max)> solid = new();
    private bool crowded;

    public TownLayout(Rng random, int density)
    {
        this.random = random;
        this.density = Math.Max(1, density);
    }

    public List<Placement> Placements { get; } = new();

    /// <summary>What each block holds, by band index along x then z.</summary>
    private enum Block { Houses, Apartments, Towers, Shops, Park, Plaza, Military, Helipad, Yard }

    private static readonly Block[,] Blocks =
    {
        { Block.Towers, Block.Houses, Block.Apartments, Block.Military },
        { Block.Houses, Block.Shops, Block.Park, Block.Apartments },
        { Block.Yard, Block.Plaza, Block.Shops, Block.Houses },
        { Block.Apartments, Block.Houses, Block.Helipad, Block.Towers },
    };

    public List<Placement> Build()
    {
        for (var bx = 0; bx < 4; bx++)
            for (var bz = 0; bz < 4; bz++)
                PlaceBuildings(Blocks[bx, bz], Bands[bx], Bands[bz]);
        for (var copy = 0; copy < density; copy++)
        {
            // Extra copies (a denser town for the benchmark) may stand closer together.
            crowded = copy > 0;
            for (var bx = 0; bx < 4; bx++)
                for (var bz = 0; bz < 4; bz++)
                    PlaceBlockProps(Blocks[bx, bz], Bands[bx], Bands[bz]);
            PlaceStreetLife();
        }
        return Placements;
    }

    // ---- buildings (once, whatever the density)

    private void PlaceBuildings(Block block, (float Min, float Max) x, (float Min, float Max) z)
    {
        var cx = (x.Min + x.Max) * 0.5f;
        var cz = (z.Min + z.Max) * 0.5f;
        switch (block)
        {
            case Block.Houses:
                for (var i = 0; i < 2; i++)
                    for (var j = 0; j < 2; j++)
                        Building(PropKind.House, new Vector3(Lerp(x, 0.27f + i * 0.46f), 0f, Lerp(z, 0.27f + j * 0.46f)), 4.6f);
                break;
            case Block.Apartments:
                Building(PropKind.Apartment, new Vector3(Lerp(x, 0.3f), 0f, cz), 6.4f);
                Building(PropKind.Apartment, new Vector3(Lerp(x, 0.72f), 0f, Lerp(z, 0.7f)), 6.4f);
                break;
            case Block.Towers:
                Building(PropKind.Tower, new Vector3(Lerp(x, 0.36f), 0f, Lerp(z, 0.36f)), 7.2f);
                Building(PropKind.House, new Vector3(Lerp(x, 0.78f), 0f, Lerp(z, 0.78f)), 4.6f);
                break;
            case Block.Shops:
                Building(PropKind.Shop, new Vector3(Lerp(x, 0.3f), 0f, cz), 6.2f, 0f);
                Building(PropKind.Shop, new Vector3(Lerp(x, 0.75f), 0f, cz), 6.2f, 180f);
                break;
            case Block.Plaza:
                Fixed(PropKind.Fountain, new Vector3(cx, 0f, cz), 2.4f);
                break;
        }
    }

    private void Building(PropKind kind, Vector3 at, float footprint, float yaw = -1f)
    {
        if (yaw < 0f) yaw = random.Range(0, 4) * 90f;
        Placements.Add(new Placement(kind, at, yaw, random.Range(0, 6)));
        MarkSolid(at, footprint * 0.5f + 0.3f);
    }

    private void Fixed(PropKind kind, Vector3 at, float halfSize)
    {
        Placements.Add(new Placement(kind, at, 0f, 0));
        MarkSolid(at, halfSize);
    }

    private void MarkSolid(Vector3 at, float half) =>
        solid.Add((new Vector2(at.X - half, at.Z - half), new Vector2(at.X + half, at.Z + half)));

    // ---- props inside the blocks

    private void PlaceBlockProps(Block block, (float Min, float Max) x, (float Min, float Max) z)
    {
        switch (block)
        {
            case Block.Park:
                Scatter(PropKind.Tree, 10, x, z, 1.2f);
                Scatter(PropKind.Pine, 5, x, z, 1.0f);
                Scatter(PropKind.Bench, 5, x, z, 0.9f);
                People(26, x, z);
                break;
            case Block.Plaza:
                Scatter(PropKind.Heli, 1, x, z, 2.6f);
                Scatter(PropKind.Bench, 6, x, z, 0.9f);
                Scatter(PropKind.Bin, 3, x, z, 0.4f);
                People(36, x, z);
                break;
            case Block.Military:
                Scatter(PropKind.Heli, 2, x, z, 2.6f);
                Scatter(PropKind.Tank, 5, x, z, 2.0f);
                Scatter(PropKind.Jeep, 6, x, z, 1.4f);
                Scatter(PropKind.Crate, 14, x, z, 0.7f);
                People(12, x, z, PropKind.PersonD);
                break;
            case Block.Helipad:
                Scatter(PropKind.Heli, 3, x, z, 2.6f);
                Scatter(PropKind.Crate, 8, x, z, 0.7f);
                Scatter(PropKind.Cone, 6, x, z, 0.3f);
                People(10, x, z);
                break;
            case Block.Yard:
                Scatter(PropKind.Jeep, 2, x, z, 1.4f);
                Scatter(PropKind.Crate, 24, x, z, 0.7f);
                Scatter(PropKind.Cone, 12, x, z, 0.3f);
                People(10, x, z, PropKind.PersonC);
                break;
            default:
                Scatter(PropKind.Tree, 3, x, z, 1.2f);
                Scatter(PropKind.Crate, 3, x, z, 0.7f);
                Scatter(PropKind.Bin, 1, x, z, 0.4f);
                People(13, x, z);
                break;
        }
    }

    private void People(int count, (float Min, float Max) x, (float Min, float Max) z, PropKind? only = null)
    {
        for (var i = 0; i < count; i++) Scatter(only ?? RandomPerson(), 1, x, z, 0.35f);
    }

    private PropKind RandomPerson()
    {
        // Small folk are the most common, big ones the rarest: the big ones are worth more.
        var roll = random.Value;
        return roll < 0.36f ? PropKind.PersonA : roll < 0.64f ? PropKind.PersonB : roll < 0.85f ? PropKind.PersonC : PropKind.PersonD;
    }

    /// <summary>Places <paramref name="count"/> things at free random spots of the rectangle.</summary>
    private void Scatter(PropKind kind, int count, (float Min, float Max) x, (float Min, float Max) z, float radius)
    {
        for (var i = 0; i < count; i++)
        {
            for (var attempt = 0; attempt < 30; attempt++)
            {
                var at = new Vector3(random.Range(x.Min + radius, x.Max - radius), 0f, random.Range(z.Min + radius, z.Max - radius));
                if (!crowded && IsBlocked(at, radius)) continue;
                Placements.Add(new Placement(kind, at, random.Range(0f, 360f), random.Range(0, 18)));
                if (radius > 0.5f && !crowded) MarkSolid(at, radius);
                break;
            }
        }
    }

    private bool IsBlocked(Vector3 at, float radius)
    {
        foreach (var (min, max) in solid)
            if (at.X + radius > min.X && at.X - radius < max.X && at.Z + radius > min.Y && at.Z - radius < max.Y) return true;
        return false;
    }

    // ---- streets: traffic on the roads, people and furniture on the sidewalks

    private void PlaceStreetLife()
    {
        foreach (var line in StreetLines)
        {
            for (var t = -33f; t <= 33f; t += 8.25f)
            {
                var side = RoadHalfWidth + SidewalkWidth * 0.5f;
                if (!NearCrossing(t)) StreetFurniture(new Vector3(line + side, 0f, t), new Vector3(line - side, 0f, t + 4f), 90f);
                if (!NearCrossing(t)) StreetFurniture(new Vector3(t, 0f, line + side), new Vector3(t + 4f, 0f, line - side), 0f);
            }
            Traffic(line, alongZ: true);
            Traffic(line, alongZ: false);
        }
    }

    private static bool NearCrossing(float t) => NearCrossing(t, 0.5f);

    /// <summary>Whether a point along a street is within the margin of a crossing street's sidewalk.</summary>
    public static bool NearCrossing(float t, float margin)
    {
        foreach (var line in StreetLines)
            if (MathF.Abs(t - line) < RoadHalfWidth + SidewalkWidth + margin) return true;
        return false;
    }

    private void StreetFurniture(Vector3 a, Vector3 b, float yaw)
    {
        Placements.Add(new Placement(PropKind.Lamp, a, yaw, 0));
        var extra = random.Value;
        var kind = extra < 0.3f ? PropKind.Bench : extra < 0.5f ? PropKind.Hydrant : extra < 0.7f ? PropKind.Bin : PropKind.Tree;
        Placements.Add(new Placement(kind, b, yaw + 180f, 0));
        // People stroll on the sidewalks.
        for (var i = 0; i < 2; i++)
        {
            var jitter = new Vector3(random.Range(-0.5f, 0.5f), 0f, random.Range(-0.5f, 0.5f));
            var axis = yaw == 0f ? Vector3.UnitX : Vector3.UnitZ;
            var spot = (i == 0 ? a : b) + jitter;
            var at = spot + axis * random.Range(-StrollReach, StrollReach);
            var person = RandomPerson();
            var variant = random.Range(0, 18);
            // Most people stroll up and down their stretch of sidewalk; a few stand and chat.
            if (random.Chance(StrollerShare))
                Placements.Add(new Placement(person, at, 0f, variant, spot - axis * StrollReach, spot + axis * StrollReach,
                    random.Range(WalkSpeed.Min, WalkSpeed.Max), random.Chance(0.5f)));
            else
                Placements.Add(new Placement(person, at, random.Range(0f, 360f), variant));
        }
    }

    private void Traffic(float line, bool alongZ)
    {
        for (var t = -31f; t <= 31f; t += random.Range(7f, 11f))
        {
            if (NearCrossing(t)) continue;
            var lane = random.Chance(0.5f) ? 1.2f : -1.2f;
            var at = alongZ ? new Vector3(line + lane, 0f, t) : new Vector3(t, 0f, line + lane);
            var yaw = (alongZ ? 0f : 90f) + (lane > 0f ? 0f : 180f);
            var roll = random.Value;
            var kind = roll < 0.62f ? PropKind.Car : roll < 0.86f ? PropKind.Jeep : roll < 0.93f ? PropKind.Tank : PropKind.Cone;
            var variant = random.Range(0, 4);
            if (kind is PropKind.Car or PropKind.Jeep)
            {
                // Cars and jeeps drive their lane end to end and turn back at the town's edge; tanks
                // stay parked and cones mark roadworks.
                var from = alongZ ? new Vector3(line + lane, 0f, -LaneEnd) : new Vector3(-LaneEnd, 0f, line + lane);
                var to = alongZ ? new Vector3(line + lane, 0f, LaneEnd) : new Vector3(LaneEnd, 0f, line + lane);
                Placements.Add(new Placement(kind, at, yaw, variant, from, to, random.Range(DriveSpeed.Min, DriveSpeed.Max), lane > 0f));
            }
            else
            {
                Placements.Add(new Placement(kind, at, yaw, variant));
            }
        }
    }

    private static float Lerp((float Min, float Max) band, float t) => band.Min + (band.Max - band.Min) * t;
}
