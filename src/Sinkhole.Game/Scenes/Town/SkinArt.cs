/*
 * Paints the picture set for each entry of a fixed table of hole looks: a ring-shaped rim, and a
 * small icon that shows that rim over a dark disc. The first call to Skins runs Paint, which calls
 * Rim and Icon for each entry; later calls return the same array. Rim and Icon are tied by size,
 * since the icon samples the rim at half scale.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>The hole looks on offer: a coloured rim each, plain ones free, patterned ones for coins.</summary>
internal static class SkinArt
{
    /// <summary>
    /// Twice the icon's 96, because Icon reads every second pixel, up to 190. Change one and the
    /// other, or that step, must follow.
    /// </summary>
    private const int RimPixels = 192;

    /// <summary>
    /// The order here is the picker's order. Pattern picks a case in Rim; a number without a case,
    /// such as 0, leaves the ring plain.
    /// </summary>
    private static readonly (string Name, uint Rgb, int Pattern, int Price)[] Looks =
    {
        ("Blue", 0x7489df, 0, 0),
        ("Red", 0xe41c2c, 0, 150),
        ("Green", 0x35c46a, 0, 150),
        ("Yellow", 0xfeec3c, 1, 300),
        ("Purple", 0xa45cff, 1, 300),
        ("Orange", 0xf6861f, 2, 500),
        ("Pink", 0xf73b96, 2, 500),
        ("Teal", 0x40faf6, 3, 800),
    };

    private static Skin[]? skins;

    /// <summary>The skins in picker order; the pictures are painted once per run.</summary>
    public static Skin[] Skins() => skins ??= Paint();

    private static Skin[] Paint()
    {
        var list = new Skin[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            var (name, rgb, pattern, price) = Looks[i];
            var color = Color.FromRgb(rgb);
            list[i] = new Skin
            {
                color = color,
                sprite = Rim(name, color, pattern),
                icon = Icon(name, color, pattern),
                // Just above the floor, a little wider than the hole so the rim frames the opening.
                localPosition = new Vector3(0f, 0.03f, 0f),
                localScale = new Vector3(1.16f, 1f, 1.16f),
                price = price,
            };
        }
        return list;
    }

    private static Sprite Rim(string name, Color color, int pattern)
    {
        const float size = RimPixels;
        var sprite = new Sprite("rim " + name, RimPixels, RimPixels);
        var c = size * 0.5f;
        var outer = c - 1f;
        // With c = 96 the ring runs from 81.7 to 95, about 0.85 of the half-width inside. Scaled
        // by 1.16 in Paint that comes to about 0.99, so adjust the two together.
        var inner = outer * 0.86f;
        sprite.FillRing(c, c, outer, inner, color);
        var light = Color.Lerp(color, Color.White, 0.55f);
        switch (pattern)
        {
            case 1: // dashes
                // Even slots only, giving 8 dashes.
                for (var k = 0; k < 16; k += 2) Dash(sprite, c, (outer + inner) * 0.5f, k, 16, light);
                break;
            case 2: // an inner line
                sprite.FillRing(c, c, inner + (outer - inner) * 0.55f, inner + (outer - inner) * 0.35f, light);
                break;
            case 3: // dots
                for (var k = 0; k < 12; k++)
                {
                    var a = k * MathF.Tau / 12f;
                    sprite.FillCircle(c + MathF.Cos(a) * (outer + inner) * 0.5f, c + MathF.Sin(a) * (outer + inner) * 0.5f, (outer - inner) * 0.3f, light);
                }
                break;
        }
        return sprite;
    }

    private static void Dash(Sprite sprite, float c, float radius, int k, int of, Color color)
    {
        var a0 = k * MathF.Tau / of;
        // A dash fills 0.7 of its 22.5 degree slot. It is a straight chord, less than a pixel off
        // the arc at this length.
        var a1 = (k + 0.7f) * MathF.Tau / of;
        var from = new Vector2(c + MathF.Cos(a0) * radius, c + MathF.Sin(a0) * radius);
        var to = new Vector2(c + MathF.Cos(a1) * radius, c + MathF.Sin(a1) * radius);
        sprite.DrawLine(from, to, 6f, color);
    }

    private static Sprite Icon(string name, Color color, int pattern)
    {
        var icon = new Sprite("icon " + name, 96, 96);
        // The halved rim starts at about 40.9, just outside this disc.
        icon.FillCircle(48f, 48f, 40f, Color.FromRgb(0x15151c));
        var rim = Rim(name, color, pattern);
        // A small copy of the rim over a dark disc, so the cell reads as a hole.
        for (var y = 0; y < 96; y++)
            for (var x = 0; x < 96; x++)
            {
                var src = rim.GetPixel(x * 2, y * 2);
                // Opacity goes in as the blend amount, with the colour made opaque so that it does
                // not count twice.
                if (src.A > 0f) icon.BlendPixel(x, y, src with { A = 1f }, src.A);
            }
        return icon;
    }
}
