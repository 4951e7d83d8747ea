using Ironshift.Engine.Audio;

namespace Ironshift.Game.scenes;

/// <summary>The clips the menus play.</summary>
public static class ShellSounds
{
    public static AudioClip? Click => null;
    public static AudioClip? Play => null;
    public static AudioClip? Back => null;
    public static AudioClip? Next => null;
}
