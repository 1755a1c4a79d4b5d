namespace Sinkhole.Engine.Audio;

/// <summary>What the host should do with one queued request.</summary>
public enum SoundRequestKind
{
    /// <summary>Start the clip on the voice, cutting what that voice played before.</summary>
    Play,

    /// <summary>Fire and forget: the clip plays over whatever else is sounding.</summary>
    OneShot,

    /// <summary>Silence the voice.</summary>
    Stop,

    /// <summary>Change the loudness of what the voice is playing.</summary>
    SetVolume,
}
