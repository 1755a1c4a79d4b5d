using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Menu;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Common;

/// <summary>
/// The builders every screen is made of. Each takes the world, the parent, the name, then where it
/// sits (anchor, position, size) and last what it shows, so layouts read alike from screen to screen.
/// A screen's own look (colours, outlines) stays in its builder; this only makes the pieces.
/// </summary>
internal static class UiKit
{
    /// <summary>How far a raised button's face sits above its shadow, so it reads as pressable.</summary>
    private const float ButtonDepth = 8f;

    /// <summary>A rectangle of a fixed size pinned to one point of its parent.</summary>
    public static UiRect Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        world.CreateObject(name, parent).AddComponent<UiRect>().Place(anchor, position, size);

    /// <summary>A rectangle filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(World world, Transform parent, string name, float inset = 0f) =>
        world.CreateObject(name, parent).AddComponent<UiRect>().Stretch(inset);

    /// <summary>
    /// A small canvas standing in the 3D world at <paramref name="localPosition"/> under its owner (a name
    /// over a hole, a number on a gate); returns its root rectangle of <paramref name="size"/> UI units,
    /// drawn at <paramref name="pixelsPerUnit"/> units to a world unit.
    /// </summary>
    public static UiRect WorldCanvas(World world, Transform owner, string name, Vector3 localPosition, float pixelsPerUnit, Vector2 size)
    {
        var holder = world.CreateObject(name, owner);
        holder.Transform.LocalPosition = localPosition;
        var canvas = holder.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.PixelsPerUnit = pixelsPerUnit;
        var rect = holder.AddComponent<UiRect>();
        rect.Size = size;
        return rect;
    }

    /// <summary>An empty placed rectangle's object, for holders that carry their own components.</summary>
    public static SceneObject Node(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(world, parent, name, anchor, position, size).SceneObject;

    /// <summary>Paints a rectangle; a picture keeps its proportions.</summary>
    public static UiImage Image(UiRect rect, Color color, float rounded = 0f, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Rounded = rounded;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>A filled, rounded rectangle that catches the pointer.</summary>
    public static UiImage Box(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded) =>
        Image(Rect(world, parent, name, anchor, position, size), color, rounded);

    /// <summary>A filled, rounded rectangle the pointer passes through, so play under it still steers.</summary>
    public static UiImage Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded)
    {
        var image = Box(world, parent, name, anchor, position, size, color, rounded);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel with a darker rim and a soft drop shadow; returns the face, where the content goes.</summary>
    public static UiImage Card(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded)
    {
        var shadow = Panel(world, parent, name, anchor, position + new Vector2(0f, -6f), size, new Color(0f, 0f, 0f, 0.28f), rounded);
        var rim = Panel(world, shadow.Transform, "Rim", Centre, new Vector2(0f, 6f), size, color.Scaled(0.55f).WithAlpha(color.A), rounded);
        return Panel(world, rim.Transform, "Face", Centre, Vector2.Zero, size - new Vector2(8f, 8f), color, MathF.Max(0f, rounded - 4f));
    }

    /// <summary>A square picture, tinted, that never takes the pointer from the button under it.</summary>
    public static UiImage Icon(World world, Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite sprite, Color tint)
    {
        var image = Image(Rect(world, parent, name, anchor, position, new Vector2(size)), tint, 0f, sprite);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Writes on a rectangle.</summary>
    public static UiText Text(UiRect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = true)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label in its own placed rectangle.</summary>
    public static UiText Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = true) =>
        Text(Rect(world, parent, name, anchor, position, size), text, fontSize, color, alignment, bold);

    /// <summary>Rings a label in <paramref name="ink"/> so it reads over a busy, bright background.</summary>
    public static UiText Outline(this UiText label, Color ink, float distance)
    {
        label.Effect = TextEffect.Outline;
        label.EffectColor = ink;
        label.EffectDistance = distance;
        return label;
    }

    /// <summary>
    /// A raised button: a darker slab under a coloured face. Returns the face; its object is where
    /// the caption and icon go. Every press clicks.
    /// </summary>
    public static UiButton RaisedButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color shadow, Action onClick)
    {
        var root = Node(world, parent, name, anchor, position, size + new Vector2(0f, ButtonDepth));
        var rounded = MathF.Min(size.X, size.Y) * 0.3f;
        Panel(world, root.Transform, "Shadow", BottomCentre, Vector2.Zero, size, shadow, rounded);
        var top = Box(world, root.Transform, "Face", TopCentre, Vector2.Zero, size, face, rounded);
        var button = top.SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        top.SceneObject.AddComponent<ButtonSound>();
        return button;
    }
}
