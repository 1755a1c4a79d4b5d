using System.Numerics;
using Sinkhole.Engine.Maths;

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
    public const float PlatformWidth = 10f;

    /// <summary>Spacing of the spiral: 25 runners make a squad about 3 units across.</summary>
    public const float RadiusFactor = 0.3f;

    /// <summary>
    /// The widest a squad grows (radius): past about a hundred runners the spiral packs tighter
    /// instead, so even a crowd of 500 has 1.8 units of steering to either side on the 10-unit road.
    /// </summary>
    public const float MaxSquadRadius = 3.2f;

    /// <summary>No gate grows the squad past this many runners: a bigger crowd would not fit the road.</summary>
    public const int MaxSquadSize = 500;

    /// <summary>1 keeps the golden-angle spiral, whose rings leave no gaps.</summary>
    public const float AngleFactor = 1f;

    /// <summary>Drag scaling on the two screen axes (only the sideways one steers).</summary>
    public static readonly Vector2 SlideCoefficient = Vector2.One;

    /// <summary>Where the squad stands on the start piece before the run.</summary>
    public const float SquadStartZ = 4f;

    /// <summary>Runners a player who swallowed nothing still gets.</summary>
    public const int StarterSquadSize = 5;

    // ---- hazards
    /// <summary>
    /// A saw shuttles over one half of the road, between these distances from the centre (the blade
    /// reaches about 0.85 further): a squad steered to the other half loses only its edge to it, one
    /// left in the middle loses a slice at every saw, and twin saws on both halves make it switch sides.
    /// </summary>
    public const float SawReach = 3.9f;
    public const float SawInner = 1.4f;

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

    // ---- gates
    /// <summary>Height of a gate's number over the road: above the crowd, so it can be read from the start of its piece.</summary>
    public const float GateLabelHeight = 3.4f;

    // ---- the boss before the finish
    /// <summary>
    /// Boss health on the first level and what each level adds: the arena's squads run 250–330, so a
    /// careful run (good gates, few saw losses) beats the early bosses with plenty left, while a careless
    /// one arrives too thin for the later ones.
    /// </summary>
    public const int BossBaseHealth = 150;
    public const int BossHealthPerLevel = 40;

    /// <summary>Past the authored levels health stops rising: a full squad must still be able to win.</summary>
    public const int BossMaxHealth = 420;

    /// <summary>
    /// A good run is one whose arena squad is at least this big (the strongest bots still leave the
    /// built-in player about this many) and which takes the better gate of every pair.
    /// </summary>
    public const int BossReferenceSquad = 180;

    /// <summary>
    /// The boss never has more health than this share of what a good run's squad grows to on the
    /// road that was laid. The rest is the margin for the road's saws and bombs, and the hardest roads'
    /// saws take about two fifths of even a well-steered squad (294 of the 500 its gates could make).
    /// The share rises with the level, so later bosses leave less room for carelessness.
    /// </summary>
    public const float BossRoadShare = 0.45f;
    public const float BossRoadSharePerLevel = 0.02f;
    public const float BossRoadShareCap = 0.55f;

    /// <summary>How near the squad's front comes before it halts and the rush begins.</summary>
    public const float BossEngageDistance = 6.5f;

    /// <summary>Runners sent at the boss per second, and how fast each runs at it.</summary>
    public const float BossRushesPerSecond = 40f;
    public const float BossRushSpeed = 16f;

    /// <summary>Closer than this to the boss's centre and a rushing runner lands its blow.</summary>
    public const float BossHitDistance = 1.3f;

    /// <summary>The giant is a runner of one of the kinds, this many times the size.</summary>
    public const float BossScale = 4.2f;

    // ---- road pieces
    public const float StartLength = 24f;
    public const float PieceLength = 20f;
    public const float FinishLength = 18f;

    // ---- camera
    /// <summary>Behind and above the squad, looking a little ahead of it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 6.5f, -12f);
    public const float CameraLookAhead = 6f;

    /// <summary>
    /// Runners farther than this from the camera are drawn with their cheaper body (coarser head, no eyes).
    /// The formed squad stands 7 m (its back row) to 11.5 m (its front) from the camera, where the coarser
    /// head would show, so only runners rushing the boss come this far.
    /// </summary>
    public const float FarBodyDistance = 15f;
    public const float CameraDamping = 0.12f;

    /// <summary>
    /// Every place the camera can be, from a squad runner's feet (world axes). It looks ahead from
    /// behind the squad, so it is never nearer the front than the squad's radius allows, and anywhere
    /// behind that (the rush at the boss takes runners far ahead). Sideways it follows the squad half
    /// way, so a runner at the squad's edge on one side of the road sees it at most a quarter road
    /// and half a squad away. It keeps its height. A metre of slack on the near sides covers its easing.
    /// </summary>
    public static Bounds SquadEyes
    {
        get
        {
            var side = PlatformWidth / 4f + MaxSquadRadius / 2f + 1f;
            var nearest = CameraOffset.Z + CameraLookAhead + MaxSquadRadius + 1f;
            return Bounds.FromMinMax(new Vector3(-side, CameraOffset.Y - 0.5f, nearest - 200f), new Vector3(side, CameraOffset.Y + 0.5f, nearest));
        }
    }

    // ---- physics layers of this scene
    public const int RunnerLayer = 8;
    public const int ObstacleLayer = 9;
    public const int FinishLayer = 10;
    public const int SensorLayer = 11;
    public const int GateLayer = 12;
}
