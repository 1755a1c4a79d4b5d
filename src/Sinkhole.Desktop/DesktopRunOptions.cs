namespace Sinkhole.Desktop;

/// <summary>How long a windowed run lasts, whether it keeps its last frame as a picture, and how it draws and times its frames.</summary>
public sealed class DesktopRunOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Time every frame against the window's floor and print the figures per stage at the end.</summary>
    public bool PerfReport { get; init; }

    /// <summary>Game time moves 1/60 s per frame, so two runs with one seed show the same picture at the same frame.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Share of the window's resolution the 3D world is drawn at (the interface is always sharp).</summary>
    public float RenderScale { get; init; } = 1f;
}
