using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A progress bar: a background track with a fill from the left. <see cref="Value"/> runs between
/// <see cref="MinValue"/> and <see cref="MaxValue"/> (0 and 1 unless set otherwise).
/// </summary>
public sealed class UiSlider : UiElement
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private UiImage? fillImage;

    public UiSlider() : base(raycastTarget: false) { }

    /// <summary>Clamps into the range; a value that is not a number counts as the minimum.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsNaN(value) ? minValue : Math.Clamp(value, minValue, maxValue);
            if (fillImage is not null) fillImage.FillAmount = NormalizedValue;
        }
    }

    /// <summary>
    /// A picture that shows the value as its fill amount (a styled bar); with one the slider draws
    /// only its track.
    /// </summary>
    public UiImage? FillImage
    {
        get => fillImage;
        set
        {
            fillImage = value;
            if (fillImage is not null) fillImage.FillAmount = NormalizedValue;
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            if (maxValue < minValue) maxValue = minValue;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            if (minValue > maxValue) minValue = maxValue;
            Value = this.value;
        }
    }

    /// <summary>Where the value sits in its range, 0..1; an empty range reads as full.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 1f;

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    public Color FillColor { get; set; } = Color.FromRgb(0x4CD964);

    /// <summary>Corner radius in UI units for both the track and the fill.</summary>
    public float Rounded { get; set; }

    /// <summary>Inset of the fill inside the track, UI units, so the track reads as a frame.</summary>
    public float FillInset { get; set; } = 4f;

    /// <summary>The filled part of the bar on screen.</summary>
    public PixelRect FillRect
    {
        get
        {
            var r = ScreenRect;
            var inset = ToPixels(FillInset);
            var inner = new PixelRect(r.X + inset, r.Y + inset, MathF.Max(0f, r.Width - 2f * inset), MathF.Max(0f, r.Height - 2f * inset));
            return inner with { Width = inner.Width * NormalizedValue };
        }
    }
}
