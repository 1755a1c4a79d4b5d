using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A coloured rectangle or a sprite, optionally only partly filled (bars, the match-clock ring).
/// </summary>
public sealed class UiImage : UiElement
{
    private float fillAmount = 1f;
    private float rounded;

    public UiImage() : base(raycastTarget: true) { }

    public Color Color { get; set; } = Color.White;

    /// <summary>The picture, stretched over the rectangle and tinted by <see cref="Color"/>; none draws a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// How much of the image shows, 0..1. Out-of-range values clamp, and a value that is not a
    /// number (a ring fed 0 / 0 when the match has no length) counts as empty.
    /// </summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    /// <summary>Direction of a radial fill as it grows.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in UI units; 0 gives square corners.</summary>
    public float Rounded
    {
        get => rounded;
        set => rounded = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>
    /// Width of a ring in UI units: a radial fill drawn as a band this thick along the edge
    /// instead of a pie; 0 draws the full pie.
    /// </summary>
    public float RingThickness { get; set; }

    /// <summary>Draws an ellipse inscribed in the rectangle instead of the rectangle (dots, round buttons).</summary>
    public bool Ellipse { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own pixel size, one pixel per UI unit.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rect = GetComponent<UiRect>();
        if (rect is not null) rect.Size = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }

    /// <summary>
    /// The part of <see cref="UiElement.ScreenRect"/> a horizontal or vertical fill covers, and the
    /// matching part of the picture as 0..1 texture coordinates (v down).
    /// </summary>
    public void GetLinearFill(out PixelRect screen, out PixelRect uv)
    {
        var r = ScreenRect;
        var f = fillAmount;
        if (FillMethod == FillMethod.Vertical)
        {
            var h = r.Height * f;
            if (FillOrigin == FillOrigin.Top)
            {
                screen = new PixelRect(r.X, r.Y, r.Width, h);
                uv = new PixelRect(0f, 0f, 1f, f);
            }
            else
            {
                screen = new PixelRect(r.X, r.Bottom - h, r.Width, h);
                uv = new PixelRect(0f, 1f - f, 1f, f);
            }
            return;
        }
        var w = r.Width * f;
        if (FillOrigin == FillOrigin.Right)
        {
            screen = new PixelRect(r.Right - w, r.Y, w, r.Height);
            uv = new PixelRect(1f - f, 0f, f, 1f);
        }
        else
        {
            screen = new PixelRect(r.X, r.Y, w, r.Height);
            uv = new PixelRect(0f, 0f, f, 1f);
        }
    }

    /// <summary>
    /// The arc a radial fill covers: where it starts and how far it sweeps, in screen degrees
    /// (0 = right, 90 = down, as raylib measures them; negative sweeps run counter-clockwise).
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * fillAmount;
        sweepDegrees = FillClockwise ? sweep : -sweep;
    }
}
