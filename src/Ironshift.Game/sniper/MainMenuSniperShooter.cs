using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// The rifle rig's side of the level's pause: it sets up the "Game Type" group of characters once, then sleeps
/// until the level pauses. While the pause panel is open the rig's paused and menu flags are up; the panel's
/// resume sets <see cref="resumePress"/>, which gives the rig its time scale back and puts the menu to sleep.
/// </summary>
public class MainMenuSniperShooter : Behaviour
{
    public static bool resumePress;
    public static MainMenuSniperShooter? instance;

    public bool useMainMenu = true;
    public float fontSize = 14, titleFontSize = 14, fontSizeScaled = 0.025f, menuPosV = 0.3f, menuPosH = 0.5f;
    public float buttonSpacing = 10, buttonHeightScaled = 0.075f, buttonWidthScaled = 0.31f;
    public float buttonFxVol = 1, invulFxVol = 1, giveAllFxVol = 1, beepFxVol = 1;
    public SceneObject?[] NpcGroups = Array.Empty<SceneObject?>();
    public bool noGroups;
    public bool usePlayerHunger;
    public FpsPlayer? player;
    public AudioSource? sound;

    public static void ResetStatics() => resumePress = false;

    public override void OnCreated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        var cam = SceneObject.FindWithTag("MainCamera");
        player ??= cam?.GetComponentInParent<FpsPlayer>() ?? SceneObject.FindFirst<FpsPlayer>();
        sound = gameObject.AddComponent<AudioSource>();
        sound.spatialBlend = 0f; sound.volume = 1f; sound.playOnAwake = false;
        if (player != null) usePlayerHunger = player.usePlayerHunger;
        if (NpcGroups.Length >= 3 && NpcGroups[0].Exists() && NpcGroups[1].Exists() && NpcGroups[2].Exists())
        {
            int type = Progress.GetInt("Game Type");
            for (int i = 0; i < NpcGroups.Length; i++) if (NpcGroups[i].Exists()) NpcGroups[i]!.SetActive(i == type);
        }
        else noGroups = true;
        enabled = false;
    }

    /// <summary>The level paused: the rig stops taking input until the panel's resume.</summary>
    public void OnLevelPaused(float timeScaleBefore)
    {
        if (player != null) { player.paused = true; player.menuDisplayed = true; player.menuTime = timeScaleBefore > 0f ? timeScaleBefore : 1f; }
        resumePress = false;
        enabled = true;
    }

    public override void OnFrame()
    {
        if (!resumePress) return;
        if (player != null)
        {
            Time.timeScale = player.menuTime;
            player.paused = false;
            player.menuDisplayed = false;
        }
        resumePress = false;
        enabled = false;
    }

    public void PlayButtonFx(AudioClip? clip, float vol)
    {
        if (sound != null && clip != null) sound.PlayOneShot(clip, vol);
    }
}
