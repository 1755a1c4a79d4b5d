using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Common;

/// <summary>
/// The arena's sound effects, each on its own audio source under one parent object. The sound
/// toggle mutes by turning those sources down (volume 0 or 1), so every effect plays through them,
/// at its own loudness on top of the source's volume.
/// </summary>
public sealed class SoundBoard : Component
{
    // Loudness of each effect: swallows are frequent, so they sit under the rarer cues.
    private const float PopLoudness = 0.45f;
    private const float ChimeLoudness = 0.8f;
    private const float WhistleLoudness = 0.9f;
    private const float TickLoudness = 0.7f;

    public static SoundBoard? one;

    public AudioSource? pop;
    public AudioSource? chime;
    public AudioSource? whistle;
    public AudioSource? tick;

    /// <summary>The parent of every source; the sound toggle turns its children up and down.</summary>
    public Transform SoundsParent => Transform;

    protected override void Awake() => one = this;

    protected override void OnDestroy()
    {
        if (one == this) one = null;
    }

    /// <summary>A swallow. Layered, so quick swallows overlap instead of cutting each other off.</summary>
    public void PlayPop() => Play(pop, PopLoudness);

    /// <summary>A hole grew.</summary>
    public void PlayChime() => Play(chime, ChimeLoudness);

    /// <summary>The clock ran out.</summary>
    public void PlayWhistle() => Play(whistle, WhistleLoudness);

    /// <summary>One beat of the pre-game count.</summary>
    public void PlayTick() => Play(tick, TickLoudness);

    private static void Play(AudioSource? source, float loudness) => source?.PlayOneShot(source.Clip, loudness);

    /// <summary>A parent object with one source per effect; the clips are synthesised once and shared.</summary>
    public static SoundBoard Create(World world, string name = "Sounds")
    {
        var root = world.CreateObject(name);
        var board = root.AddComponent<SoundBoard>();
        board.pop = AddSource(world, root.Transform, "Pop", Synth.Pop);
        board.chime = AddSource(world, root.Transform, "Chime", Synth.Chime);
        board.whistle = AddSource(world, root.Transform, "Whistle", Synth.Whistle);
        board.tick = AddSource(world, root.Transform, "Tick", Synth.Countdown);
        return board;
    }

    /// <summary>One effect's own source under a sound parent, where the sound toggle reaches it.</summary>
    internal static AudioSource AddSource(World world, Transform parent, string name, AudioClip clip)
    {
        var source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
