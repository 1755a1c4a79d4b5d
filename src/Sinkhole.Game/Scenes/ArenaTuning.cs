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

    /// <summary>Things per growth step for the main hole when the save has no ratio yet.</summary>
    public const int DefaultScoreToSizeRatio = 17;

    /// <summary>Bots grow a little faster than a new player, so a fresh match feels contested.</summary>
    public const float BotScoreToSizeRatio = 14f;

    /// <summary>Sizes shown as 0 % and 100 % (camera pull-back, rankings).</summary>
    public const float MinSize = 2f;
    public const float MaxSize = 14f;

    /// <summary>Main hole speed at full stick; bots run a touch slower so a skilled player can outpace them.</summary>
    public const float PlayerSpeed = 7.5f;
    public const float BotSpeed = 6.4f;

    /// <summary>Credit per unit of a fallen prop's size, for the growth score.</summary>
    public const float SizeIncreaseFactor = 1f;

    /// <summary>How many bots join the main hole (between 5 and 7 keeps the field busy, not crowded).</summary>
    public const int MinBots = 5;
    public const int MaxBots = 7;

    // ---- bots

    /// <summary>
    /// How far a bot looks for props, beyond its own reach: far enough to find the next cluster of
    /// people, near enough that looking costs little however crowded the town is.
    /// </summary>
    public const float BotSightRadius = 10f;

    /// <summary>Seconds between a bot's choices of target; staggered per bot.</summary>
    public const float BotRethinkInterval = 0.7f;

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

    /// <summary>How many copies of each prop group the town scatters (the benchmark raises it).</summary>
    public const int PropDensity = 1;
}
