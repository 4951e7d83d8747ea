using Ironshift.Engine;

namespace Ironshift.Desktop.Audio;

/// <summary>Plays the engine's audio through the sound card.</summary>
public static class AudioOutput
{
    public static void Init(EngineHost host) { }
    public static void Update(EngineHost host) { }
    public static void Shutdown() { }
}
