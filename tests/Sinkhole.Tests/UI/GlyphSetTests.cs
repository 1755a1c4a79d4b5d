/*
 * Checks that Covers judges whole strings, where one character without a glyph is enough to fail,
 * and that the codepoint list agrees with Contains.
 */
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

public sealed class GlyphSetTests
{
    [Theory]
    [InlineData("Zoë Жук", true)]
    [InlineData("Łukasz Ørsted-Šťastný", true)]
    [InlineData("Αλέξης Ψ", true)]
    [InlineData("Ґанна Їжак", true)]
    [InlineData("TIME UP! — 1,250 ★", true)]
    [InlineData("山田", false)]
    [InlineData("Zoë 😀", false)]
    public void Names_in_the_scripts_players_type_have_glyphs(string text, bool covered) =>
        Assert.Equal(covered, GlyphSet.Covers(text));

    [Fact]
    public void The_atlas_list_holds_each_covered_codepoint_once_in_order()
    {
        var codepoints = GlyphSet.Codepoints();

        // Strictly rising neighbours prove both the order and the absence of duplicates in one
        // pass.
        for (var i = 1; i < codepoints.Length; i++) Assert.True(codepoints[i] > codepoints[i - 1]);
        Assert.All(codepoints, c => Assert.True(GlyphSet.Contains(c)));
        Assert.Contains('Ж', codepoints);
        Assert.DoesNotContain(0x0489, codepoints);
    }
}
