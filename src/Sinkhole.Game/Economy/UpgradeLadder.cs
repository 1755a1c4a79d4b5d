namespace Sinkhole.Game.Economy;

/// <summary>
/// The three upgrade ladders as designed: what each purchase costs and what it gives. Level is the
/// number of purchases already made; the fourteenth purchase (from level 13) caps a ladder.
/// </summary>
public static class UpgradeLadder
{
    /// <summary>Purchases per ladder; a ladder at this level shows "MAX".</summary>
    public const int CappedLevel = 14;

    /// <summary>The last level at which a purchase is still possible.</summary>
    public const int LastLevel = CappedLevel - 1;

    public const int FirstPrice = 250;
    public const int SeedTimer = 20;
    public const int SeedScoreToSizeRatio = 17;
    public const float SeedHoleSize = 2f;

    /// <summary>The first timer purchase sets the match to exactly this long, whatever it was.</summary>
    public const int FirstTimerPurchase = 21;

    public const string MaxText = "MAX";

    /// <summary>The longest match the timer ladder can give: the first purchase plus every later step.</summary>
    public const int MaxTimer = 41;

    /// <summary>The highest growth threshold the size ladder writes.</summary>
    public const int MaxScoreToSizeRatio = 5000;

    /// <summary>The largest starting hole the size ladder gives.</summary>
    public const float MaxHoleSize = 9f;

    /// <summary>The price of the purchase a ladder at <paramref name="level"/> offers; a capped ladder keeps its last price.</summary>
    public static int PriceAt(int level) => Prices[Math.Clamp(level, 0, LastLevel)];

    /// <summary>Price paid at each level 0..13, the same for all three ladders.</summary>
    public static ReadOnlySpan<int> Prices => PriceTable;

    /// <summary>Seconds the timer purchase at each level 1..13 adds (level 0 sets the clock instead).</summary>
    public static ReadOnlySpan<int> TimerIncrements => TimerIncrementTable;

    /// <summary>Starting hole scale after the purchase at each level 0..13.</summary>
    public static ReadOnlySpan<float> HoleSizes => HoleSizeTable;

    /// <summary>"scoreToSizeRatio" written by the size purchase at each level 0..12 (the capping one writes none).</summary>
    public static ReadOnlySpan<int> ScoreToSizeRatios => ScoreToSizeRatioTable;

    // Arrays behind the spans, not span literals: an unoptimised build makes a runtime field handle on
    // every read of a literal, and the menu's cards read the prices every frame.
    private static readonly int[] PriceTable = [250, 400, 700, 900, 1200, 1500, 1800, 2000, 3000, 4000, 5000, 7000, 8000, 10000];
    private static readonly int[] TimerIncrementTable = [1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2];
    private static readonly float[] HoleSizeTable = [2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f, 6.5f, 7f, 7.5f, 8f, 8.5f, 9f];
    private static readonly int[] ScoreToSizeRatioTable = [75, 160, 270, 430, 630, 800, 950, 1150, 1450, 2000, 2600, 3500, 5000];

    // Points per kind A..H, row n after n power purchases (row 0 is the seed). Kept as written
    // rather than computed, so float rounding can never drift a value off the designed table.
    private static readonly float[,] Power =
    {
        { 1f, 3f, 7f, 9f, 17f, 30f, 50f, 12f },
        { 1.1f, 3.3f, 7.7f, 9.9f, 18.7f, 33f, 55f, 13.2f },
        { 1.2f, 3.6f, 8.4f, 10.8f, 20.4f, 36f, 60f, 14.4f },
        { 1.3f, 3.9f, 9.1f, 11.7f, 22.1f, 39f, 65f, 15.6f },
        { 1.4f, 4.2f, 9.8f, 12.6f, 23.8f, 42f, 70f, 16.8f },
        { 1.5f, 4.5f, 10.5f, 13.5f, 25.5f, 45f, 75f, 18f },
        { 1.6f, 4.8f, 11.2f, 14.4f, 27.2f, 48f, 80f, 19.2f },
        { 1.7f, 5.1f, 11.9f, 15.3f, 28.9f, 51f, 85f, 20.4f },
        { 1.8f, 5.4f, 12.6f, 16.2f, 30.6f, 54f, 90f, 21.6f },
        { 1.9f, 5.7f, 13.3f, 17.1f, 32.3f, 57f, 95f, 22.8f },
        { 2f, 6f, 14f, 18f, 34f, 60f, 100f, 24f },
        { 2.1f, 6.3f, 14.7f, 18.9f, 35.7f, 63f, 105f, 25.2f },
        { 2.2f, 6.6f, 15.4f, 19.8f, 37.4f, 66f, 110f, 26.4f },
        { 2.3f, 6.9f, 16.1f, 20.7f, 39.1f, 69f, 115f, 27.6f },
        { 2.4f, 7.2f, 16.8f, 21.6f, 40.8f, 72f, 120f, 28.8f },
    };

    /// <summary>Points for kind <paramref name="kind"/> (0..7) after <paramref name="purchases"/> power purchases (0..14).</summary>
    public static float PowerValue(int purchases, int kind) => Power[purchases, kind];

    /// <summary>"+1s" or "+2s": the pop-up for the timer purchase made at <paramref name="level"/>.</summary>
    public static string TimerPopUp(int level) => TimerIncrements[level] == 1 ? "+1s" : "+2s";
}
