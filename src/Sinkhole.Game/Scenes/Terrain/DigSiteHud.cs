using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>The dig site's interface: title, the rebuilt-chunks readout, the mode toggle and Back.</summary>
public static class DigSiteHud
{
    private static readonly Color Panel = new(0.08f, 0.07f, 0.06f, 0.72f);
    private static readonly Color ButtonFace = Color.FromRgb(0xF2B33D);
    private static readonly Color ButtonText = Color.FromRgb(0x2A1C0C);

    public static void Build(World world, DiggableTerrainGenerator terrain, DigSiteExit exit)
    {
        SceneObject canvas = world.CreateObject("Dig site HUD");
        canvas.AddComponent<Canvas>().SortOrder = 5;

        Label(world, canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 70f), "DIG SITE", 56f, TextAlignment.Center)
            .Bold = true;
        Label(world, canvas, "Controls", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1400f, 50f),
            "Drag with the left button to dig  ·  Backspace or Back returns to the menu", 28f, TextAlignment.Center);

        SceneObject readoutPanel = Box(world, canvas, "Readout panel", new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(640f, 112f), Panel);
        UiText readout = Label(world, readoutPanel, "Readout", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f),
            DigReadout.Hint, 28f, TextAlignment.MiddleLeft);
        DigReadout readoutLogic = readoutPanel.AddComponent<DigReadout>();
        readoutLogic.Terrain = terrain;
        readoutLogic.Label = readout;

        (SceneObject toggleObject, UiText toggleLabel) = Button(world, canvas, "Mode toggle", new Vector2(1f, 1f), new Vector2(-28f, -28f), DigModeToggle.WallsLabel);
        DigModeToggle toggle = toggleObject.AddComponent<DigModeToggle>();
        toggle.Terrain = terrain;
        toggle.Label = toggleLabel;
        toggleObject.GetComponent<UiButton>()!.AddListener(toggle.Toggle);

        (SceneObject back, _) = Button(world, canvas, "Back", new Vector2(1f, 1f), new Vector2(-28f, -128f), "Back");
        back.GetComponent<UiButton>()!.AddListener(exit.Leave);
    }

    private static (SceneObject Button, UiText Label) Button(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, string text)
    {
        SceneObject button = Box(world, parent, name, anchor, position, new Vector2(380f, 84f), ButtonFace);
        button.AddComponent<UiButton>();
        UiText label = Label(world, button, name + " label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 76f), text, 32f, TextAlignment.Center);
        label.Color = ButtonText;
        label.Bold = true;
        return (button, label);
    }

    private static SceneObject Box(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        SceneObject box = UiNodes.Placed(world, parent.Transform, name, anchor, position, size).SceneObject;
        UiImage image = box.AddComponent<UiImage>();
        image.Color = color;
        image.Rounded = 16f;
        return box;
    }

    private static UiText Label(World world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        SceneObject holder = UiNodes.Placed(world, parent.Transform, name, anchor, position, size).SceneObject;
        UiText label = holder.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Effect = TextEffect.Shadow;
        return label;
    }
}
