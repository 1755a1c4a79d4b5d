/*
 * Checks that holes can be told apart and their names read. Two tests build matches and compare
 * names and colours, one of them after the player changes skin. The others measure the skin
 * colours themselves: Linear, Seen and Lab turn a colour into CIELAB as a given kind of sight
 * would see it, and TextContrast rates each leaderboard row against its panel.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Tests.Arena;

public sealed class RivalLooksTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoTwoHolesOfAFullMatchShareANameOrAColour(int seed)
    {
        // A veteran's match has the most bots: with the main hole it wears every skin there is.
        using var match = new ArenaMatch(seed, autoplay: false, prefs: world => world.Prefs.SetInt(PrefsManager.LEVELKEY, 10));
        // Names that differ only in case count as the same. Add returns false for a value already
        // in the set, which is what the assertions below rely on.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var colours = new HashSet<Color>();

        for (var i = 0; i < match.Roster.Transform.ChildCount; i++)
        {
            var hole = match.Roster.Player(i);
            Assert.True(names.Add(hole.playerName), $"two holes called {hole.playerName}");
            Assert.True(colours.Add(hole.playerColor), $"two holes in {hole.playerColor}");
        }
    }

    [Fact]
    public void ABotWearingTheColourThePlayerPicksBeforeTheMatchIsDressedAgain()
    {
        using var match = new ArenaMatch(1, autoplay: false);
        // The test needs a bot at index 1, and one whose colour is among the skins, as the search
        // below has to find it.
        var bot = match.Roster.Player(1);
        var taken = Array.Find(SkinArt.Skins(), s => s.color == bot.playerColor);

        // The main hole takes the bot's colour first, which creates the clash. KeepColorsDistinct
        // then gets the main hole as the one that keeps its colour, so the bot has to change.
        match.Main.SetPlayerSkin(taken);
        match.Roster.KeepColorsDistinct(match.Main);

        for (var i = 0; i < match.Roster.Transform.ChildCount; i++)
            if (!match.Roster.Player(i).IsMainPlayer()) Assert.NotEqual(match.Main.playerColor, match.Roster.Player(i).playerColor);
    }

    // Colour-vision simulation matrices (Machado, Oliveira and Fernandes 2009, full severity) on linear RGB.
    private static readonly float[,] Deuteranopia = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    /// <summary>
    /// Each row gives one output channel from red, green and blue. The rows add up to 1, so white
    /// and greys come out unchanged.
    /// </summary>
    private static readonly float[,] Tritanopia = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    /// <summary>
    /// These names must match the switch in the test: one it doesn't know gets no matrix and is
    /// silently tested as normal sight.
    /// </summary>
    public static TheoryData<string> Visions() => new() { "normal", "deuteranopia", "tritanopia" };

    [Theory]
    [MemberData(nameof(Visions))]
    public void EverySkinColourStaysApartFromEveryOtherForEachKindOfSight(string vision)
    {
        var skins = SkinArt.Skins();
        var matrix = vision switch { "deuteranopia" => Deuteranopia, "tritanopia" => Tritanopia, _ => null };
        for (var a = 0; a < skins.Length; a++)
            for (var b = a + 1; b < skins.Length; b++)
            {
                // A difference of about 20 in CIELAB reads as "another colour" at a glance, not a shade.
                var apart = Vector3.Distance(Lab(Seen(skins[a].color, matrix)), Lab(Seen(skins[b].color, matrix)));
                // Each pair is compared once, and the message names both skins and the sight under
                // which they come too close.
                Assert.True(apart >= 20f, $"skins {a} and {b} are only {apart:0.0} apart under {vision}");
            }
    }

    [Fact]
    public void EveryHolesRowAndTheOwnPlaceRowAreReadableOnTheirPanels()
    {
        using var match = new ArenaMatch(1, autoplay: false);
        var live = match.World.FindComponent<LeaderboardUI>()!;
        var final = match.World.FindComponent<FinalLeaderboardUI>()!;
        var rows = live.leaderboardElements.Concat(final.leaderboardElements).ToArray();

        foreach (var skin in SkinArt.Skins())
            foreach (var row in rows)
            {
                // The colour is set first and the text colour read back from the row, so the
                // contrast is that of the colour really drawn, not of the skin colour passed in.
                row.SetColor(skin.color);
                Assert.True(TextContrast.Ratio(row.leaderboardText!.Color, row.backdrop!.Value) >= TextContrast.Readable, $"{skin.color} on {row.backdrop}");
            }

        // The row and its image may be inactive before the match ends, so the search has to
        // include inactive objects.
        var ownRow = live.th!.GetComponentInChildren<LeaderboardElement>(includeInactive: true)!;
        var ownBack = live.th.GetComponentInChildren<UiImage>(includeInactive: true)!;
        Assert.True(TextContrast.Ratio(ownRow.leaderboardText!.Color, TextContrast.OverWhite(ownBack.Color)) >= TextContrast.Readable);
    }

    /// <summary>
    /// The matrices work on linear light, so the channels are decoded first. Their negative factors
    /// can leave the range: pure red under tritanopia gives 1.26 red and -0.08 green, which are
    /// clamped to 1 and 0. Without a matrix the linear colour is returned as it is.
    /// </summary>
    private static Vector3 Seen(Color c, float[,]? matrix)
    {
        var linear = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        if (matrix is null) return linear;
        return Vector3.Clamp(new Vector3(
            matrix[0, 0] * linear.X + matrix[0, 1] * linear.Y + matrix[0, 2] * linear.Z,
            matrix[1, 0] * linear.X + matrix[1, 1] * linear.Y + matrix[1, 2] * linear.Z,
            matrix[2, 0] * linear.X + matrix[2, 1] * linear.Y + matrix[2, 2] * linear.Z), Vector3.Zero, Vector3.One);
    }

    /// <summary>
    /// Goes from linear RGB to XYZ and then to CIELAB. X and Z are divided by those of the white
    /// point, so white gives about 1 on each axis, which is L = 100 with a and b near 0.
    /// </summary>
    private static Vector3 Lab(Vector3 linear)
    {
        var x = (0.4124f * linear.X + 0.3576f * linear.Y + 0.1805f * linear.Z) / 0.95047f;
        var y = 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
        var z = (0.0193f * linear.X + 0.1192f * linear.Y + 0.9505f * linear.Z) / 1.08883f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    /// <summary>
    /// The cube root is too steep near black, so a straight line takes over there. Both give about
    /// 0.207 at the limit, and 0 gives 16 / 116, which makes L exactly the 0 of black.
    /// </summary>
    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    /// <summary>
    /// Undoes the sRGB curve for a channel from 0 to 1; 0.5 becomes about 0.214. Skipping it would
    /// feed encoded values to the matrices and to Lab.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
