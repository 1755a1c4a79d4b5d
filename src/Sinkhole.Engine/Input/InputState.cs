using System.Numerics;

namespace Sinkhole.Engine.Input;

/// <summary>
/// What the player did this frame. The host (the desktop window or a test script) fills it before
/// each frame; components only read it. Pointer positions are in pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] pressed = new bool[(int)Key.Count];
    private readonly System.Text.StringBuilder typed = new();
    private string typedThisFrame = string.Empty;

    public Vector2 ScreenSize { get; set; } = new(1600, 900);
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Keyboard and gamepad steering, each axis in −1..1 (x right, y forward/up).</summary>
    public Vector2 SteeringAxes { get; set; }

    /// <summary>Characters typed this frame, for the focused text field.</summary>
    public string TypedText => typedThisFrame;

    /// <summary>True when the UI took this frame's pointer press, so world controls should ignore it.</summary>
    public bool PointerOverUi { get; set; }

    public bool IsKeyHeld(Key key) => held[(int)key];
    public bool IsKeyPressed(Key key) => pressed[(int)key];

    // ---- written by the host, before the frame ----

    /// <summary>Starts a new frame: clears the one-frame flags.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(pressed);
        typedThisFrame = typed.Length == 0 ? string.Empty : typed.ToString();
        typed.Clear();
    }

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        if (isHeld && !PointerHeld) PointerPressed = true;
        if (!isHeld && PointerHeld) PointerReleased = true;
        PointerHeld = isHeld;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld && !held[(int)key]) pressed[(int)key] = true;
        held[(int)key] = isHeld;
    }

    /// <summary>
    /// A press the host saw as an event: it counts for this frame even if the key was let go again
    /// before the frame began, as a quick tap at a low frame rate is.
    /// </summary>
    public void Tap(Key key) => pressed[(int)key] = true;

    /// <summary>Queues typed characters; they show up in <see cref="TypedText"/> on the next frame.</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Delivers text typed before <see cref="BeginFrame"/> in the same frame (desktop polling order).</summary>
    public void TypeNow(string text) => typedThisFrame += text;
}
