using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// A sound on a scene object. <see cref="Play"/> starts <see cref="Clip"/> on this source's own
/// voice (a second play restarts it); <see cref="PlayOneShot"/> layers a clip on top. A volume of 0
/// (the sound toggle) or <see cref="Mute"/> keeps it silent while it still "plays".
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;
    private int voice;
    private float startedAt;
    private bool playing;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1; a change reaches a sound that is already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == volume) return;
            volume = clamped;
            SendVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            SendVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> whenever the object wakes or is switched back on.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip has run its length (always, while looping).</summary>
    public bool IsPlaying => playing && (Loop || World.Time.UnscaledTime - startedAt < (Clip?.Duration ?? 0f));

    private float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (voice == 0) voice = World.Audio.NewVoice();
        startedAt = World.Time.UnscaledTime;
        playing = true;
        World.Audio.Play(voice, Clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        World.Audio.Stop(voice);
    }

    /// <summary>Plays a clip over this source's own sound, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        World.Audio.PlayOneShot(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && !playing) Play();
    }

    protected override void OnDisable() => Stop();

    private void SendVolume()
    {
        if (playing && SceneObject is not null) World.Audio.SetVolume(voice, EffectiveVolume);
    }
}
