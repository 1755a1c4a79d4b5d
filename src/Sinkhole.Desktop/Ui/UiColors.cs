/*
 * Scales all four channels alike, alpha included, clamping out-of-range values.
 */
using Sinkhole.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop.Ui;

/// <summary>Engine colours (floats) into raylib's bytes.</summary>
internal static class UiColors
{
    public static RlColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamp would let NaN through, so it becomes 0 first; adding 0.5 rounds: 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
