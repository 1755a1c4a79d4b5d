/*
 * Renders music into buffers and checks the values the mixer writes. Fill moves the mixer on, so
 * each call continues where the last one ended, and the order and lengths of the calls set the
 * moment being tested. Constant clips make the mixer's gain readable straight from the output,
 * while ramps show the position in the loop. The last test checks the real loops without a mixer.
 */
using Sinkhole.Engine.Audio;

namespace Sinkhole.Tests.Audio;

public sealed class MusicMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond, which keeps the buffers short.
    /// </summary>
    private const int Rate = 1000;

    [Fact]
    public void A_new_loop_crossfades_in_while_the_old_one_fades_out_and_then_plays_alone()
    {
        var mixer = new MusicMixer(Rate);
        mixer.Play(Constant("low", 0.5f));
        // Runs past the crossfade length, so the first loop is at full gain before the second
        // starts.
        Fill(mixer, (int)(MusicMixer.CrossfadeSeconds * Rate) + 10);
        mixer.Play(Constant("high", 1f));

        var halfway = Fill(mixer, (int)(MusicMixer.CrossfadeSeconds * Rate / 2));
        var after = Fill(mixer, (int)(MusicMixer.CrossfadeSeconds * Rate));

        // Equal-power halfway: both at cos 45°, so more than either alone at that gain.
        Assert.Equal((0.5f + 1f) * MathF.Sqrt(0.5f), halfway[^1], 2);
        Assert.Equal(1f, after[^1], 3);
    }

    [Fact]
    public void Playing_the_loop_already_playing_keeps_its_place()
    {
        var mixer = new MusicMixer(Rate);
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, 4000).Select(i => i / 4000f).ToArray());
        mixer.Play(ramp);
        Fill(mixer, 3000);

        mixer.Play(ramp);

        // Sample 3000 of the ramp is 0.75; a restart would give a value near 0.
        Assert.Equal(3000 / 4000f, Fill(mixer, 1)[0], 3);
    }

    [Fact]
    public void A_loop_wraps_round_to_its_start()
    {
        var mixer = new MusicMixer(Rate);
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, 2000).Select(i => i / 2000f).ToArray());
        mixer.Play(ramp);

        var out1 = Fill(mixer, 2001);

        // Indexes 0 to 1999 use up the clip, so index 2000 is its first sample again.
        Assert.Equal(0f, out1[2000], 3);
        Assert.Equal(1999 / 2000f, out1[1999], 3);
    }

    [Fact]
    public void An_effect_sinks_the_music_for_a_moment_and_it_comes_back()
    {
        var mixer = new MusicMixer(Rate);
        mixer.Play(Constant("tone", 1f));
        Fill(mixer, 3000);

        mixer.Duck();
        var ducked = Fill(mixer, (int)(MusicMixer.DuckHoldSeconds * Rate));
        // Twice the release time leaves room for the music to be back at full level by the last
        // sample.
        var back = Fill(mixer, (int)(MusicMixer.DuckReleaseSeconds * Rate * 2));

        Assert.Equal(MusicMixer.DuckLevel, ducked[^1], 1);
        Assert.Equal(1f, back[^1], 2);
    }

    /// <summary>
    /// Volumes above 1 are held at 1, and NaN counts as silence instead of spreading into the
    /// samples.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_music_volume_scales_every_sample(float volume, float heard)
    {
        var mixer = new MusicMixer(Rate) { Volume = volume };
        mixer.Play(Constant("tone", 1f));

        Assert.Equal(heard, Fill(mixer, 3000)[^1], 3);
    }

    [Fact]
    public void Each_scene_has_its_own_loop_that_sounds_and_does_not_clip()
    {
        AudioClip[] loops = [MusicLoops.Menu, MusicLoops.Arena, MusicLoops.Runner];

        Assert.Equal(3, loops.Distinct().Count());
        Assert.All(loops, loop =>
        {
            Assert.InRange(loop.Duration, 8f, 30f);
            Assert.All(loop.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(loop.Samples.Max() > 0.5f);
            // No click where the loop joins: the last sample leads into the first.
            Assert.True(MathF.Abs(loop.Samples[^1] - loop.Samples[0]) < 0.1f);
        });
    }

    private static AudioClip Constant(string name, float value) => new(name, Rate, Enumerable.Repeat(value, 5000).ToArray());

    private static float[] Fill(MusicMixer mixer, int count)
    {
        var buffer = new float[count];
        mixer.Fill(buffer);
        return buffer;
    }
}
