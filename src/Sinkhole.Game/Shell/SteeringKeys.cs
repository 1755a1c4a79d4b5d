using System.Numerics;
using Sinkhole.Engine.Input;

namespace Sinkhole.Game.Shell;

/// <summary>
/// Turns held keys into the steering axes: the four bound keys, and the arrow keys always, so a
/// player who rebinds WASD still has a way to steer. A gamepad stick adds on top; the result never
/// reaches past the unit circle, so a diagonal is no faster than straight ahead.
/// </summary>
public static class SteeringKeys
{
    public const float StickDeadZone = 0.2f;

    public static Vector2 Axes(InputState input, KeyBindings keys, Vector2 stick)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(keys);
        var x = Held(input, keys[ShellAction.SteerRight], Key.Right) - Held(input, keys[ShellAction.SteerLeft], Key.Left);
        var y = Held(input, keys[ShellAction.SteerUp], Key.Up) - Held(input, keys[ShellAction.SteerDown], Key.Down);
        var axes = new Vector2(x, y);
        if (stick.Length() > StickDeadZone) axes += stick;
        var length = axes.Length();
        return length > 1f ? axes / length : axes;
    }

    private static float Held(InputState input, Key bound, Key arrow) => input.IsKeyHeld(bound) || input.IsKeyHeld(arrow) ? 1f : 0f;
}
