namespace Sinkhole.Engine.Audio;

/// <summary>Play requests the host turns into sound. (Placeholder until audio lands.)</summary>
public sealed class AudioMixer
{
}
