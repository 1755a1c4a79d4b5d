namespace Sinkhole.Engine.Audio;

/// <summary>
/// The game's sounds, made from sine, square and noise in code so there are no sound files to
/// ship. Each clip is built once on first use and shared. Noise comes from a fixed-seed generator
/// of its own, so a clip is the same on every run and never draws from the game's random source.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    private static AudioClip? pop, chime, whistle, click, coin, purchase, explosion, cheer, powerUp, countdown, countdownGo, refuse;

    /// <summary>A swallowed prop: a short bubble-like drop in pitch.</summary>
    public static AudioClip Pop => pop ??= Build("pop", 0.14f, static (t, d, n) => Sine(Sweep(t, 700f, 180f, d)) * Decay(t, 28f));

    /// <summary>A hole growing: two bell partials ringing out.</summary>
    public static AudioClip Chime => chime ??= Build("chime", 0.7f,
        static (t, d, n) => (Sine(880f * t) + 0.6f * Sine(1318.5f * t) + 0.3f * Sine(2637f * t)) * Decay(t, 6f));

    /// <summary>The referee's whistle at the end of a match: a trilled high tone.</summary>
    public static AudioClip Whistle => whistle ??= Build("whistle", 0.55f,
        static (t, d, n) => (Sine(2100f * t + 0.004f * Sine(28f * t) * 80f) + 0.15f * n.Next()) * Hold(t, d, 0.03f, 0.08f));

    /// <summary>A button press: a tiny tick.</summary>
    public static AudioClip Click => click ??= Build("click", 0.035f,
        static (t, d, n) => (0.6f * Sine(2400f * t) + 0.4f * n.Next()) * Decay(t, 140f));

    /// <summary>A coin landing: the two rising notes everyone knows as "money".</summary>
    public static AudioClip Coin => coin ??= Build("coin", 0.32f,
        static (t, d, n) => Square(t < 0.07f ? 987.8f * t : 1318.5f * t, 0.35f) * (t < 0.07f ? 1f : Decay(t - 0.07f, 9f)));

    /// <summary>An upgrade bought: a quick major arpeggio.</summary>
    public static AudioClip Purchase => purchase ??= Build("purchase", 0.42f, static (t, d, n) =>
    {
        var step = Math.Min(3, (int)(t / 0.075f));
        var freq = step switch { 0 => 523.3f, 1 => 659.3f, 2 => 784f, _ => 1046.5f };
        var local = t - step * 0.075f;
        return (Sine(freq * t) + 0.3f * Square(freq * t, 0.5f)) * Decay(local, step == 3 ? 7f : 18f);
    });

    /// <summary>A hazard going off: a low rumble of noise that dies away.</summary>
    public static AudioClip Explosion => explosion ??= Build("explosion", 0.9f, LowNoise(0.06f, 4.5f, 0.5f));

    /// <summary>A level won: a crowd-like swell of noise under a bright chord.</summary>
    public static AudioClip Cheer => cheer ??= Build("cheer", 1.3f, static (t, d, n) =>
    {
        var crowd = n.Next() * (0.55f + 0.45f * Sine(5.3f * t) * Sine(3.1f * t + 0.3f));
        var chord = 0.35f * (Sine(523.3f * t) + Sine(659.3f * t) + Sine(784f * t));
        return (0.7f * crowd + chord) * Hold(t, d, 0.12f, 0.5f);
    });

    /// <summary>A power upgrade: a square wave sweeping upwards.</summary>
    public static AudioClip PowerUp => powerUp ??= Build("power-up", 0.45f,
        static (t, d, n) => Square(Sweep(t, 260f, 1300f, d), 0.3f) * Hold(t, d, 0.01f, 0.12f));

    /// <summary>One tick of the last seconds of the clock.</summary>
    public static AudioClip Countdown => countdown ??= Build("countdown", 0.16f,
        static (t, d, n) => Sine(880f * t) * Hold(t, d, 0.005f, 0.05f));

    /// <summary>The final, higher tick when the clock reaches zero.</summary>
    public static AudioClip CountdownGo => countdownGo ??= Build("countdown-go", 0.4f,
        static (t, d, n) => Sine(1760f * t) * Hold(t, d, 0.005f, 0.2f));

    /// <summary>A short low double buzz: a purchase the balance cannot cover.</summary>
    public static AudioClip Refuse => refuse ??= Build("refuse", 0.22f,
        static (t, d, n) => Square(t < 0.1f ? 150f * t : 120f * t, 0.5f) * 0.6f * (t < 0.09f || t > 0.12f ? 1f : 0f) * Decay(t, 9f));

    /// <summary>A sample at time t of a clip of length d; n is the clip's own noise source.</summary>
    private delegate float Voice(float t, float d, Noise n);

    private static AudioClip Build(string name, float seconds, Voice voice)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Noise(0x5EED + name.Length * 7919);
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A few milliseconds of fade-in keep every clip from starting with a click.
            var s = voice(t, seconds, noise) * MathF.Min(1f, t / 0.004f);
            samples[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        var gain = peak > 0f ? 0.9f / peak : 0f;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip(name, SampleRate, samples);
    }

    private static Voice LowNoise(float smoothing, float decay, float rumbleHz) => (t, d, n) =>
    {
        n.Low += (n.Next() - n.Low) * smoothing;
        return (n.Low + 0.3f * Sine(rumbleHz * 60f * t)) * Decay(t, decay);
    };

    /// <summary>Phase of a tone whose pitch glides exponentially from one frequency to another.</summary>
    private static float Sweep(float t, float from, float to, float duration)
    {
        var k = MathF.Log(to / from) / duration;
        return from * (MathF.Exp(k * t) - 1f) / k;
    }

    private static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    private static float Square(float phase, float duty) => phase - MathF.Floor(phase) < duty ? 1f : -1f;

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    /// <summary>Attack, hold, release envelope.</summary>
    private static float Hold(float t, float duration, float attack, float release) =>
        MathF.Min(1f, MathF.Min(t / attack, MathF.Max(0f, duration - t) / release));

    private sealed class Noise(int seed)
    {
        private uint state = (uint)seed | 1u;

        /// <summary>The low-passed value for rumbles.</summary>
        public float Low { get; set; }

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
