using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Turns a press-and-drag of the pointer into a slide value: the distance dragged since the press,
/// as a fraction of the screen, scaled by <see cref="slideCoefficient"/>. Measuring from the press
/// point (not the last frame) lets the squad follow the finger without drifting.
/// </summary>
public sealed class SlideInput : Component
{
    public delegate void OnMouseDrag(Vector2 slide);

    public Vector2 slideCoefficient = Vector2.One;
    public Vector3 slidePressedPos;
    public Vector3 slideReleasedPos;
    public float moveMagnitudeX;
    public float moveMagnitudeY;
    public bool pressed;

    public event Action? onMouseDown;
    public event OnMouseDrag? onMouseDrag;
    public event Action? onMouseUp;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed && !pressed) Press(RelativePointer());
        else if (input.PointerHeld && pressed) Drag(RelativePointer());
        else if (input.PointerReleased && pressed) Release();
    }

    private Vector3 RelativePointer()
    {
        var input = World.Input;
        var halfWidth = (int)input.ScreenSize.X / 2;
        var halfHeight = (int)input.ScreenSize.Y / 2;
        return new Vector3(input.PointerPosition.X - halfWidth, input.PointerPosition.Y - halfHeight, 0f);
    }

    private void Press(Vector3 position)
    {
        pressed = true;
        slidePressedPos = position;
        slideReleasedPos = position;
        onMouseDown?.Invoke();
    }

    private void Drag(Vector3 position)
    {
        slideReleasedPos = position;
        var screen = World.Input.ScreenSize;
        // A window minimised to nothing reports a zero size; there is no fraction of nothing to steer by.
        if (screen.X <= 0f || screen.Y <= 0f) return;
        moveMagnitudeX = (slideReleasedPos.X - slidePressedPos.X) * slideCoefficient.X / screen.X;
        moveMagnitudeY = (slideReleasedPos.Y - slidePressedPos.Y) * slideCoefficient.Y / screen.Y;
        onMouseDrag?.Invoke(new Vector2(moveMagnitudeX, moveMagnitudeY));
    }

    private void Release()
    {
        pressed = false;
        moveMagnitudeX = 0f;
        moveMagnitudeY = 0f;
        onMouseUp?.Invoke();
    }
}
