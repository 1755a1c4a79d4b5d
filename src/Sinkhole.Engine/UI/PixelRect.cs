using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>A rectangle on screen in pixels, measured from the top-left corner like the pointer.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Edges count as inside, so a press on a button's border still lands on it; a rectangle
    /// scaled down to nothing (a pop-in before it grows) contains no point at all.
    /// </summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public static PixelRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
