using Raylib_cs;
using Sinkhole.Engine.Audio;

namespace Sinkhole.Desktop.Audio;

/// <summary>
/// One clip made playable: the sound raylib holds, plus a few aliases sharing its samples so the
/// same clip can sound several times at once (a burst of swallowed props).
/// </summary>
internal sealed unsafe class ClipVoices
{
    private const int Aliases = 4;

    private readonly Sound[] sounds = new Sound[Aliases + 1];
    private int next;

    public ClipVoices(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer here, so the array may go afterwards.
            sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sounds[0]);
    }

    /// <summary>A voice that is free, or the one started longest ago when all are busy.</summary>
    public Sound Take()
    {
        for (var i = 0; i < sounds.Length; i++)
        {
            var candidate = (next + i) % sounds.Length;
            if (Raylib.IsSoundPlaying(sounds[candidate])) continue;
            next = (candidate + 1) % sounds.Length;
            return sounds[candidate];
        }
        var oldest = sounds[next];
        next = (next + 1) % sounds.Length;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Unload()
    {
        for (var i = 1; i < sounds.Length; i++) Raylib.UnloadSoundAlias(sounds[i]);
        Raylib.UnloadSound(sounds[0]);
    }
}
