namespace Sinkhole.Desktop;

/// <summary>How long a windowed run lasts and whether it keeps its last frame as a picture.</summary>
public sealed class DesktopRunOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
}
