using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using static Sinkhole.Game.Common.UiAnchor;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// The HUD's house style in one place: rounded panels that let the pointer through to the
/// joystick, and bold labels with a dark outline that read over the bright town.
/// </summary>
internal static class HudWidgets
{
    public static readonly Color Ink = new(0.05f, 0.06f, 0.14f, 0.92f);

    /// <summary>An empty rectangle pinned to one point of its parent.</summary>
    public static SceneObject Node(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiNodes.Placed(world, parent, name, anchor, position, size).SceneObject;

    /// <summary>A filled, rounded rectangle the pointer passes through.</summary>
    public static UiImage Panel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded)
    {
        var image = Node(world, parent, name, anchor, position, size).AddComponent<UiImage>();
        image.Color = color;
        image.Rounded = rounded;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A panel with a darker rim and a soft drop shadow, the look of every HUD card.</summary>
    public static UiImage Card(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float rounded)
    {
        var shadow = Panel(world, parent, name, anchor, position + new Vector2(0f, -6f), size, new Color(0f, 0f, 0f, 0.28f), rounded);
        var rim = Panel(world, shadow.Transform, "Rim", Centre, new Vector2(0f, 6f), size, color.Scaled(0.55f).WithAlpha(color.A), rounded);
        return Panel(world, rim.Transform, "Face", Centre, Vector2.Zero, size - new Vector2(8f, 8f), color, MathF.Max(0f, rounded - 4f));
    }

    /// <summary>A bold label with a dark outline.</summary>
    public static UiText Label(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Node(world, parent, name, anchor, position, size).AddComponent<UiText>();
        Style(label, text, fontSize, color, alignment);
        return label;
    }

    public static void Style(UiText label, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = true;
        label.Effect = TextEffect.Outline;
        label.EffectColor = Ink;
        label.EffectDistance = MathF.Max(2f, fontSize * 0.07f);
        label.BestFit = true;
    }
}
