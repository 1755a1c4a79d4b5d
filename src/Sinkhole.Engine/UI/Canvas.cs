using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// The root of a piece of interface. A screen overlay covers the window. A world-space canvas
/// hangs at its object's place in the world (a name and growth bar over a hole): its
/// <see cref="UiRect"/> gives its size in UI units, <see cref="PixelsPerUnit"/> how many of those
/// make one world unit, and it hides while its point is behind the camera. Higher
/// <see cref="SortOrder"/> draws on top and takes the pointer first. A canvas inside another
/// canvas's hierarchy is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UiElement> elements = new();

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;
    public int SortOrder { get; set; }

    /// <summary>World space only: UI units per world unit (100 makes a 200-unit bar two metres wide).</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>
    /// World space only: true keeps the canvas square to the screen wherever the camera looks;
    /// false lets it lie as its transform places it (the painter then projects each corner).
    /// </summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>Pixels per UI unit at the canvas root (for world space, at its depth this frame).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>False while the canvas has nothing to show (a world-space canvas behind the camera).</summary>
    public bool IsShown { get; internal set; }

    /// <summary>The canvas's own rectangle on screen after the last layout.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>The widgets laid out this frame, in drawing order (back to front).</summary>
    public IReadOnlyList<UiElement> Elements => elements;

    internal List<UiElement> ElementList => elements;

    /// <summary>Position in the registration order, the tie-break between equal sort orders.</summary>
    internal long Registration { get; set; }

    /// <summary>
    /// World space, lying as placed: the world point under a screen-layout point of this canvas,
    /// for painters that draw the canvas as a quad in the scene.
    /// </summary>
    public Vector3 LayoutToWorld(Vector2 screenPoint)
    {
        var r = ScreenRect;
        var pivot = GetComponent<UiRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var perWorldUnit = MathF.Max(1e-6f, Scale * PixelsPerUnit);
        var x = (screenPoint.X - (r.X + r.Width * pivot.X)) / perWorldUnit;
        var y = ((r.Y + r.Height * (1f - pivot.Y)) - screenPoint.Y) / perWorldUnit;
        // The canvas's own scale is already in Scale; undo it so TransformPoint applies it once.
        var lossy = Transform.LossyScale;
        var sx = MathF.Abs(lossy.X) > 1e-6f ? lossy.X : 1f;
        var sy = MathF.Abs(lossy.Y) > 1e-6f ? lossy.Y : 1f;
        return Transform.TransformPoint(new Vector3(x / sx, y / sy, 0f));
    }

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable()
    {
        World.Ui.Unregister(this);
        elements.Clear();
        IsShown = false;
    }
}
