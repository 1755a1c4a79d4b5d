using System.Numerics;

namespace Sinkhole.Game.Scenes.Life;

/// <summary>Every value that shapes the arena's edge arrows and its chicks, and what each does to play.</summary>
internal static class LifeTuning
{
    // ---- edge arrows

    /// <summary>Arrows come down this far (UI units) from the top edge, clear of the clock, the progress bar and the live rankings with the own-place row under them.</summary>
    public const float PointerTopInset = 325f;

    /// <summary>Arrows stay this far in from the other edges so they show whole.</summary>
    public const float PointerEdgeInset = 60f;

    /// <summary>
    /// Least distance between arrows on one edge, so rivals in nearly the same direction keep their
    /// names readable: along the top and bottom a name's width, along the sides an arrow's height.
    /// </summary>
    public static readonly Vector2 PointerSpacing = new(210f, 105f);

    // ---- chicks

    /// <summary>A hole this close sends a chick running; a new hole (size 2) reaches it in about half a second.</summary>
    public const float ChickNerve = 4.5f;

    /// <summary>What counts as a building a chick walks round: footprint side and height.</summary>
    public const float BuildingFootprint = 2.5f;
    public const float BuildingHeight = 2.5f;

    /// <summary>How close to a wall a chick's centre comes.</summary>
    public const float ChickRadius = 0.35f;

    /// <summary>Chicks are drawn larger than life so they read as chicks from the camera's height; a new hole still swallows one whole.</summary>
    public const float ChickScale = 1.35f;

    /// <summary>Strolling pace and turn: slow enough to chase, quick enough to look busy.</summary>
    public const float ChickWalkSpeed = 1.6f;
    public const float ChickWalkTurn = 240f;
    public const float ChickWalkAcceleration = 6f;

    /// <summary>Chicks per flock; each flock keeps to one open patch of town.</summary>
    public const int ChicksPerFlock = 3;

    /// <summary>Waypoints per flock, spread over its patch.</summary>
    public const int PointsPerFlock = 6;

    /// <summary>The open patches (x/z corners): the park, the yard, the helipad, the army depot and two long streets.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] Patches =
    {
        (new Vector2(-13f, 5f), new Vector2(-5f, 13f)),
        (new Vector2(5f, -34f), new Vector2(13f, -23f)),
        (new Vector2(23f, 5f), new Vector2(34f, 13f)),
        (new Vector2(-34f, 23f), new Vector2(-23f, 34f)),
        (new Vector2(16.5f, -34f), new Vector2(19.5f, 34f)),
        (new Vector2(-34f, -19.5f), new Vector2(34f, -16.5f)),
    };
}
