using System.Numerics;
using Raylib_cs;
using Sinkhole.Desktop.Ui;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Desktop;

/// <summary>
/// Draws the world's canvases and their widgets over the 3D frame: canvases hanging in the world
/// first (far to near), then the screen overlays in sort order, then the on-screen joystick.
/// Everything it needs was placed by the engine's layout; this only turns it into raylib calls.
/// </summary>
internal static class UiPainter
{
    /// <summary>From this height up the interface's biggest letters get faces of their own.</summary>
    private const int LargeScreenHeight = 1440;

    private static readonly UiFonts Fonts = new();
    private static readonly SpriteTextureCache Textures = new();
    private static readonly UiAtlas Atlas = new();
    private static readonly PictureScratch Scratch = new();
    private static readonly OutlinedLabels Outlined = new(Fonts, Atlas, Scratch);
    private static readonly SettledPictures Settled = new(Atlas, Scratch);
    private static readonly WidgetPainter Painter = new(Fonts, Textures, Outlined, Settled, Atlas);
    private static readonly List<(float Depth, Canvas Canvas)> WorldCanvases = new();
    private static readonly Func<Vector2, Vector2> ProjectLyingPoint = ProjectLying;
    private static Canvas? lyingCanvas;
    private static Camera? lyingCamera;

    /// <summary>Loads the font; called once after the window opens.</summary>
    public static void Load()
    {
        var monitor = Raylib.GetCurrentMonitor();
        Fonts.Load(largeScreen: Math.Max(Raylib.GetMonitorHeight(monitor), Raylib.GetScreenHeight()) >= LargeScreenHeight);
        Atlas.Load();
        Painter.FontsLoaded = true;
    }

    /// <summary>Draws every active canvas; called between BeginDrawing and EndDrawing after the 3D pass.</summary>
    public static void Draw(World world)
    {
        var ui = world.Ui;
        Painter.Screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Flat interface shapes are wound either way; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Atlas.BeginShapes();
        DrawWorldCanvases(ui);
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode == CanvasMode.ScreenOverlay && canvas.IsShown) DrawCanvas(canvas);
        }
        var sticks = ui.Joysticks;
        for (var i = 0; i < sticks.Count; i++) DrawJoystick(sticks[i]);
        Rlgl.DrawRenderBatchActive();
        Atlas.EndShapes();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Bakes the label, box and icon pictures the last frame asked for; called as a frame starts, before anything is drawn.</summary>
    public static void BakePending()
    {
        Outlined.BakePending();
        Settled.BakePending();
    }

    /// <summary>Closes the frame's interface, after every world's canvases are drawn.</summary>
    public static void EndFrame()
    {
        Outlined.EndFrame();
        Settled.EndFrame();
        Atlas.EndFrame();
    }

    /// <summary>Frees the font; called before the window closes.</summary>
    public static void Unload()
    {
        Painter.FontsLoaded = false;
        Outlined.Unload();
        Settled.Unload();
        Scratch.Unload();
        Atlas.Unload();
        Fonts.Unload();
        Textures.Clear();
    }

    private static void DrawCanvas(Canvas canvas)
    {
        var elements = canvas.Elements;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (element.IsShown) Painter.Paint(element, i + 1 < elements.Count ? elements[i + 1] : null);
        }
    }

    private static void DrawWorldCanvases(UiSystem ui)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        WorldCanvases.Clear();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Mode != CanvasMode.WorldSpace || !canvas.IsShown) continue;
            var depth = camera.WorldToScreenPoint(canvas.Transform.Position).Z;
            // Insertion keeps the list far-to-near without sorting allocations.
            var at = WorldCanvases.Count;
            while (at > 0 && WorldCanvases[at - 1].Depth < depth) at--;
            WorldCanvases.Insert(at, (depth, canvas));
        }
        for (var i = 0; i < WorldCanvases.Count; i++)
        {
            var canvas = WorldCanvases[i].Canvas;
            if (!canvas.FaceCamera)
            {
                lyingCanvas = canvas;
                lyingCamera = camera;
                Painter.LyingCanvasProjection = ProjectLyingPoint;
            }
            DrawCanvas(canvas);
            Painter.LyingCanvasProjection = null;
        }
    }

    /// <summary>A layout point of a canvas lying in the world, through the camera onto the screen.</summary>
    private static Vector2 ProjectLying(Vector2 layoutPoint)
    {
        var world = lyingCanvas!.LayoutToWorld(layoutPoint);
        var screen = lyingCamera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static void DrawJoystick(Joystick stick)
    {
        if (!stick.IsVisible) return;
        var baseColor = UiColors.ToRaylib(stick.BaseColor);
        Raylib.DrawCircleV(stick.BaseScreenPosition, stick.RadiusPixels, baseColor);
        Raylib.DrawRing(stick.BaseScreenPosition, stick.RadiusPixels - 3f, stick.RadiusPixels, 0f, 360f, 48,
            UiColors.ToRaylib(stick.HandleColor.WithAlpha(stick.HandleColor.A * 0.6f)));
        Raylib.DrawCircleV(stick.HandleScreenPosition, stick.HandleRadiusPixels, UiColors.ToRaylib(stick.HandleColor));
    }
}
