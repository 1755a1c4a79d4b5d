namespace Sinkhole.Game.Shell;

/// <summary>The window's own screens over the game; while one is open the game is paused.</summary>
public enum ShellScreen
{
    None,
    Pause,
    Settings,
    Help,
}
