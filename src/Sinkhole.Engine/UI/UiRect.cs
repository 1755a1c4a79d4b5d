using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Where a piece of interface sits inside its parent, in UI units (a 1920×1080 reference screen,
/// scaled to the window's height). Anchors, pivot and positions use y up: (0, 0) is the parent's
/// bottom-left corner, (1, 1) its top-right, and a positive y moves up. The rectangle is the
/// anchor span plus <see cref="Size"/>, so with both anchors at one point <see cref="Size"/> is
/// simply the size. The object's local scale scales the rectangle and everything under it about
/// the pivot (pop-ins grow from nothing), and its local position's x and y add to
/// <see cref="AnchoredPosition"/>, so transform tweens move interface too. An object without a
/// rectangle fills its parent's.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// When set, the pivot sits on this screen point (pixels, top-left origin) whatever the anchors
    /// say; for markers that follow things in the world, such as the rival pointers.
    /// </summary>
    public Vector2? ScreenPosition { get; set; }

    /// <summary>The rectangle on screen after the last layout, in pixels from the top-left.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>The pivot's place on screen after the last layout.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Whether a screen point (pixels, top-left origin) lies on the laid-out rectangle.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Fills the parent edge to edge, less an inset on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Pins a fixed-size rectangle to one point of the parent; the pivot matches the anchor.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>
    /// Lays this rectangle out inside a parent rectangle whose content has <paramref name="unitScale"/>
    /// pixels per UI unit. Returns the pivot; the rectangle comes out in <paramref name="rect"/>.
    /// </summary>
    internal Vector2 Resolve(in PixelRect parent, Vector2 unitScale, Vector2 localScale, out PixelRect rect) =>
        Resolve(AnchorMin, AnchorMax, Pivot, AnchoredPosition + new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y),
            Size, ScreenPosition, parent, unitScale, localScale, out rect);

    internal static Vector2 Resolve(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size,
        Vector2? screenPosition, in PixelRect parent, Vector2 unitScale, Vector2 localScale, out PixelRect rect)
    {
        var width = MathF.Max(0f, ((anchorMax.X - anchorMin.X) * parent.Width + size.X * unitScale.X) * localScale.X);
        var height = MathF.Max(0f, ((anchorMax.Y - anchorMin.Y) * parent.Height + size.Y * unitScale.Y) * localScale.Y);
        Vector2 at;
        if (screenPosition is { } fixedPoint)
        {
            at = fixedPoint;
        }
        else
        {
            var ax = anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X;
            var ay = anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y;
            // Units run y up, pixels y down: flip at the parent's bottom edge.
            at = new Vector2(parent.X + parent.Width * ax + offset.X * unitScale.X,
                parent.Bottom - parent.Height * ay - offset.Y * unitScale.Y);
        }
        rect = new PixelRect(at.X - width * pivot.X, at.Y - height * (1f - pivot.Y), width, height);
        return at;
    }
}
