using System.Numerics;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Where the match's messages sit (offsets in UI units from the screen's centre, y up, unless said). The main hole is in
/// the middle of the picture; the clock, the progress bar and the rankings hold the top, and the
/// rival arrows run round the edges (clear of the top band). Each message gets its own place in
/// what is left, so none covers another or the player's own hole at any window shape: the tightest
/// case is 16:9, which a 4:3 window only makes taller and a 21:9 one only wider.
/// </summary>
public static class HudSlots
{
    /// <summary>
    /// Under the hole, above the bottom arrows: the count before the match, "SIZE UP!" during it and
    /// the end banner after it. They never show together: no hole grows before the start, and the
    /// size-up banner stays quiet once the match has ended.
    /// </summary>
    /// <remarks>
    /// The strip runs from just under a hole that has grown a step or two to just over the names of
    /// the bottom arrows (about 170 units at 16:9); each message is placed so that it fits there
    /// with the distance it drifts up as it plays. These are anchors (fractions of the screen from
    /// its bottom left, which is also the point of the message they hold), not offsets: the camera shows the hole at a size that follows the window's
    /// height, and a window narrower than 16:9 shrinks the interface by its width, so a place
    /// measured from the centre in interface units would creep onto the hole at 4:3.
    /// </remarks>
    public static readonly Vector2 Below = new(0.5f, 0.2429f);

    public static readonly Vector2 CountSize = new(500f, 170f);
    public static readonly Vector2 EndBannerSize = new(860f, 170f);

    public static readonly Vector2 GoBelow = new(0.5f, 0.2376f);
    public static readonly Vector2 GoSize = new(600f, 150f);
    public const float GoRise = 20f;

    public static readonly Vector2 SizeUpBelow = new(0.5f, 0.2326f);

    /// <summary>The first match's "how to move" card, in the strip under the hole after the "GO!".</summary>
    public static readonly Vector2 HintSize = new(900f, 100f);

    /// <summary>
    /// To the right of the hole (an anchor, like the strip below it), for the "+N" of every swallowed
    /// thing as it rises: clear of the hole even at 5:4, clear of the right-hand arrows at 16:9.
    /// </summary>
    public static readonly Vector2 BesideHole = new(0.75f, 0.45f);

    /// <summary>Beside the clock (from the top centre), for the "+1s" a bought second shows on the pre-match screen.</summary>
    public static readonly Vector2 BesideClock = new(300f, -60f);

    /// <summary>The boss-fight banner has the screen to itself once the ranking has closed.</summary>
    public static readonly Vector2 BossBanner = new(0f, 120f);

    public static readonly Vector2 BossBannerSize = new(980f, 220f);
}
