using Raylib_cs;
using Sinkhole.Game.Shell;

namespace Sinkhole.Desktop;

/// <summary>Puts the display settings into effect on the open window, at start and whenever one changes.</summary>
internal sealed class WindowSettings
{
    private bool fullscreen;
    private (int Width, int Height)? size;
    private bool sized;

    /// <summary>Frames as fast as they come, whatever the cap and vsync say.</summary>
    public bool Uncapped { get; init; }

    public void Apply(GameSettings settings)
    {
        if (settings.Vsync && !Uncapped) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Uncapped ? 0 : settings.FrameCap);
        var wantFullscreen = settings.WindowMode == WindowMode.Fullscreen;
        if (wantFullscreen != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullscreen = wantFullscreen;
        }
        if (fullscreen || (sized && settings.WindowSize == size)) return;
        size = settings.WindowSize;
        sized = true;
        if (size is { } chosen) Raylib.SetWindowSize(chosen.Width, chosen.Height);
        else FitToMonitor();
    }

    /// <summary>The default window, shrunk to leave room for the title bar and task bar on a small screen.</summary>
    private static void FitToMonitor()
    {
        const int Width = 1600, Height = 900;
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (mw >= Width && mh >= Height)) return;
        var scale = MathF.Min(mw * 0.9f / Width, mh * 0.85f / Height);
        Raylib.SetWindowSize((int)(Width * scale), (int)(Height * scale));
    }
}
