using Sinkhole.Engine.Core;

namespace Sinkhole.Desktop;

/// <summary>The window: runs the world's frames, draws them and feeds it mouse, keys and sound.</summary>
public static class DesktopHost
{
    public static void Run(World world, DesktopRunOptions options)
    {
        throw new NotImplementedException("The window host is not built yet; use --headless.");
    }
}
