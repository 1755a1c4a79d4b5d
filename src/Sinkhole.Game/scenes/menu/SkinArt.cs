/*
 * Paints the table of hole skins on the first read of All and hands back that same array
 * afterwards. Paint lists the skins, and Make turns each row into a Skin with two sprites, one for
 * the rim and one for the icon. Both go through PaintRimOn, which lays three base rings and then a
 * pattern chosen by RimStyle. Its measures are fractions of the outer radius, apart from a small
 * pixel inset in the stripes, so one routine serves both sizes.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.Scenes.Menu;

/// <summary>
/// The hole skins on sale, painted in code: a rim picture laid around the hole and a shop icon.
/// Painted once per run, so a skin keeps the same rim picture (its identity in the save) across scenes.
/// </summary>
public static class SkinArt
{
    public const int RimSize = 256;
    public const int IconSize = 150;

    /// <summary>
    /// Null until All is first read. Painting again would make new sprite objects, and a skin would
    /// lose the identity its rim picture gives it.
    /// </summary>
    private static Skin[]? skins;

    /// <summary>Shop order; the first is every new player's and costs nothing.</summary>
    public static Skin[] All => skins ??= Paint();

    private static Skin[] Paint() =>
    [
        Make("Classic", 0xF4F4F8, 0, RimStyle.Plain),
        Make("Lava", 0xFF6A1F, 300, RimStyle.Spikes),
        Make("Ocean", 0x2E9BFF, 500, RimStyle.Waves),
        Make("Toxic", 0x6DDB2C, 800, RimStyle.Dots),
        Make("Candy", 0xFF5FB4, 1200, RimStyle.Stripes),
        Make("Royal", 0xFFC21A, 2000, RimStyle.Crown),
        Make("Galaxy", 0x9C5BFF, 3000, RimStyle.Stars),
        Make("Frost", 0x7FE8FF, 5000, RimStyle.Crystals),
    ];

    private static Skin Make(string name, uint rgb, int price, RimStyle style)
    {
        var color = Color.FromRgb(rgb);
        return new Skin
        {
            color = color,
            sprite = PaintRim(name, color, style),
            icon = PaintIcon(name, color, style),
            // The rim is a touch wider than the hole so its pattern sits on the ground around it.
            localPosition = new Vector3(0f, 0.02f, 0f),
            localScale = new Vector3(1.3f, 1.3f, 1.3f),
            price = price,
        };
    }

    private static Sprite PaintRim(string name, Color color, RimStyle style)
    {
        var sprite = new Sprite("rim-" + name, RimSize, RimSize);
        // With a size of 256 the centre is 128 and the outer radius 126, which leaves a two-pixel
        // margin for the tips that reach the full radius.
        PaintRimOn(sprite, RimSize * 0.5f, RimSize * 0.5f, RimSize * 0.5f - 2f, color, style);
        return sprite;
    }

    private static Sprite PaintIcon(string name, Color color, RimStyle style)
    {
        var sprite = new Sprite("icon-" + name, IconSize, IconSize);
        var c = IconSize * 0.5f;
        var outer = IconSize * 0.5f - 4f;
        // The shadow goes down first, shifted by 4. The radius is also 4 short of the half size,
        // so its far edge lands at 79 + 71 = 150, just inside the picture.
        sprite.FillCircle(c, c + 4f, outer, new Color(0f, 0f, 0f, 0.25f));
        // The same 0.74 as the rim's inner radius, so the disc meets the rim without a gap.
        sprite.FillCircle(c, c, outer * 0.74f, Color.FromRgb(0x141019));
        sprite.FillCircle(c, c - outer * 0.06f, outer * 0.5f, Color.FromRgb(0x05030A));
        PaintRimOn(sprite, c, c, outer, color, style);
        return sprite;
    }

    // Shared by the rim and its icon so the shop shows exactly what the hole will wear.
    private static void PaintRimOn(Sprite sprite, float cx, float cy, float outer, Color color, RimStyle style)
    {
        var inner = outer * 0.74f;
        var light = Color.Lerp(color, Color.White, 0.45f);
        var dark = color.Scaled(0.62f);
        // Later rings cover earlier ones. What stays visible, as fractions of outer, is light from
        // 0.74 to 0.78, the plain colour to 0.83 and dark to 0.86.
        sprite.FillRing(cx, cy, outer * 0.86f, inner, dark);
        sprite.FillRing(cx, cy, outer * 0.83f, inner + outer * 0.02f, color);
        sprite.FillRing(cx, cy, inner + outer * 0.04f, inner, light);
        // Plain has no case and keeps just the three rings.
        switch (style)
        {
            case RimStyle.Spikes:
                Around(12, a => sprite.FillPolygon(Tooth(cx, cy, a, outer * 0.84f, outer, 0.16f), color), 0f);
                // Smaller teeth at the same angles, painted second so the first set shows as a
                // border around them.
                Around(12, a => sprite.FillPolygon(Tooth(cx, cy, a, outer * 0.84f, outer * 0.94f, 0.09f), Color.FromRgb(0xFFE14D)), 0f);
                break;
            case RimStyle.Waves:
                Around(16, a => Dot(sprite, cx, cy, a, outer * 0.87f, outer * 0.1f, light), 0f);
                break;
            case RimStyle.Dots:
                Around(10, a => Dot(sprite, cx, cy, a, outer * 0.79f, outer * 0.07f, Color.FromRgb(0xE9FF7A)), 0f);
                // The half-step offset puts this outer row in the gaps of the inner one: 10 dots
                // stand 36° apart, so it starts at 18°.
                Around(10, a => Dot(sprite, cx, cy, a, outer * 0.92f, outer * 0.06f, color), 0.5f);
                break;
            case RimStyle.Stripes:
                // The outer end is turned 0.18 radians (about 10°) further than the inner one,
                // which slants the stripe.
                Around(14, a => sprite.DrawLine(Polar(cx, cy, a, inner + 3f), Polar(cx, cy, a + 0.18f, outer * 0.84f), outer * 0.07f, Color.White), 0f);
                break;
            case RimStyle.Crown:
                Around(8, a => sprite.FillPolygon(Tooth(cx, cy, a, outer * 0.82f, outer, 0.22f), color), 0f);
                Around(8, a => Dot(sprite, cx, cy, a, outer * 0.97f, outer * 0.045f, Color.FromRgb(0xFF3B5C)), 0f);
                break;
            case RimStyle.Stars:
                Around(9, a => Star(sprite, Polar(cx, cy, a, outer * 0.79f), outer * 0.09f, Color.White), 0f);
                Around(9, a => Dot(sprite, cx, cy, a, outer * 0.93f, outer * 0.035f, light), 0.5f);
                break;
            case RimStyle.Crystals:
                Around(10, a => sprite.FillPolygon(Tooth(cx, cy, a, outer * 0.8f, outer, 0.12f), Color.White), 0f);
                Around(10, a => sprite.FillPolygon(Tooth(cx, cy, a, outer * 0.8f, outer * 0.9f, 0.08f), light), 0.5f);
                break;
        }
    }

    /// <summary>
    /// Calls paint at count evenly spaced angles in radians. The offset is a fraction of one step:
    /// count 8 with offset 0.5 starts at 22.5°.
    /// </summary>
    private static void Around(int count, Action<float> paint, float offset)
    {
        for (var i = 0; i < count; i++)
        {
            paint((i + offset) * MathF.Tau / count);
        }
    }

    private static Vector2 Polar(float cx, float cy, float angle, float radius) =>
        new(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);

    /// <summary>
    /// A triangle with its tip at the given angle. halfWidth is an angle in radians, so the same
    /// value gives a wider base at a larger radius.
    /// </summary>
    private static Vector2[] Tooth(float cx, float cy, float angle, float baseRadius, float tipRadius, float halfWidth) =>
    [
        Polar(cx, cy, angle - halfWidth, baseRadius),
        Polar(cx, cy, angle, tipRadius),
        Polar(cx, cy, angle + halfWidth, baseRadius),
    ];

    private static void Dot(Sprite sprite, float cx, float cy, float angle, float radius, float size, Color color)
    {
        var p = Polar(cx, cy, angle, radius);
        sprite.FillCircle(p.X, p.Y, size, color);
    }

    private static void Star(Sprite sprite, Vector2 centre, float radius, Color color)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches at 0.45 of the radius, which makes five of
            // each.
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            // Starts at -90° and moves 36° per point, so the first tip lies straight along
            // negative y from the centre.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        sprite.FillPolygon(points, color);
    }

    private enum RimStyle
    {
        Plain,
        Spikes,
        Waves,
        Dots,
        Stripes,
        Crown,
        Stars,
        Crystals,
    }
}
