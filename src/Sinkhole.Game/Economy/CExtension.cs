using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Economy;

/// <summary>Label formatting shared by the coin and clock displays.</summary>
public static class CExtension
{
    // Grouped with "," whatever the player's own culture, so 2500 always reads 2,500.
    private static readonly NumberFormatInfo GroupedDigits = CreateGroupedDigits();

    /// <summary>Writes the decimal integer <paramref name="value"/> with thousands separators into the label on <paramref name="obj"/>.</summary>
    public static void SetText(SceneObject obj, string value)
    {
        var label = obj.GetComponent<UiText>();
        if (label is null)
        {
            return;
        }

        label.Text = long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number.ToString("N0", GroupedDigits)
            : value;
    }

    public static void SetText(UiText objText, string value) => objText.Text = value;

    /// <summary>Writes the prefix and mm:ss of <paramref name="time"/> seconds; whole hours drop out of the minutes.</summary>
    public static void SetTimeText(UiText text, string preFix, int time)
    {
        var span = TimeSpan.FromSeconds(time);
        text.Text = preFix + string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    private static NumberFormatInfo CreateGroupedDigits()
    {
        // From the invariant culture: a named one may not exist (globalization-invariant installs have none).
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = ",";
        return NumberFormatInfo.ReadOnly(format);
    }
}
