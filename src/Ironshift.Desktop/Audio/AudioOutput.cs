using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Raylib_cs;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Plays the engine's audio through the sound card: one float stereo stream that the engine's mixer fills
/// whenever the device has used up a buffer. The clips already live in memory as samples, so nothing is
/// uploaded per clip. Without a sound card the game says so once and runs silent; the engine's playback
/// state advances the same either way.
/// </summary>
public static class AudioOutput
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 2048;
    private static bool _ready;
    private static AudioStream _stream;
    private static float[] _buffer = Array.Empty<float>();

    public static bool IsReady => _ready;

    public static void Init(EngineHost host)
    {
        if (_ready) return;
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                host.Log.Warning("No sound device: the game runs silent.");
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            _buffer = new float[BufferFrames * 2];
            Raylib.PlayAudioStream(_stream);
            _ready = true;
        }
        catch (Exception ex)
        {
            host.Log.Warning($"No sound device ({ex.Message}): the game runs silent.");
        }
    }

    /// <summary>Tops the stream up; called once a frame after the engine's frame.</summary>
    public static unsafe void Update(EngineHost host)
    {
        if (!_ready) return;
        var mixer = host.GetSystem<AudioSystem>().Mixer;
        // at most two buffers a frame: a long stall is not worth catching up on
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Render(_buffer, SampleRate);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public static void Shutdown()
    {
        if (!_ready) return;
        _ready = false;
        try
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        catch (Exception) { /* closing down: nothing left to tell */ }
    }
}
