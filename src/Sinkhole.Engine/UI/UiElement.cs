using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Something a canvas draws. The layout fills in where it landed on screen, how much the panel
/// groups above it fade it, and whether the pointer may reach it; the desktop painter only reads.
/// </summary>
public abstract class UiElement : Component
{
    private int shownPass = -1;

    protected UiElement(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>Whether a press on this element belongs to the interface (and not to the world below).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Where the element sits on screen, in pixels from the top-left corner.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>Pixels per UI unit on each axis: the canvas scale times every local scale above.</summary>
    public Vector2 DrawScale { get; internal set; } = Vector2.One;

    /// <summary>The product of the alphas of the panel groups above; multiplies the element's own colour.</summary>
    public float DrawAlpha { get; internal set; } = 1f;

    /// <summary>Turn of the picture about its centre, degrees counter-clockwise as seen on screen.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Colour multiplier a button puts on its own picture (press, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The canvas that laid this element out last.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>True when the last layout placed this element, so it is drawn and can be hit.</summary>
    public bool IsShown => Canvas is not null && !IsDestroyed && IsActiveAndEnabled && shownPass == World.Ui.LayoutPass;

    /// <summary>Whether the panel groups above allow interaction.</summary>
    internal bool GroupInteractable { get; set; } = true;

    /// <summary>Whether the panel groups above let the pointer reach this element at all.</summary>
    internal bool GroupBlocks { get; set; } = true;

    internal void MarkShown(int pass) => shownPass = pass;

    /// <summary>Pixel size of a length given in UI units, for fonts and corner radii.</summary>
    public float ToPixels(float units) => units * MathF.Min(DrawScale.X, DrawScale.Y);

    /// <summary>A colour as it should reach the screen: tinted and faded by the groups above.</summary>
    public Color Shade(Color color) =>
        new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, color.A * Tint.A * DrawAlpha);
}
