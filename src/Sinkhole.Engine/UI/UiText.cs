using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>A text label. Sizes are in UI units; line breaks start new lines.</summary>
public sealed class UiText : UiElement
{
    private string? text = string.Empty;

    // Text handed in as characters lives here, so a label whose numbers change every few frames
    // (a score, a count) reuses one buffer instead of making a string per change.
    private char[] chars = [];
    private int length;

    public UiText() : base(raycastTarget: false) { }

    /// <summary>The label's text; text set as characters becomes a string only when read here.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, length);
        set
        {
            value ??= string.Empty;
            if (!Chars.SequenceEqual(value)) Version++;
            text = value;
        }
    }

    /// <summary>What the label shows, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : chars.AsSpan(0, length);

    /// <summary>
    /// Changes whenever what the label shows changes, and only then: setting the same words again,
    /// as a new string or as characters, leaves it alone. Painters key their caches on it.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Shows these characters; they are copied into the label's own buffer, which grows to the longest text it held.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        length = value.Length;
        text = null;
        Version++;
    }

    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>An outline or drop shadow so the label reads over the bright arena.</summary>
    public TextEffect Effect { get; set; } = TextEffect.None;

    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Thickness of the outline or offset of the shadow, UI units.</summary>
    public float EffectDistance { get; set; } = 3f;

    /// <summary>Shrinks the text (never grows it) so a long name still fits its rectangle.</summary>
    public bool BestFit { get; set; }
}
