using System.Numerics;

namespace Sinkhole.Engine.Rendering;

// Ready-made pictures for rims, icons and panels; each is a fresh sprite the caller may paint on further.
public sealed partial class Sprite
{
    public static Sprite Solid(int width, int height, Color color, string name = "solid")
    {
        var sprite = new Sprite(name, width, height);
        sprite.Fill(color);
        return sprite;
    }

    /// <summary>A filled disc touching the edges of a square picture.</summary>
    public static Sprite Circle(int size, Color color, string name = "circle")
    {
        var sprite = new Sprite(name, size, size);
        sprite.FillCircle(size * 0.5f, size * 0.5f, size * 0.5f - 0.5f, color);
        return sprite;
    }

    /// <summary>A ring whose outer edge touches the picture's edges; <paramref name="thickness"/> in pixels.</summary>
    public static Sprite Ring(int size, float thickness, Color color, string name = "ring")
    {
        var sprite = new Sprite(name, size, size);
        var outer = size * 0.5f - 0.5f;
        sprite.FillRing(size * 0.5f, size * 0.5f, outer, MathF.Max(0f, outer - thickness), color);
        return sprite;
    }

    public static Sprite RoundedRect(int width, int height, float radius, Color color, string name = "rounded")
    {
        var sprite = new Sprite(name, width, height);
        sprite.FillRoundedRect(0.5f, 0.5f, width - 1f, height - 1f, radius, color);
        return sprite;
    }

    /// <summary>An arrow head pointing up (towards row 0), as the off-screen rival markers use.</summary>
    public static Sprite Arrow(int size, Color color, string name = "arrow")
    {
        var sprite = new Sprite(name, size, size);
        var s = size;
        sprite.FillPolygon(
        [
            new Vector2(s * 0.5f, s * 0.08f),
            new Vector2(s * 0.92f, s * 0.72f),
            new Vector2(s * 0.5f, s * 0.56f),
            new Vector2(s * 0.08f, s * 0.72f),
        ], color);
        return sprite;
    }
}
