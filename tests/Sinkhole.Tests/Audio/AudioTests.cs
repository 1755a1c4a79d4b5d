/*
 * Checks the sounds made in code and the path a play takes from an AudioSource to the mixer's
 * queue. Speaker builds a world, a source holding the coin clip and a headless host, and the tests
 * read the mixer through World.Audio. A request waits in Pending until Clear or the host's
 * stepping removes it, while PlaysRequested goes on counting, so the two numbers answer different
 * questions.
 */
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Tests.Audio;

public sealed class AudioTests
{
    public static TheoryData<string> ClipNames => new()
    {
        "pop", "chime", "whistle", "click", "coin", "purchase", "explosion", "cheer", "power-up", "countdown", "countdown-go",
    };

    /// <summary>
    /// An unknown name falls through to CountdownGo, so a name added to ClipNames without an arm
    /// here fails at the test's name check, not at this switch.
    /// </summary>
    private static AudioClip ClipNamed(string name) => name switch
    {
        "pop" => Synth.Pop,
        "chime" => Synth.Chime,
        "whistle" => Synth.Whistle,
        "click" => Synth.Click,
        "coin" => Synth.Coin,
        "purchase" => Synth.Purchase,
        "explosion" => Synth.Explosion,
        "cheer" => Synth.Cheer,
        "power-up" => Synth.PowerUp,
        "countdown" => Synth.Countdown,
        _ => Synth.CountdownGo,
    };

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_made_sound_is_audible_bounded_and_starts_without_a_click(string name)
    {
        var clip = ClipNamed(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Duration, 0.02f, 2f);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            // Checked ahead of the peak so that NaN or infinity fails with the clip's name.
            Assert.True(float.IsFinite(s), $"{name} holds a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.5f, 1f);
        // A first sample far from zero would jump from silence and be heard as a click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{name} starts at {clip.Samples[0]}");
        Assert.Same(clip, ClipNamed(name));
    }

    private static (HeadlessHost Host, AudioSource Source) Speaker()
    {
        var world = new World();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Synth.Coin;
        return (new HeadlessHost(world), source);
    }

    [Fact]
    public void Plays_reach_the_queue_with_their_volume_and_the_host_drains_them()
    {
        var (host, source) = Speaker();
        var mixer = host.World.Audio;
        mixer.MasterVolume = 0.5f;
        source.Volume = 0.8f;

        source.Play();
        source.PlayOneShot(Synth.Pop, 0.5f);
        mixer.PlayOneShot(Synth.Click);

        var pending = mixer.Pending.ToArray();
        Assert.Equal(3, pending.Length);
        // Volumes multiply along the way: 0.8 source × 0.5 master = 0.4, and the one-shot's own
        // 0.5 halves that to 0.2. The mixer's direct play has no source, so only the master's 0.5
        // is left.
        Assert.Equal((SoundRequestKind.Play, Synth.Coin, 0.4f), (pending[0].Kind, pending[0].Clip, pending[0].Volume));
        Assert.Equal((SoundRequestKind.OneShot, Synth.Pop, 0.2f), (pending[1].Kind, pending[1].Clip, pending[1].Volume));
        Assert.Equal(0.5f, pending[2].Volume);
        Assert.True(source.IsPlaying);

        mixer.Clear();
        Assert.Equal(0, mixer.PendingCount);
        Assert.Equal(3, mixer.PlaysRequested);
    }

    [Fact]
    public void A_volume_change_or_mute_reaches_a_playing_voice_and_stop_silences_it()
    {
        var (_, source) = Speaker();
        var mixer = source.World.Audio;
        source.Loop = true;
        source.Play();
        // Later requests must carry the voice of this first one, or a host could not tell which
        // sound to change.
        var voice = mixer.Pending[0].Voice;

        source.Volume = 0f;
        source.Volume = 1f;
        source.Mute = true;
        source.Stop();

        var kinds = mixer.Pending.ToArray().Select(r => (r.Kind, r.Volume, r.Voice));
        Assert.Equal(new[]
        {
            (SoundRequestKind.Play, 1f, voice),
            (SoundRequestKind.SetVolume, 0f, voice),
            (SoundRequestKind.SetVolume, 1f, voice),
            (SoundRequestKind.SetVolume, 0f, voice),
            (SoundRequestKind.Stop, 0f, voice),
        }, kinds);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Requests_no_host_takes_are_dropped_instead_of_piling_up()
    {
        var (host, source) = Speaker();
        for (var frame = 0; frame < 50; frame++)
        {
            source.PlayOneShot(Synth.Pop);
            host.Step();
        }

        // Nobody reads the queue while the host steps, so only requests from the last frame or two
        // may remain.
        Assert.InRange(host.World.Audio.PendingCount, 1, 2);
        Assert.Equal(50, host.World.Audio.PlaysRequested);
    }

    [Fact]
    public void A_finished_clip_stops_playing_and_a_source_without_a_clip_stays_quiet()
    {
        var (host, source) = Speaker();
        source.Play();
        // The cast drops a part frame, so two extra frames carry the clock past the clip's end at
        // 60 frames a second.
        host.Step((int)(Synth.Coin.Duration * 60f) + 2);
        Assert.False(source.IsPlaying);

        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.Equal(1, host.World.Audio.PlaysRequested);
    }
}
