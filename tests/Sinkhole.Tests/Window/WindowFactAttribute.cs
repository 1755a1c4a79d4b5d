namespace Sinkhole.Tests.Window;

/// <summary>
/// A test that opens the real window under a virtual X server. Skipped where xvfb-run is missing, unless
/// SINKHOLE_REQUIRE_DISPLAY=1 (CI), where a missing display must fail rather than pass unseen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.XvfbRunPath is null && !VirtualDisplay.Required)
            Skip = "xvfb-run is not installed (set SINKHOLE_REQUIRE_DISPLAY=1 to make this a failure)";
    }
}
