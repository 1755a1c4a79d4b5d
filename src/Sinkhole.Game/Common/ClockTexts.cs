using System.Globalization;

namespace Sinkhole.Game.Common;

/// <summary>
/// A clock's "m:ss", made once for every second a clock of this game shows: the match clock and the dig
/// site's clock change their label every second, and each change was a new string.
/// </summary>
public static class ClockTexts
{
    /// <summary>Ten minutes, well past the longest match or round; longer times are formatted as asked.</summary>
    public const int Kept = 600;

    private static readonly string[] Made = MakeAll();

    public static string Of(int totalSeconds) => (uint)totalSeconds < Kept ? Made[totalSeconds] : Format(totalSeconds);

    private static string[] MakeAll()
    {
        var texts = new string[Kept];
        for (var s = 0; s < Kept; s++) texts[s] = Format(s);
        return texts;
    }

    private static string Format(int totalSeconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{totalSeconds / 60}:{totalSeconds % 60:00}");
}
