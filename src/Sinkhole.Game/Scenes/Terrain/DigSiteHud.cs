using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Terrain;
using static Sinkhole.Game.Common.UiAnchor;
using static Sinkhole.Game.Common.UiKit;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>The dig site's interface: title, the rebuilt-chunks readout, the mode toggle and Back.</summary>
public static class DigSiteHud
{
    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.06f, 0.72f);
    private static readonly Color ButtonFace = Color.FromRgb(0xF2B33D);
    private static readonly Color ButtonText = Color.FromRgb(0x2A1C0C);
    private const float Rounded = 16f;

    public static void Build(World world, DiggableTerrainGenerator terrain, DigSiteExit exit)
    {
        SceneObject canvas = world.CreateObject("Dig site HUD");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        Transform root = canvas.Transform;

        ShadowLabel(world, root, "Title", TopCentre, new Vector2(0f, -30f), new Vector2(500f, 70f), "DIG SITE", 56f, TextAlignment.Center)
            .Bold = true;
        ShadowLabel(world, root, "Controls", BottomCentre, new Vector2(0f, 24f), new Vector2(1400f, 50f),
            "Drag with the left button to dig  ·  Backspace or Back returns to the menu", 28f, TextAlignment.Center);

        UiImage readoutPanel = Box(world, root, "Readout panel", TopLeft, new Vector2(28f, -28f), new Vector2(640f, 112f), PanelColor, Rounded);
        UiText readout = ShadowLabel(world, readoutPanel.Transform, "Readout", Centre, Vector2.Zero, new Vector2(600f, 100f),
            DigReadout.Hint, 28f, TextAlignment.MiddleLeft);
        DigReadout readoutLogic = readoutPanel.SceneObject.AddComponent<DigReadout>();
        readoutLogic.Terrain = terrain;
        readoutLogic.Label = readout;

        (SceneObject toggleObject, UiText toggleLabel) = Button(world, root, "Mode toggle", new Vector2(-28f, -28f), DigModeToggle.WallsLabel);
        DigModeToggle toggle = toggleObject.AddComponent<DigModeToggle>();
        toggle.Terrain = terrain;
        toggle.Label = toggleLabel;
        toggleObject.GetComponent<UiButton>()!.AddListener(toggle.Toggle);

        (SceneObject back, _) = Button(world, root, "Back", new Vector2(-28f, -128f), "Back");
        back.GetComponent<UiButton>()!.AddListener(exit.Leave);
    }

    private static (SceneObject Button, UiText Label) Button(World world, Transform parent, string name, Vector2 position, string text)
    {
        SceneObject button = Box(world, parent, name, TopRight, position, new Vector2(380f, 84f), ButtonFace, Rounded).SceneObject;
        button.AddComponent<UiButton>();
        UiText label = ShadowLabel(world, button.Transform, name + " label", Centre, Vector2.Zero, new Vector2(360f, 76f), text, 32f, TextAlignment.Center);
        label.Color = ButtonText;
        label.Bold = true;
        return (button, label);
    }

    // A drop shadow rather than an outline: the cave behind is dark and calm.
    private static UiText ShadowLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        UiText label = Label(world, parent, name, anchor, position, size, text, fontSize, Color.White, alignment, bold: false);
        label.Effect = TextEffect.Shadow;
        return label;
    }
}
