using Sinkhole.Game.Shell;
using static Sinkhole.Game.Shell.WindowKeyAction;

namespace Sinkhole.Tests.Shell;

public sealed class WindowKeysTests
{
    [Theory]
    [InlineData(ShellScreen.None, false, false, "pause", OpenPause | PauseKeyTaken)]
    [InlineData(ShellScreen.Pause, false, false, "pause", Resume | PauseKeyTaken)]
    [InlineData(ShellScreen.Settings, false, false, "pause", None)]           // Esc there is the screen's Back
    [InlineData(ShellScreen.None, false, true, "pause", None)]                // typing a name: the key is the field's
    [InlineData(ShellScreen.Settings, true, false, "pause", None)]            // waiting for a binding: every key is the binding's
    [InlineData(ShellScreen.None, false, true, "start", OpenPause | PauseKeyTaken)]   // the gamepad's Start is never typed
    [InlineData(ShellScreen.Pause, false, false, "start", Resume | PauseKeyTaken)]
    [InlineData(ShellScreen.None, false, false, "help", OpenHelp)]
    [InlineData(ShellScreen.Pause, false, false, "help", OpenHelp)]
    [InlineData(ShellScreen.Help, false, false, "help", CloseHelp)]
    [InlineData(ShellScreen.None, false, true, "help", None)]                 // a typed "?" belongs in the name
    [InlineData(ShellScreen.None, false, false, "", None)]
    public void The_window_answers_pause_start_and_help(ShellScreen open, bool capturing, bool typing, string pressed, WindowKeyAction expected)
    {
        var keys = new WindowKeys(focused: true);

        var action = keys.Answer(open, capturing, typing, pressed == "help", pressed == "pause", pressed == "start", focused: true);

        Assert.Equal(expected, action);
    }

    [Theory]
    [InlineData(true, false, ShellScreen.None, OpenPause)]      // the player switched away: pause
    [InlineData(true, false, ShellScreen.Settings, None)]       // a screen is up already
    [InlineData(false, false, ShellScreen.None, None)]          // never had the focus (a virtual display): play on
    [InlineData(true, true, ShellScreen.None, None)]
    public void Losing_the_windows_focus_pauses_once(bool before, bool now, ShellScreen open, WindowKeyAction expected)
    {
        var keys = new WindowKeys(before);

        Assert.Equal(expected, keys.Answer(open, false, false, false, false, false, now));
        Assert.Equal(None, keys.Answer(ShellScreen.None, false, false, false, false, false, now));
    }
}
