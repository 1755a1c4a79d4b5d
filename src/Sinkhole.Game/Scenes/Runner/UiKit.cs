/*
 * Builds the pieces of a stage screen in layers: a rectangle is placed first, then a picture or
 * label component is attached to that rectangle's own scene object. The rectangle methods hand
 * their work to UiNodes, and the button builder combines the others, so a change to picture or
 * label defaults also shows on buttons.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>Small builders for the stage screens: rectangles, pictures, labels and buttons.</summary>
internal static class UiKit
{
    public static UiRect Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiNodes.Placed(world, parent, name, anchor, position, size);

    public static UiRect Stretch(World world, Transform parent, string name) => UiNodes.Stretched(world, parent, name);

    public static UiImage Image(UiRect rect, Color color, float rounded = 0f, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.Rounded = rounded;
        image.Sprite = sprite;
        // Proportions are kept only when a sprite is given; a plain colour block has none to keep
        // and fills its rectangle.
        image.PreserveAspect = sprite is not null;
        return image;
    }

    public static UiText Text(UiRect rect, string text, float size, Color color, bool bold = true)
    {
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color(0.1f, 0.1f, 0.2f, 0.8f);
        // The outline widens only above 60, so size 60 still gets 2.5 while the button caption's
        // 64 gets 4.
        label.EffectDistance = size > 60f ? 4f : 2.5f;
        return label;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on a full click.</summary>
    public static UiButton Button(World world, Transform parent, string name, Vector2 position, string caption, Color color, Action onClick)
    {
        var rect = Rect(world, parent, name, Centre, position, new Vector2(440f, 130f));
        Image(rect, color, 44f);
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.AddListener(onClick);
        // The caption is a stretched child, so it covers the button's 440 by 130 face without a
        // size of its own.
        var label = Stretch(world, rect.Transform, "caption");
        Text(label, caption, 64f, Color.White);
        return button;
    }
}
