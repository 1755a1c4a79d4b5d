namespace Sinkhole.Game.Shell;

/// <summary>What a bindable key does, in the order the settings screen lists them.</summary>
public enum ShellAction
{
    SteerUp,
    SteerDown,
    SteerLeft,
    SteerRight,
    Pause,
    Fullscreen,
}
