using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Common;

/// <summary>
/// Keeps coloured lettering readable: a hole's colour is lightened towards white only as far as it
/// takes to stand out from the panel behind it, so the row still reads as that hole's colour.
/// </summary>
public static class TextContrast
{
    /// <summary>The contrast small text needs to be read comfortably.</summary>
    public const float Readable = 4.5f;

    /// <summary>How one colour stands out from another, from 1 (the same) to 21 (black on white).</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The colour itself when it already reads on the backdrop, else the least lightened copy that does.</summary>
    public static Color ReadableOn(Color text, Color backdrop)
    {
        for (var step = 0; step <= 20; step++)
        {
            var tint = Color.Lerp(text, Color.White, step / 20f).WithAlpha(text.A);
            if (Ratio(tint, backdrop) >= Readable) return tint;
        }
        return Color.White.WithAlpha(text.A);
    }

    /// <summary>What a see-through panel looks like over the brightest town behind it.</summary>
    public static Color OverWhite(Color panel) => Color.Lerp(Color.White, panel.WithAlpha(1f), panel.A);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
