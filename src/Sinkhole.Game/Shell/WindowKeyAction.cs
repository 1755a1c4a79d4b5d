namespace Sinkhole.Game.Shell;

/// <summary>What the window does about a frame's keys; <see cref="PauseKeyTaken"/> keeps the screens from hearing that press too.</summary>
[Flags]
public enum WindowKeyAction
{
    None = 0,
    OpenPause = 1,
    Resume = 2,
    OpenHelp = 4,
    CloseHelp = 8,
    PauseKeyTaken = 16,
}
