namespace Sinkhole.Engine.Audio;

/// <summary>
/// Mixes the music for the host's stream: the loop playing now, the one it is crossfading away
/// from, the music volume, and a dip whenever an effect sounds so effects stay clear over it.
/// Fills caller-owned buffers, so steady playback allocates nothing.
/// </summary>
public sealed class MusicMixer
{
    public const float CrossfadeSeconds = 1.5f;

    /// <summary>How far the music sinks under an effect, and how long it takes to come back.</summary>
    public const float DuckLevel = 0.5f;
    public const float DuckHoldSeconds = 0.2f;
    public const float DuckReleaseSeconds = 0.6f;

    private const float DuckAttackSeconds = 0.03f;

    private readonly int sampleRate;
    private AudioClip? current;
    private AudioClip? leaving;
    private int currentAt;
    private int leavingAt;
    private float fade;
    private float duck = 1f;
    private int duckHoldSamples;
    private float volume = 1f;

    public MusicMixer(int sampleRate = Synth.SampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A mixer needs a positive sample rate.");
        this.sampleRate = sampleRate;
    }

    public AudioClip? Current => current;

    /// <summary>The music's own loudness, 0..1, on top of the master volume.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Crossfades to <paramref name="clip"/> (null fades to silence); the loop already playing carries on.</summary>
    public void Play(AudioClip? clip)
    {
        if (ReferenceEquals(clip, current)) return;
        leaving = current;
        leavingAt = currentAt;
        current = clip;
        currentAt = 0;
        // From silence too it fades in rather than starting at full strength.
        fade = 0f;
    }

    /// <summary>An effect is sounding: sink the music for a moment.</summary>
    public void Duck() => duckHoldSamples = (int)(DuckHoldSeconds * sampleRate);

    public void Fill(Span<float> output)
    {
        var fadeStep = 1f / (CrossfadeSeconds * sampleRate);
        var attack = 1f - MathF.Exp(-1f / (DuckAttackSeconds * sampleRate));
        var release = 1f - MathF.Exp(-1f / (DuckReleaseSeconds * 0.33f * sampleRate));
        for (var i = 0; i < output.Length; i++)
        {
            fade = MathF.Min(1f, fade + fadeStep);
            var sample = Next(current, ref currentAt) * MathF.Sin(fade * MathF.PI * 0.5f);
            if (leaving is not null)
            {
                sample += Next(leaving, ref leavingAt) * MathF.Cos(fade * MathF.PI * 0.5f);
                if (fade >= 1f) leaving = null;
            }
            var target = duckHoldSamples > 0 ? DuckLevel : 1f;
            if (duckHoldSamples > 0) duckHoldSamples--;
            duck += (target - duck) * (target < duck ? attack : release);
            output[i] = sample * duck * volume;
        }
    }

    private static float Next(AudioClip? clip, ref int at)
    {
        if (clip is null || clip.Samples.Length == 0) return 0f;
        var s = clip.Samples[at];
        at = at + 1 == clip.Samples.Length ? 0 : at + 1;
        return s;
    }
}
