namespace Sinkhole.Game.Shell;

/// <summary>
/// Buttons inside the game that open the window's own screens or end the game. Nothing listens in a
/// headless run, so there they do nothing.
/// </summary>
public static class ShellRequests
{
    public static event Action<ShellScreen>? ScreenRequested;

    public static event Action? QuitRequested;

    public static void Open(ShellScreen screen) => ScreenRequested?.Invoke(screen);

    public static void Quit() => QuitRequested?.Invoke();
}
