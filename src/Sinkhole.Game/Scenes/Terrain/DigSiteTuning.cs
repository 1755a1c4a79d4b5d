using System.Numerics;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>Every value that shapes how the dig site looks and plays, in one place.</summary>
public static class DigSiteTuning
{
    /// <summary>Chunks across and deep: more chunks make a bigger field, not a slower dig.</summary>
    public const int ChunksX = 4;
    public const int ChunksZ = 4;

    /// <summary>Samples per chunk side. Finer maps give rounder tunnels and cost more per rebuilt chunk.</summary>
    public const int ChunkSamples = 33;

    /// <summary>
    /// World units between samples. Kept under half a unit so the sphere that picks the chunks a
    /// stamp reaches (half the brush radius in world units) is always wider than the stamp itself;
    /// otherwise a stamp by a border would carve one chunk and stop dead at its neighbour.
    /// </summary>
    public const float GridSize = 0.3f;

    /// <summary>Ground is solid at −0.5 and above: a border sample dug on one side only stays ground.</summary>
    public const float IsoLevel = 0.5f;

    /// <summary>
    /// Touching pairs the simulation holds at once: each ball rests on several of the ground's triangles.
    /// The simulation's tables get room for them when the site is built, and each chunk's ground and walls
    /// room for <see cref="ChunkContacts"/> touches, instead of growing as the round spreads.
    /// </summary>
    public const int ExpectedContacts = 256;
    public const int ChunkContacts = 32;

    /// <summary>How deep the tunnel walls reach below the floor.</summary>
    public const float WallHeight = 2.2f;

    /// <summary>Brush half-width in samples: 4 carves a tunnel about 2.7 units wide, roomy for a ball.</summary>
    public const int HoleRadius = 4;

    /// <summary>Ball radius; a ball needs a gap wider than this to drop.</summary>
    public const float BallRadius = 0.45f;

    public const int BallCount = 7;
    public const int CrateCount = 3;

    /// <summary>Below this height a dropped ball is brought back and dropped again from above.</summary>
    public const float RespawnBelow = -18f;

    /// <summary>Height balls are dropped from when they come back.</summary>
    public const float DropHeight = 6f;

    /// <summary>Every few seconds each ball gets a shove of up to this speed, so they keep rolling into tunnels.</summary>
    public const float NudgeSpeed = 3.2f;
    public const float NudgeInterval = 2.5f;

    /// <summary>How long a round lasts: time enough to sink every ball with a few misses.</summary>
    public const float RoundSeconds = 45f;

    /// <summary>A ball whose centre is this far below the floor has dropped through and counts as sunk.</summary>
    public const float SunkBelow = -1.5f;

    /// <summary>Autoplay's brush speed in world units per second; slow enough that one-frame steps overlap.</summary>
    public const float AutoDigSpeed = 7f;

    /// <summary>Pause between autoplay strokes, in seconds.</summary>
    public const float AutoDigPause = 0.35f;

    /// <summary>How long autoplay chases a ball with the brush before it gives up on it.</summary>
    public const float AutoChaseSeconds = 4f;

    /// <summary>How long autoplay leaves the result panel up before pressing Retry.</summary>
    public const float AutoRetryPause = 3f;

    /// <summary>Height of the fence round the field: high enough to turn a rolling ball back.</summary>
    public const float FenceHeight = 0.7f;

    /// <summary>Where the camera looks at the field from: high, south, tilted down.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 31f, -27f);
    public static readonly Vector3 CameraTarget = new(0f, -1f, 1.5f);
    public const float CameraFieldOfView = 52f;

    /// <summary>The dark floor of the abyss the balls fall towards (drawn only, no collider).</summary>
    public const float AbyssDepth = -9f;

    /// <summary>
    /// Pixels of the meadow's tint per sample step. Four make steps of 7.5 cm, across which the tint
    /// changes by less than a colour's rounding, so it can be read as the nearest pixel.
    /// </summary>
    public const int MeadowTintSteps = 4;

    /// <summary>Texture coordinates repeat ten times across a chunk; this many texels per repeat.</summary>
    public const int GroundTextureSize = 64;
}
