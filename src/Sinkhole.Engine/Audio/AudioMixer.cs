using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// Collects this frame's sound requests for the host, which drains them after the frame. The
/// queue is a reused list of structs, so a play costs no allocation. Requests that no host took
/// within a frame of asking (a headless run) are dropped: a sound that comes late is worse than none.
/// Volumes reaching the host already include <see cref="MasterVolume"/>.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<SoundRequest> pending = new(32);
    private long oldestPendingFrame = -1;
    private int nextVoice;
    private float masterVolume = 1f;

    /// <summary>Loudness of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The requests of the current frame, oldest first.</summary>
    public ReadOnlySpan<SoundRequest> Pending => CollectionsMarshal.AsSpan(pending);

    public int PendingCount => pending.Count;

    /// <summary>How many sounds were asked for since the world began, for tests and the debug overlay.</summary>
    public long PlaysRequested { get; private set; }

    /// <summary>Plays a clip once over everything else, at a volume 0..1.</summary>
    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return;
        Enqueue(new SoundRequest(SoundRequestKind.OneShot, clip, Loudness(volume), false, 0));
    }

    /// <summary>Hands the pending requests over: the host calls this once it has played them.</summary>
    public void Clear() => pending.Clear();

    internal int NewVoice() => ++nextVoice;

    internal void Play(int voice, AudioClip clip, float volume, bool loop) =>
        Enqueue(new SoundRequest(SoundRequestKind.Play, clip, Loudness(volume), loop, voice));

    internal void Stop(int voice) => Enqueue(new SoundRequest(SoundRequestKind.Stop, null, 0f, false, voice));

    internal void SetVolume(int voice, float volume) =>
        Enqueue(new SoundRequest(SoundRequestKind.SetVolume, null, Loudness(volume), false, voice));

    private float Loudness(float volume) => (float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f)) * masterVolume;

    private void Enqueue(in SoundRequest request)
    {
        var frame = World.Current?.Time.FrameCount ?? 0;
        // A host drains after every frame, so anything older than the last frame was never going to play.
        if (pending.Count == 0 || frame > oldestPendingFrame + 1)
        {
            pending.Clear();
            oldestPendingFrame = frame;
        }
        if (request.Kind is SoundRequestKind.Play or SoundRequestKind.OneShot) PlaysRequested++;
        pending.Add(request);
    }
}
