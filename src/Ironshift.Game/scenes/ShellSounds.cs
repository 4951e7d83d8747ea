using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Game.sound;

namespace Ironshift.Game.scenes;

/// <summary>The clips the menus play, and their background music.</summary>
public static class ShellSounds
{
    public static AudioClip Click => GameSounds.Click;
    public static AudioClip Play => GameSounds.PlayButton;
    public static AudioClip Back => GameSounds.Back;
    public static AudioClip Next => GameSounds.Next;

    /// <summary>A looping music source for a screen; the master volume (the menu's slider) governs it.</summary>
    public static AudioSource Music(string clipName, float volume = 0.45f)
    {
        var o = new SceneObject("Music");
        var s = o.AddComponent<AudioSource>();
        s.clip = GameSounds.Get(clipName);
        s.loop = true;
        s.volume = volume;
        s.playOnAwake = true;
        return s;
    }
}
