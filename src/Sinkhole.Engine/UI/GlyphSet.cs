namespace Sinkhole.Engine.UI;

/// <summary>
/// The characters the interface rasterises into its font atlases: names are typed in Latin, Greek
/// and Cyrillic scripts, so all three are baked in, plus the few symbols the screens use (the gates' minus sign among them). A
/// character outside the set would draw as a box, so the name field can ask before accepting one.
/// </summary>
public static class GlyphSet
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x024F), // Latin-1, Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x045F), (0x0490, 0x04FF), // Cyrillic, without the historic letters and combining signs
        (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC),
        (0x2190, 0x2193), (0x2212, 0x2212), (0x25B6, 0x25B6), (0x25C0, 0x25C0), (0x2605, 0x2606), (0x2699, 0x2699), (0x2713, 0x2713), (0x2715, 0x2715),
    ];

    /// <summary>Every codepoint in the set, ascending, as the font loader wants them.</summary>
    public static int[] Codepoints()
    {
        var count = 0;
        foreach (var (first, last) in Ranges) count += last - first + 1;
        var all = new int[count];
        var at = 0;
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) all[at++] = c;
        return all;
    }

    /// <summary>ASCII and Latin-1, the letters a large banner face is baked with.</summary>
    public static int[] BasicCodepoints()
    {
        var all = new int[(0x7E - 0x20 + 1) + (0xFF - 0xA0 + 1)];
        var at = 0;
        for (var c = 0x20; c <= 0x7E; c++) all[at++] = c;
        for (var c = 0xA0; c <= 0xFF; c++) all[at++] = c;
        return all;
    }

    /// <summary>Whether every character of <paramref name="text"/> is in <see cref="BasicCodepoints"/> (line breaks aside).</summary>
    public static bool IsBasic(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c is not ('\n' or '\r' or (>= ' ' and <= '~') or (>= '\u00A0' and <= '\u00FF'))) return false;
        return true;
    }

    public static bool Contains(int codepoint)
    {
        foreach (var (first, last) in Ranges)
            if (codepoint >= first && codepoint <= last) return true;
        return false;
    }

    /// <summary>Whether every character of <paramref name="text"/> has a glyph.</summary>
    public static bool Covers(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text, i) && Contains(text[i])) continue;
            return false;
        }
        return true;
    }
}
