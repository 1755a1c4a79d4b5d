using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Menu;

namespace Sinkhole.Game.Scenes.Menu;

/// <summary>Small builders for the menu's pieces: boxes, labels, icons and chunky pressable buttons.</summary>
internal static class MenuWidgets
{
    /// <summary>How far a button's face sits above its shadow, so it reads as pressable.</summary>
    private const float ButtonDepth = 8f;

    public static SceneObject Node(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiNodes.Placed(world, parent, name, anchor, position, size).SceneObject;

    public static UiImage Box(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded)
    {
        var image = Node(world, name, parent, anchor, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.Rounded = rounded;
        return image;
    }

    public static UiText Label(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(world, name, parent, anchor, position, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = true;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label with a dark outline, readable over the bright town.</summary>
    public static UiText Title(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(world, name, parent, anchor, position, size, text, fontSize, color, alignment);
        label.Effect = TextEffect.Outline;
        label.EffectColor = MenuTuning.Outline;
        label.EffectDistance = 4f;
        return label;
    }

    public static UiImage Icon(World world, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Sprite sprite, Color tint)
    {
        var image = Node(world, name, parent, anchor, position, new Vector2(size)).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A raised button: a darker slab under a coloured face. Returns the face; its object is where
    /// the caption and icon go. Every press clicks.
    /// </summary>
    public static UiButton Button(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color shadow, Action onClick)
    {
        var root = Node(world, name, parent, anchor, position, size + new Vector2(0f, ButtonDepth));
        var rounded = MathF.Min(size.X, size.Y) * 0.3f;
        var slab = Box(world, "Shadow", root.Transform, new Vector2(0.5f, 0f), Vector2.Zero, size, shadow, rounded);
        slab.RaycastTarget = false;
        var top = Box(world, "Face", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, size, face, rounded);
        var button = top.SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        top.SceneObject.AddComponent<ButtonSound>();
        return button;
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
