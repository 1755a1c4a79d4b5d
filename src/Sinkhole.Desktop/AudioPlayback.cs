using Raylib_cs;
using Sinkhole.Desktop.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Shell;

namespace Sinkhole.Desktop;

/// <summary>
/// Turns the world's queued sounds into audio; stays silent when there is no device (a virtual
/// display, a server), and then simply throws the requests away each frame.
/// </summary>
internal static class AudioPlayback
{
    private static readonly Dictionary<AudioClip, ClipVoices> Clips = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<int, Playing> Voices = new();
    private static readonly List<int> Finished = new();
    private static bool ready;
    private static float masterVolume = 1f;
    private static float effectsVolume = 1f;
    private static float appliedMaster = -1f;
    private static readonly MusicStream Music = new();

    /// <summary>What an audio source's own voice is sounding, so it can be stopped, turned down or looped.</summary>
    private struct Playing
    {
        public Sound Sound;
        public bool Loop;
        public float Volume;
    }

    /// <summary>Opens the audio device if there is one; called once after the window opens.</summary>
    public static void Start(GameSettings settings)
    {
        Apply(settings);
        if (!AudioDeviceProbe.LooksAvailable())
        {
            ready = false;
            GameLog.Warn("No sound device found: the game runs silent.");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready) GameLog.Warn("No audio device: the game runs silent.");
        else Music.Open();
    }

    /// <summary>Takes the volumes from the settings; effects already sounding follow at once.</summary>
    public static void Apply(GameSettings settings)
    {
        masterVolume = settings.MasterVolume;
        Music.Mixer.Volume = settings.MusicVolume;
        if (settings.EffectsVolume == effectsVolume) return;
        effectsVolume = settings.EffectsVolume;
        if (!ready) return;
        foreach (var playing in Voices.Values) Raylib.SetSoundVolume(playing.Sound, playing.Volume * effectsVolume);
    }

    /// <summary>Plays what the world queued this frame; called once per frame after World.Frame.</summary>
    public static void Update(World world)
    {
        var mixer = world.Audio;
        if (ready)
        {
            // The menu's sound toggle silences everything, music too, whatever the sliders say.
            var master = SoundsButton.state ? masterVolume : 0f;
            if (master != appliedMaster)
            {
                Raylib.SetMasterVolume(master);
                appliedMaster = master;
            }
            var pending = mixer.Pending;
            for (var i = 0; i < pending.Length; i++) Handle(pending[i]);
            KeepLoopsGoing();
            Music.Mixer.Play(MusicChoice.For(world));
            Music.TopUp();
        }
        mixer.Clear();
    }

    /// <summary>Closes the audio device; called before the window closes.</summary>
    public static void Stop()
    {
        if (!ready) return;
        foreach (var clip in Clips.Values) clip.Unload();
        Clips.Clear();
        Voices.Clear();
        Music.Close();
        Raylib.CloseAudioDevice();
        ready = false;
        appliedMaster = -1f;
    }

    private static void Handle(in SoundRequest request)
    {
        // Only an effect that will be heard makes room for itself.
        if (request.Kind is SoundRequestKind.OneShot or SoundRequestKind.Play && request.Volume * effectsVolume > 0f) Music.Mixer.Duck();
        switch (request.Kind)
        {
            case SoundRequestKind.OneShot when request.Clip is not null:
                Sound(request.Clip, request.Volume);
                break;
            case SoundRequestKind.Play when request.Clip is not null:
                StopVoice(request.Voice);
                var sound = Sound(request.Clip, request.Volume);
                Voices[request.Voice] = new Playing { Sound = sound, Loop = request.Loop, Volume = request.Volume };
                break;
            case SoundRequestKind.Stop:
                StopVoice(request.Voice);
                break;
            case SoundRequestKind.SetVolume:
                if (Voices.TryGetValue(request.Voice, out var playing))
                {
                    Raylib.SetSoundVolume(playing.Sound, request.Volume * effectsVolume);
                    playing.Volume = request.Volume;
                    Voices[request.Voice] = playing;
                }
                break;
        }
    }

    private static Sound Sound(AudioClip clip, float volume)
    {
        if (!Clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            Clips[clip] = voices;
        }
        var sound = voices.Take();
        Raylib.SetSoundVolume(sound, volume * effectsVolume);
        Raylib.PlaySound(sound);
        return sound;
    }

    private static void StopVoice(int voice)
    {
        if (!Voices.Remove(voice, out var playing)) return;
        Raylib.StopSound(playing.Sound);
    }

    private static void KeepLoopsGoing()
    {
        Finished.Clear();
        foreach (var (voice, playing) in Voices)
        {
            if (Raylib.IsSoundPlaying(playing.Sound)) continue;
            if (playing.Loop)
            {
                Raylib.SetSoundVolume(playing.Sound, playing.Volume * effectsVolume);
                Raylib.PlaySound(playing.Sound);
            }
            else
            {
                Finished.Add(voice);
            }
        }
        for (var i = 0; i < Finished.Count; i++) Voices.Remove(Finished[i]);
    }
}
