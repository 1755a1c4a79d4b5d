namespace Sinkhole.Tests.Window;

/// <summary>Where the virtual X server runner is, and whether this machine must have one.</summary>
public static class VirtualDisplay
{
    public static bool Required => Environment.GetEnvironmentVariable("SINKHOLE_REQUIRE_DISPLAY") == "1";

    public static string? XvfbRunPath
    {
        get
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
            foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(folder, "xvfb-run");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }
}
