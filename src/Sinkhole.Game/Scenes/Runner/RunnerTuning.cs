using System.Numerics;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>Every number that shapes how the runner stage plays, in one place.</summary>
public static class RunnerTuning
{
    // ---- the squad
    /// <summary>Forward speed, units per second: the 240-unit road takes about 27 seconds.</summary>
    public const float MoveSpeed = 9f;

    /// <summary>Road units of sideways travel for a drag across the whole screen width.</summary>
    public const float MoveCoefficient = 10f;

    /// <summary>Width of the running surface; the squad's edge may not leave it.</summary>
    public const float PlatformWidth = 8f;

    /// <summary>Spacing of the spiral: 25 runners make a squad about 3 units across.</summary>
    public const float RadiusFactor = 0.3f;

    /// <summary>1 keeps the golden-angle spiral, whose rings leave no gaps.</summary>
    public const float AngleFactor = 1f;

    /// <summary>Drag scaling on the two screen axes (only the sideways one steers).</summary>
    public static readonly Vector2 SlideCoefficient = Vector2.One;

    /// <summary>Where the squad stands on the start piece before the run.</summary>
    public const float SquadStartZ = 4f;

    /// <summary>Runners a player who swallowed nothing still gets.</summary>
    public const int StarterSquadSize = 5;

    // ---- hazards
    /// <summary>How far from the road's centre a saw travels; the blade's own reach adds about 0.85.</summary>
    public const float SawReach = 3f;

    /// <summary>Blade spin, radians per second.</summary>
    public const float SawSpin = 10f;

    /// <summary>Seconds per crossing of a calm saw and of a fast one.</summary>
    public const float SawSlowTrip = 1.8f;
    public const float SawFastTrip = 1.1f;

    /// <summary>How near a runner must come before a bomb picks it: a squad on the far side slips past.</summary>
    public const float EnemyDetection = 4.5f;

    /// <summary>
    /// Bomb speed; faster than the squad, so a picked runner is caught during the run and a bomb
    /// never trails the squad to blow up its last runner after the finish.
    /// </summary>
    public const float EnemySpeed = 11f;

    // ---- road pieces
    public const float StartLength = 24f;
    public const float PieceLength = 20f;
    public const float FinishLength = 18f;

    // ---- camera
    /// <summary>Behind and above the squad, looking a little ahead of it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 6.5f, -12f);
    public const float CameraLookAhead = 6f;
    public const float CameraDamping = 0.12f;

    // ---- physics layers of this scene
    public const int RunnerLayer = 8;
    public const int ObstacleLayer = 9;
    public const int FinishLayer = 10;
    public const int SensorLayer = 11;
}
