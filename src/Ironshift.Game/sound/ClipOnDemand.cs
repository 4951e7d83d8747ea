using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Game.sound;

/// <summary>
/// Gives the source on its object a sound made only when it is needed: the sound is made on a worker thread
/// while the scene loads and handed to the source when the object is first switched on (the win or lose
/// music, say). Add it before the source, so the source finds its clip when it plays on being switched on.
/// </summary>
public sealed class ClipOnDemand : Behaviour
{
    public string clipName = "";

    public override void OnCreated() => GameSounds.Prepare(clipName);

    public override void OnActivated()
    {
        var src = GetComponent<AudioSource>();
        if (src != null && src.clip == null && clipName.Length > 0) src.clip = GameSounds.Get(clipName);
    }
}
