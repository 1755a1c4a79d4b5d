using System.Numerics;
using System.Text;
using Raylib_cs;
using Sinkhole.Engine.Input;

namespace Sinkhole.Desktop;

/// <summary>
/// Copies the mouse, keyboard and first gamepad into the world's input each frame. The left mouse button
/// is the finger; WASD, the arrow keys and the left stick all steer.
/// </summary>
internal sealed class InputReader
{
    private const float StickDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S),
        (Key.W, KeyboardKey.W), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
    ];

    private readonly StringBuilder typed = new();

    /// <summary>
    /// Fills <paramref name="input"/> for this frame. While <paramref name="paused"/> the game hears
    /// nothing: the finger and keys read as up, so nothing behind the pause screen reacts.
    /// </summary>
    public void Read(InputState input, bool paused)
    {
        input.BeginFrame();
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(Raylib.GetMousePosition(), !paused && Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap) input.SetKey(key, !paused && Raylib.IsKeyDown(raylibKey));
        input.SteeringAxes = paused ? Vector2.Zero : Steering();
        ReadTypedText(input, paused);
    }

    private void ReadTypedText(InputState input, bool paused)
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!paused && c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        }
        if (typed.Length == 0) return;
        input.TypeNow(typed.ToString());
        typed.Clear();
    }

    private static Vector2 Steering()
    {
        var x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        var y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var axes = new Vector2(x, y);
        if (Raylib.IsGamepadAvailable(0))
        {
            // The stick's y grows downwards; the game's forward is up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) axes += stick;
        }
        var length = axes.Length();
        return length > 1f ? axes / length : axes;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
