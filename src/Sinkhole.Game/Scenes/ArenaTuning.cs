using System.Numerics;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Every value that shapes how the arena match plays, in one place. Sizes are world units (a hole's
/// size is its diameter); times are seconds.
/// </summary>
public static class ArenaTuning
{
    // ---- the arena

    /// <summary>Half the width of the square play field: holes are kept inside it.</summary>
    public const float HalfExtent = 36f;

    /// <summary>
    /// Edge of one floor tile. A new hole (radius 1.25) always has a tile centre within its reach
    /// (at most 1.06 away horizontally), so it opens the floor wherever it stands; bigger tiles would
    /// leave it standing on solid floor between four centres.
    /// </summary>
    public const float TileSize = 1.5f;

    /// <summary>Tiles along each axis: they cover the play field exactly.</summary>
    public const int TilesPerSide = 48;

    /// <summary>
    /// Height of the catcher that removes fallen props: deep enough to watch them tumble into the dark,
    /// shallow enough that they are gone within about half a second (falling bodies are the costliest
    /// thing the physics carries).
    /// </summary>
    public const float CatcherDepth = -3.5f;

    // ---- holes

    /// <summary>Size of every hole when the save has no starting size yet.</summary>
    public const float StartSize = 2f;

    /// <summary>Things per growth step for the main hole, whatever the save's level.</summary>
    public const int MainScoreToSizeRatio = 17;

    /// <summary>Sizes shown as 0 % and 100 % (camera pull-back, rankings).</summary>
    public const float MinSize = 2f;
    public const float MaxSize = 14f;

    /// <summary>Main hole speed at full stick; bots run slower (see the skill table) so a player can outpace them.</summary>
    public const float PlayerSpeed = 7.5f;

    /// <summary>Credit per unit of a fallen prop's size, for the growth score.</summary>
    public const float SizeIncreaseFactor = 1f;

    // ---- bots

    /// <summary>Bots keep this far from each other when they can, so they spread over the town.</summary>
    public const float BotPersonalSpace = 7f;

    /// <summary>Inside this distance of the edge a hole is pushed back towards the middle.</summary>
    public const float EdgeMargin = 4f;

    // ---- the match

    /// <summary>
    /// Points of counted kinds that complete the match ahead of the clock. Every hole's swallows score
    /// for the player, so a first 20-second match ends at time-up most of the way there; longer matches
    /// and stronger kinds (the upgrades) make completing it the goal.
    /// </summary>
    public const float TotalProgress = 2400f;

    // ---- labels over the holes

    /// <summary>
    /// A hole's name label grows with its distance from the camera and no more, so it reads the same
    /// on screen at any hole size: about as big as a new hole's label seen from the first camera spot.
    /// </summary>
    public const float LabelScalePerDistance = 0.1f;

    /// <summary>How long a bot's own "SIZE UP!" stays under its name.</summary>
    public const float BotSizeUpSeconds = 1.4f;

    // ---- how strong the bots are, by the stored "LEVEL" (runner levels won)

    /// <summary>
    /// The difficulty curve, one row per stored level from 0; later levels use the last row. A first
    /// match is one a newcomer can win: few bots, growing a little slower than the main hole,
    /// short-sighted, looking mostly ahead of themselves, cautious about what fits and slow to pick a
    /// new target. By level 10 they grow faster than the main hole, see all round, judge a fit exactly
    /// and retarget at once; the upgrades (a bigger starting hole, a longer clock) are what keeps a
    /// veteran in front. The places a newcomer reaches against each row come from the benchmark
    /// program's --places run.
    /// </summary>
    public static ReadOnlySpan<BotSkill> BotSkills => Skills;

    private static readonly BotSkill[] Skills =
    [
        //   ratio sight view° fit    rethink quick  speed bots
        new(18f,  7f, 200f, 1.2f,  1.0f,  0.5f,  5.9f, 5, 6),
        new(18f,  7f, 220f, 1.25f, 0.95f, 0.48f, 5.9f, 5, 6),
        new(17f,  7f, 240f, 1.3f,  0.95f, 0.45f, 6.0f, 5, 6),
        new(17f,  8f, 260f, 1.35f, 0.9f,  0.42f, 6.0f, 6, 6),
        new(16f,  8f, 280f, 1.4f,  0.9f,  0.4f,  6.1f, 6, 6),
        new(16f,  8f, 300f, 1.5f,  0.85f, 0.35f, 6.1f, 6, 7),
        new(15f,  9f, 320f, 1.6f,  0.8f,  0.3f,  6.2f, 6, 7),
        new(15f,  9f, 340f, 1.7f,  0.8f,  0.25f, 6.2f, 6, 7),
        new(14f,  9f, 360f, 1.8f,  0.75f, 0.2f,  6.3f, 7, 7),
        new(14f, 10f, 360f, 1.85f, 0.7f,  0.18f, 6.4f, 7, 7),
        new(13f, 10f, 360f, 1.9f,  0.7f,  0.15f, 6.4f, 7, 7),
    ];

    /// <summary>The bots' row for a stored level; a negative (damaged) level plays as a first match.</summary>
    public static BotSkill BotSkillAt(int level) => BotSkills[Math.Clamp(level, 0, BotSkills.Length - 1)];

    /// <summary>The built-in player of attract mode steers with the strongest bots' judgement.</summary>
    public static BotSkill AutoplaySkill => BotSkills[^1];

    /// <summary>How many copies of each prop group the town scatters (the benchmark raises it).</summary>
    public const int PropDensity = 1;

    /// <summary>Falling props a floor tile near a hole touches at once, at most, in the usual town.</summary>
    public const int TileContactRoom = 7;

    /// <summary>
    /// Props that start to fall before the first of them is caught and its body can be used again: a
    /// first match with autoplay sets 73 moving; the rest is room for a quicker eater.
    /// </summary>
    public const int FallingBodyReserve = 128;

    // ---- the match's pacing

    /// <summary>The pre-game count: three beats long enough to read, short enough not to bore.</summary>
    public const int CountFrom = 3;
    public const float CountStepSeconds = 0.8f;

    /// <summary>After the end the banner has the screen, then the final ranking comes up.</summary>
    public const float EndBannerSeconds = 1.6f;

    /// <summary>How long the boss-fight banner plays before the runner stage loads.</summary>
    public const float BossBannerSeconds = 1.8f;

    /// <summary>Attract mode: the wait before it presses play, and before it leaves the ranking.</summary>
    public const float AutoBeginSeconds = 1.5f;
    public const float AutoContinueSeconds = 2.5f;

    /// <summary>How long the final ranking takes to fade in or out.</summary>
    public const float RankingFadeSeconds = 0.35f;

    /// <summary>The clock turns red and ticks over the last seconds.</summary>
    public const int ClockWarningSeconds = 5;

    /// <summary>How long the "+" pop-ups, the size-up pop-up and the "GO!" stay up.</summary>
    public const float PlusPopUpSeconds = 0.9f;
    public const float SizeUpPopUpSeconds = 1.3f;
    public const float GoPopUpSeconds = 0.8f;

    // ---- what the HUD shows

    /// <summary>Rows of the live leaderboard; the own-place row appears from the place after these.</summary>
    public const int LiveLeaderboardRows = 3;

    /// <summary>Rows of the final ranking when the scene gives no roster to count.</summary>
    public const int DefaultFinalRows = 8;

    /// <summary>
    /// Camera distance per unit of hole size, smallest and biggest hole: close for a small hole so
    /// props read well, further out (in proportion) for a big one so the streets around it stay in view.
    /// </summary>
    public static readonly Vector2 CameraDistanceRatio = new(6.5f, 3.4f);
}
