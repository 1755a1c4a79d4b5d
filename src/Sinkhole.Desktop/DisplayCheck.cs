using System.Globalization;
using System.Net.Sockets;

namespace Sinkhole.Desktop;

/// <summary>
/// Says before any window code runs whether there is a display to open a window on. The native
/// window library crashes the process when there is none, before it can report anything, so the
/// display's socket is tried first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a windowed start without a display: a clear refusal, not a crash.</summary>
    public const int NoDisplayExitCode = 3;

    private const string Advice = " Use --headless to run without one.";
    private const int FirstX11Port = 6000;

    /// <summary>Why no window can be opened here, or null when one can be tried.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Windows and macOS always have a desktop to open windows on when a user runs the game.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "Could not open a window: there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)." + Advice;
        }

        if (!string.IsNullOrEmpty(x11) && Reachable(X11Socket(x11)))
        {
            return null;
        }

        if (!string.IsNullOrEmpty(wayland) && Reachable(WaylandSocket(wayland, environment("XDG_RUNTIME_DIR"))))
        {
            return null;
        }

        var named = string.IsNullOrEmpty(x11) ? $"WAYLAND_DISPLAY={wayland}" : $"DISPLAY={x11}";
        return $"Could not open a window: the display {named} does not answer." + Advice;
    }

    // ":1", ":1.0", "unix:1" are the local socket; "host:1" is TCP port 6001 on that host.
    private static (string? Path, string? Host, int Port) X11Socket(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return (null, null, 0);
        }

        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return (null, null, 0);
        }

        var host = display[..colon];
        if (host.Length > 0 && host[0] == '/')
        {
            // A launchd-style path to the socket itself.
            return (display, null, 0);
        }

        return host is "" or "unix" ? ($"/tmp/.X11-unix/X{number}", null, 0) : (null, host, FirstX11Port + number);
    }

    private static (string? Path, string? Host, int Port) WaylandSocket(string name, string? runtimeDirectory) =>
        Path.IsPathRooted(name) ? (name, null, 0) : (runtimeDirectory is null ? null : Path.Combine(runtimeDirectory, name), null, 0);

    private static bool Reachable((string? Path, string? Host, int Port) socket)
    {
        try
        {
            if (socket.Path is not null)
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint(socket.Path));
                return true;
            }

            if (socket.Host is not null)
            {
                using var remote = new TcpClient();
                return remote.ConnectAsync(socket.Host, socket.Port).Wait(TimeSpan.FromSeconds(2)) && remote.Connected;
            }
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }

        return false;
    }
}
