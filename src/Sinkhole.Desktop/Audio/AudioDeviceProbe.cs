namespace Sinkhole.Desktop.Audio;

/// <summary>
/// Guesses, before touching the audio library, whether this machine can play sound at all. On a
/// Linux box with no sound card and no sound server (a container, a virtual display) opening the
/// device only fills the console with the sound library's complaints, so we skip it.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool LooksAvailable()
    {
        if (Environment.GetEnvironmentVariable("SINKHOLE_AUDIO") is "0" or "off") return false;
        if (!OperatingSystem.IsLinux()) return true;
        if (HasEntries("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static bool HasEntries(string directory)
    {
        try
        {
            return Directory.Exists(directory) && Directory.EnumerateFileSystemEntries(directory).Any();
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
