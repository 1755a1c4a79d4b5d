namespace Sinkhole.Game.Shell;

/// <summary>
/// The controls legend, one line per thing to do: what does it, with the mouse, the keyboard and a
/// gamepad. The help overlay shows these lines and the README repeats them word for word.
/// </summary>
public static class ControlsHelp
{
    public static readonly (string Action, string Controls)[] Lines =
    [
        ("Steer the hole", "drag with the left mouse button · WASD or arrow keys · left stick"),
        ("Steer the squad", "drag left and right · A / D or ← / → · left stick"),
        ("Menu buttons", "click · arrow keys and Enter · d-pad and A"),
        ("Type your name", "click the name field, type, Enter"),
        ("Menu counter", "Space"),
        ("Dig tunnels", "hold the left button and drag · Backspace leaves the dig site"),
        ("Debug views", "F3"),
        ("Complete a runner level", "C"),
        ("Pause menu", "Esc · Start · leaving the window pauses too"),
        ("Go back", "Esc · B"),
        ("Fullscreen", "F11"),
        ("This help", "F1 or ?"),
        ("Other keys", "steering, pause and fullscreen keys can be changed in Settings"),
    ];
}
