using Sinkhole.Engine.Core;

namespace Sinkhole.Desktop;

/// <summary>Turns the world's queued sounds into audio; stays silent when there is no device.</summary>
internal static class AudioPlayback
{
    /// <summary>Opens the audio device if there is one; called once after the window opens.</summary>
    public static void Start() { }

    /// <summary>Plays what the world queued this frame; called once per frame after World.Frame.</summary>
    public static void Update(World world) { }

    /// <summary>Closes the audio device; called before the window closes.</summary>
    public static void Stop() { }
}
