using Raylib_cs;
using Sinkhole.Engine.Audio;

namespace Sinkhole.Desktop.Audio;

/// <summary>
/// The music's own stream on the sound device, topped up from the mixer whenever raylib has played
/// a buffer. A buffer lasts longer than a slow frame, so the music does not stutter at 10 fps.
/// </summary>
internal sealed unsafe class MusicStream
{
    private const int BufferFrames = 4096;

    private readonly float[] buffer = new float[BufferFrames];
    private AudioStream stream;
    private bool open;

    public MusicMixer Mixer { get; } = new();

    public void Open()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(Synth.SampleRate, 32, 1);
        open = Raylib.IsAudioStreamValid(stream);
        if (open) Raylib.PlayAudioStream(stream);
    }

    public void TopUp()
    {
        if (!open) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            Mixer.Fill(buffer);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Close()
    {
        if (!open) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        open = false;
    }
}
