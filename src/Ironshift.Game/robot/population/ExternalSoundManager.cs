/*
 * Gives pedestrian reactions their voice: CivillianAI reaches the current manager through the
 * static instance, and both public methods pass their clip array to Play, which draws one at
 * random.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;

namespace Ironshift.Game.robot;

/// <summary>Plays the pedestrians' exclamations: a random line of the five male or four female clips.</summary>
public class ExternalSoundManager : Behaviour
{
    public static ExternalSoundManager? instance;
    public AudioSource? SFXPlayer;
    public AudioClip?[] CivillianMaleClips = new AudioClip?[5];
    public AudioClip?[] CivillianFemaleClips = new AudioClip?[4];

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public void PlayMaleCivillianSpeech() => Play(CivillianMaleClips);
    public void PlayFemaleCivillianSpeech() => Play(CivillianFemaleClips);

    private void Play(AudioClip?[] clips)
    {
        if (SFXPlayer == null || clips.Length == 0) return;
        var c = clips[Rng.Index(clips.Length)];
        // An empty slot can be drawn too, and that call then stays silent.
        if (c != null) SFXPlayer.PlayOneShot(c);
    }
}
