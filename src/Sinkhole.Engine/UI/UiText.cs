using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>A text label. Sizes are in UI units; line breaks start new lines.</summary>
public sealed class UiText : UiElement
{
    private string text = string.Empty;

    public UiText() : base(raycastTarget: false) { }

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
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
