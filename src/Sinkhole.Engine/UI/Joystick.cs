using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// The floating on-screen stick. It appears where a press lands outside the interface, its handle
/// follows the drag up to <see cref="Radius"/>, and it vanishes on release. Keys and gamepads
/// (<see cref="InputState.SteeringAxes"/>) drive the same axes whenever the stick is not
/// deflected, so either steers. The UI updates it before the frame's hooks, so every reader sees
/// this frame's value.
/// </summary>
public sealed class Joystick : Component
{
    private Vector2 pointerAxes;
    private Vector2 axes;

    /// <summary>The stick the scene's steering reads; the last one enabled.</summary>
    public static Joystick? Instance { get; private set; }

    /// <summary>How far the handle travels from the base, in UI units.</summary>
    public float Radius { get; set; } = 130f;

    /// <summary>Size of the handle, in UI units.</summary>
    public float HandleRadius { get; set; } = 55f;

    /// <summary>Deflections shorter than this fraction of the radius read as none.</summary>
    public float DeadZone { get; set; }

    public Color BaseColor { get; set; } = new(1f, 1f, 1f, 0.25f);
    public Color HandleColor { get; set; } = new(1f, 1f, 1f, 0.6f);

    /// <summary>Right is +1.</summary>
    public float Horizontal => axes.X;

    /// <summary>Up the screen (forward in the world) is +1.</summary>
    public float Vertical => axes.Y;

    /// <summary>Both axes, never longer than 1.</summary>
    public Vector2 Direction => axes;

    /// <summary>True while a finger (the mouse) holds the stick.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Whether the painter should draw the stick.</summary>
    public bool IsVisible => IsDragging && IsActiveAndEnabled;

    public Vector2 BaseScreenPosition { get; private set; }
    public Vector2 HandleScreenPosition { get; private set; }
    public float RadiusPixels { get; private set; }
    public float HandleRadiusPixels { get; private set; }

    protected override void OnEnable()
    {
        Instance = this;
        World.Ui.Register(this);
    }

    protected override void OnDisable()
    {
        World.Ui.Unregister(this);
        Release();
        axes = Vector2.Zero;
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Reads this frame's pointer. <paramref name="pressTakenByUi"/> says the interface claimed the
    /// press that is starting now, which the stick must then leave alone.
    /// </summary>
    internal void Process(InputState input, bool pressTakenByUi, float unitScale)
    {
        RadiusPixels = Radius * unitScale;
        HandleRadiusPixels = HandleRadius * unitScale;
        if (input.PointerPressed && !pressTakenByUi)
        {
            IsDragging = true;
            BaseScreenPosition = input.PointerPosition;
        }
        if (IsDragging && !input.PointerHeld) Release();
        if (IsDragging) Drag(input.PointerPosition);
        axes = Combine(pointerAxes, input.SteeringAxes);
    }

    private void Drag(Vector2 pointer)
    {
        var offset = pointer - BaseScreenPosition;
        var length = offset.Length();
        var reach = MathF.Max(RadiusPixels, 1e-3f);
        if (length > reach) offset *= reach / length;
        HandleScreenPosition = BaseScreenPosition + offset;
        // Screen y grows downwards; the stick's up is forward.
        var deflection = new Vector2(offset.X, -offset.Y) / reach;
        pointerAxes = deflection.Length() < DeadZone ? Vector2.Zero : deflection;
    }

    private void Release()
    {
        IsDragging = false;
        pointerAxes = Vector2.Zero;
        HandleScreenPosition = BaseScreenPosition;
    }

    private static Vector2 Combine(Vector2 stick, Vector2 keys)
    {
        var pick = stick != Vector2.Zero ? stick : keys;
        if (float.IsNaN(pick.X) || float.IsNaN(pick.Y)) return Vector2.Zero;
        var length = pick.Length();
        return length > 1f ? pick / length : pick;
    }
}
