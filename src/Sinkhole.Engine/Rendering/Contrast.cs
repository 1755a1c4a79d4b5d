namespace Sinkhole.Engine.Rendering;

/// <summary>
/// How readable a colour is on another, as the web's accessibility guidelines measure it: 1 for no
/// difference up to 21 for black on white; body text wants at least 4.5. Translucent colours are
/// first laid over what is under them, so a see-through panel is judged on the worst backdrop.
/// </summary>
public static class Contrast
{
    public static float Ratio(Color text, Color background)
    {
        var solidText = Over(text, background);
        var a = Luminance(solidText);
        var b = Luminance(background);
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    /// <summary>A colour with its alpha laid over an opaque one.</summary>
    public static Color Over(Color top, Color under) =>
        new(Mix(top.R, under.R, top.A), Mix(top.G, under.G, top.A), Mix(top.B, under.B, top.A));

    /// <summary>Relative luminance of an sRGB colour, 0 for black to 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Mix(float top, float under, float alpha) => top * alpha + under * (1f - alpha);

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
