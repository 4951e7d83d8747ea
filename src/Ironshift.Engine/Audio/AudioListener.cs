namespace Ironshift.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the main camera. The master volume and the pause switch are
/// class-wide, as the menus set them without a reference to any listener; they belong to the running game
/// so that a new run starts at full volume, unpaused.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 for every source.</summary>
    public static float volume
    {
        get => System?.MasterVolume ?? 1f;
        set { if (System is { } s) s.MasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>While true every source stands still (except those that ignore the listener pause) and nothing new sounds.</summary>
    public static bool pause
    {
        get => System?.ListenerPaused ?? false;
        set { if (System is { } s) s.ListenerPaused = value; }
    }

    private static AudioSystem? System => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<AudioSystem>() : null;

    public override void OnActivated() => EngineHost.Current.GetSystem<AudioSystem>().AddListener(this);
    public override void OnDeactivated() => EngineHost.Current.GetSystem<AudioSystem>().RemoveListener(this);
}
