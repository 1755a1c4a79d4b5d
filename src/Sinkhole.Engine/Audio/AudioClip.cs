namespace Sinkhole.Engine.Audio;

/// <summary>A short mono sound held in memory as samples in −1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>Mono samples; the host converts them once, so they must not change after the first play.</summary>
    public float[] Samples { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
