using System.Globalization;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Economy;

/// <summary>
/// Remembers what a label shows so that a per-frame refresh builds a new string only when the
/// number behind it changed.
/// </summary>
internal sealed class NumberLabel
{
    private string? prefix;
    private int value;
    private string? text;

    public void Show(UiText? label, string labelPrefix, int number)
    {
        if (label is null)
        {
            return;
        }

        if (text is null || number != value || !ReferenceEquals(prefix, labelPrefix))
        {
            prefix = labelPrefix;
            value = number;
            text = labelPrefix + number.ToString(CultureInfo.InvariantCulture);
        }

        label.Text = text;
    }

    /// <summary>Shows a fixed text; the next <see cref="Show"/> rebuilds its number.</summary>
    public void ShowFixed(UiText label, string fixedText)
    {
        text = null;
        label.Text = fixedText;
    }
}
