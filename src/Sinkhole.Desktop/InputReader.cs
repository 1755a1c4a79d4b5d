using System.Numerics;
using System.Text;
using Raylib_cs;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Shell;

namespace Sinkhole.Desktop;

/// <summary>
/// Reads the mouse, keyboard and first gamepad and hands them to a world's input once a frame. Key
/// presses come from raylib's event queue rather than from the key's state at the frame's start,
/// so a tap shorter than a frame still counts. The gamepad's d-pad, A and B stand in for the arrow
/// keys, Enter and Esc, which is how the menus hear it.
/// </summary>
internal sealed class InputReader
{
    private static readonly KeyboardKey[] RaylibKeys = MapKeys();
    private static readonly Dictionary<KeyboardKey, Key> EngineKeys = ReverseMap();

    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
    ];

    private readonly bool[] tapped = new bool[(int)Key.Count];
    private readonly StringBuilder typed = new();
    private bool pointerWentDown;

    /// <summary>The gamepad's Start button went down this frame.</summary>
    public bool StartPressed { get; private set; }

    /// <summary>A "?" was typed this frame.</summary>
    public bool QuestionTyped { get; private set; }

    /// <summary>
    /// Drains raylib's queues into this frame's presses. Called after every raylib poll: each poll empties
    /// the queues it fills, so a press heard by the poll at the swap must be kept until the next frame is
    /// handed out.
    /// </summary>
    public void Gather()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (EngineKeys.TryGetValue((KeyboardKey)k, out var key)) tapped[(int)key] = true;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 32 || c == 127 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            typed.Append(char.ConvertFromUtf32(c));
            QuestionTyped |= c == '?';
        }
        // A click that went down and up between two frames still reaches the world as one frame held down.
        pointerWentDown |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (!Raylib.IsGamepadAvailable(0)) return;
        foreach (var (button, key) in PadKeys)
            if (Raylib.IsGamepadButtonPressed(0, button)) tapped[(int)key] = true;
        StartPressed |= Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
    }

    /// <summary>Forgets the presses handed out, once every world has been filled with them.</summary>
    public void Clear()
    {
        Array.Clear(tapped);
        typed.Clear();
        QuestionTyped = false;
        StartPressed = false;
        pointerWentDown = false;
    }

    public bool WasPressed(Key key) => tapped[(int)key];

    /// <summary>A press the window answered itself, so no world hears it too.</summary>
    public void Consume(Key key) => tapped[(int)key] = false;

    /// <summary>
    /// Fills <paramref name="input"/> for this frame. A world that is not <paramref name="live"/>
    /// hears nothing: the finger and keys read as up, so nothing behind an open menu reacts.
    /// </summary>
    public void Fill(InputState input, bool live, KeyBindings keys)
    {
        input.BeginFrame();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(Raylib.GetMousePosition(), live && (pointerWentDown || Raylib.IsMouseButtonDown(MouseButton.Left)));
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (live && tapped[(int)k]) input.Tap(k);
            input.SetKey(k, live && Raylib.IsKeyDown(RaylibKeys[(int)k]));
        }
        input.SteeringAxes = live ? SteeringKeys.Axes(input, keys, Stick()) : Vector2.Zero;
        if (live && typed.Length > 0) input.TypeNow(typed.ToString());
    }

    private static Vector2 Stick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // The stick's y grows downwards; the game's forward is up.
        return new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    private static KeyboardKey[] MapKeys()
    {
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        var map = new KeyboardKey[(int)Key.Count];
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var name = k.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            map[(int)k] = Enum.TryParse<KeyboardKey>(name, out var raylib)
                ? raylib
                : throw new InvalidOperationException($"no raylib key for {k}");
        }
        return map;
    }

    private static Dictionary<KeyboardKey, Key> ReverseMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var k = Key.None + 1; k < Key.Count; k++) map[RaylibKeys[(int)k]] = k;
        return map;
    }
}
