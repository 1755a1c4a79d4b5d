/*
 * Synthesises looping background music sample by sample and hands it out as mono clips. A property
 * read passes a score to Render, which walks it bar by bar, spreads notes through Steps and mixes
 * pads, bass, plucks and drum hits into one buffer. Note and the drum methods add to what is
 * already there and take the sample index modulo the buffer length, which is what carries a
 * ringing tail back to the start. Levels are only settled at the end, by Normalise, so the gains
 * before it matter relative to each other.
 */
namespace Sinkhole.Engine.Audio;

/// <summary>
/// The game's three music loops, composed in code like its effects: chords held on a pad, a bass
/// line, a plucked arpeggio and, where the play is busy, drums. Notes that ring past the loop's end
/// wrap round to its start, so the loop has no seam. Each is rendered once on first use.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// Null until the matching property is first read; that read synthesises the whole loop before
    /// it returns.
    /// </summary>
    private static AudioClip? menu, arena, runner;

    /// <summary>The pre-match screen and the dig site: slow and light, no drums.</summary>
    public static AudioClip Menu => menu ??= Render(new Score("music-menu", 92f, [60, 57, 53, 55, 60, 57, 53, 55],
        [false, true, false, false, false, true, false, false], ArpNotesPerBeat: 1, BassNotesPerBeat: 1, Drums: DrumKit.None));

    /// <summary>The arena match: four to the floor under a quick arpeggio.</summary>
    public static AudioClip Arena => arena ??= Render(new Score("music-arena", 118f, [57, 53, 60, 55, 57, 53, 60, 55],
        [true, false, false, false, true, false, false, false], ArpNotesPerBeat: 2, BassNotesPerBeat: 2, Drums: DrumKit.Kick));

    /// <summary>The runner stage: faster, with a backbeat.</summary>
    public static AudioClip Runner => runner ??= Render(new Score("music-runner", 136f, [52, 48, 55, 50, 52, 48, 55, 50],
        [true, false, false, false, true, false, false, false], ArpNotesPerBeat: 4, BassNotesPerBeat: 2, Drums: DrumKit.Backbeat));

    /// <summary>
    /// None skips the drum loop altogether, Kick brings an off-beat hat along with the kick, and
    /// Backbeat adds a snare to both.
    /// </summary>
    private enum DrumKit
    {
        None,
        Kick,
        Backbeat,
    }

    /// <summary>One bar per chord root (MIDI note), four beats a bar.</summary>
    private sealed record Score(string Name, float Bpm, int[] Roots, bool[] Minor, int ArpNotesPerBeat, int BassNotesPerBeat, DrumKit Drums);

    private const int BeatsPerBar = 4;

    private static AudioClip Render(Score score)
    {
        var rate = Synth.SampleRate;
        var beat = 60f / score.Bpm;
        var bars = score.Roots.Length;
        // The length is exactly the bars, without room for tails: 8 bars at 92 beats a minute are
        // 32 beats of about 0.652 s, so about 20.9 s.
        var samples = new float[(int)(bars * BeatsPerBar * beat * rate)];
        // A fixed seed gives the same hats and snares on every run. It must not be zero, because
        // the shifts in Noise would then stay at zero.
        var noise = 0x9E3779B9u;
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = Chord(score.Roots[bar], score.Minor[bar]);
            var barStart = bar * BeatsPerBar * beat;
            for (var i = 0; i < 3; i++) Note(samples, barStart, BeatsPerBar * beat, Hz(chord[i]), Voice.Pad, 0.16f);
            // Bass sits two octaves below the root and starts its release at nine tenths of the
            // step.
            Steps(samples, barStart, beat, score.BassNotesPerBeat, (s, at, len) => Note(s, at, len * 0.9f, Hz(chord[0] - 24), Voice.Bass, 0.5f));
            // Counts plucks within the bar, so the arpeggio cycles through the three chord notes
            // and starts on the root again at each bar.
            var n = 0;
            Steps(samples, barStart, beat, score.ArpNotesPerBeat, (s, at, len) => Note(s, at, len, Hz(chord[n++ % 3] + 12), Voice.Pluck, 0.2f));
            for (var b = 0; b < BeatsPerBar && score.Drums != DrumKit.None; b++)
            {
                var at = barStart + b * beat;
                Kick(samples, at);
                Hat(samples, at + beat * 0.5f, ref noise);
                // Beats count from 0, so the odd ones are the second and fourth of the bar.
                if (score.Drums == DrumKit.Backbeat && b % 2 == 1) Snare(samples, at, ref noise);
            }
        }
        Normalise(samples, 0.8f);
        return new AudioClip(score.Name, rate, samples);
    }

    private enum Voice
    {
        Pad,
        Bass,
        Pluck,
    }

    /// <summary>
    /// Each start is computed from the bar's start, not summed up. With perBeat 4 a bar gets 16
    /// notes, each a quarter of a beat long.
    /// </summary>
    private static void Steps(float[] samples, float barStart, float beat, int perBeat, Action<float[], float, float> note)
    {
        var length = beat / perBeat;
        for (var i = 0; i < BeatsPerBar * perBeat; i++) note(samples, barStart + i * length, length);
    }

    /// <summary>
    /// Root, third and fifth in semitones: 57 minor gives 57, 60, 64.
    /// </summary>
    private static int[] Chord(int root, bool minor) => [root, root + (minor ? 3 : 4), root + 7];

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; 12 semitones halve or double it, so 57 gives 220
    /// Hz.
    /// </summary>
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void Note(float[] samples, float start, float length, float hz, Voice voice, float gain)
    {
        var rate = Synth.SampleRate;
        var tail = voice == Voice.Pad ? 0.4f : 0.15f;
        // The release tail is rendered beyond the length, so neighbouring notes overlap.
        var count = (int)((length + tail) * rate);
        var first = (int)(start * rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)rate;
            var phase = hz * t;
            var s = voice switch
            {
                Voice.Pad => (Sine(phase) + 0.3f * Sine(2f * phase + 0.1f)) * Envelope(t, length, 0.25f, tail),
                Voice.Bass => (Sine(phase) + 0.25f * Sine(2f * phase)) * Envelope(t, length, 0.01f, tail) * MathF.Exp(-2f * t),
                _ => (Square(phase) * 0.5f + Sine(phase)) * MathF.Exp(-9f * t) * Envelope(t, length, 0.004f, tail),
            };
            samples[(first + i) % samples.Length] += s * gain;
        }
    }

    private static void Kick(float[] samples, float start)
    {
        var rate = Synth.SampleRate;
        var first = (int)(start * rate);
        var phase = 0f;
        for (var i = 0; i < (int)(0.3f * rate); i++)
        {
            var t = i / (float)rate;
            // The pitch falls from 120 Hz towards 45 Hz, so phase is accumulated per sample;
            // multiplying the current frequency by t would bend the sweep.
            phase += (45f + 75f * MathF.Exp(-30f * t)) / rate;
            samples[(first + i) % samples.Length] += 0.9f * Sine(phase) * MathF.Exp(-9f * t) * MathF.Min(1f, t / 0.002f);
        }
    }

    private static void Hat(float[] samples, float start, ref uint noise)
    {
        var rate = Synth.SampleRate;
        var first = (int)(start * rate);
        for (var i = 0; i < (int)(0.06f * rate); i++)
            samples[(first + i) % samples.Length] += 0.12f * Noise(ref noise) * MathF.Exp(-70f * i / rate);
    }

    private static void Snare(float[] samples, float start, ref uint noise)
    {
        var rate = Synth.SampleRate;
        var first = (int)(start * rate);
        for (var i = 0; i < (int)(0.2f * rate); i++)
        {
            var t = i / (float)rate;
            samples[(first + i) % samples.Length] += (0.3f * Noise(ref noise) + 0.25f * Sine(185f * t)) * MathF.Exp(-18f * t);
        }
    }

    /// <summary>Attack, hold for the note's length, then release.</summary>
    private static float Envelope(float t, float length, float attack, float release) =>
        MathF.Min(MathF.Min(1f, t / attack), Math.Clamp(1f - (t - length) / release, 0f, 1f));

    /// <summary>
    /// Phase counts whole cycles, not radians, so doubling it gives the octave above.
    /// </summary>
    private static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    private static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Maps the full uint range onto −1..1.
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        // A silent buffer has no peak to divide by.
        if (max <= 0f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
