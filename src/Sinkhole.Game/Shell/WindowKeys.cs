namespace Sinkhole.Game.Shell;

/// <summary>
/// The pause and help keys, a gamepad's Start and the window's focus, answered the same whatever
/// screen is up. While a name is typed those keys are the text field's, and while the settings
/// wait for a new binding every key is theirs; elsewhere in the shell the pause key is left to the
/// screen, where Esc goes back a step rather than out.
/// </summary>
public sealed class WindowKeys(bool focused)
{
    private bool hadFocus = focused;

    public WindowKeyAction Answer(ShellScreen open, bool capturing, bool typing, bool help, bool pause, bool start, bool focused)
    {
        var action = WindowKeyAction.None;
        var keysFree = !capturing && !typing;
        if (keysFree && help) action |= open == ShellScreen.Help ? WindowKeyAction.CloseHelp : WindowKeyAction.OpenHelp;
        var pausing = start || (keysFree && pause);
        if (pausing && open is ShellScreen.None or ShellScreen.Pause && (action & WindowKeyAction.OpenHelp) == 0)
            action |= (open == ShellScreen.None ? WindowKeyAction.OpenPause : WindowKeyAction.Resume) | WindowKeyAction.PauseKeyTaken;
        // Only the moment the focus goes pauses: a window that never had it (a virtual display) plays on.
        if (hadFocus && !focused && open == ShellScreen.None && action == WindowKeyAction.None) action |= WindowKeyAction.OpenPause;
        hadFocus = focused;
        return action;
    }
}
