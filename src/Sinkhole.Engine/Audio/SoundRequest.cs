namespace Sinkhole.Engine.Audio;

/// <summary>
/// One thing for the host to do with sound this frame. <see cref="Voice"/> names the source that
/// asked (0 for one-shots), so a later stop or volume change finds what it started.
/// </summary>
public readonly record struct SoundRequest(SoundRequestKind Kind, AudioClip? Clip, float Volume, bool Loop, int Voice);
