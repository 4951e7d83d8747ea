using Ironshift.Engine;
using Ironshift.Game.sniper;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.story;

/// <summary>
/// When the challenge is in play: the rifle rig's class-wide flags are cleared as the scene starts, the rig waits
/// through the opening, play begins (level-started flag, rig, clock, HUD) when it ends, and stops on a result.
/// Pausing goes through the rig too, so it reads no input behind the panel.
/// </summary>
public class ShootingPlay : Behaviour
{
    public FpsPlayer? player;
    public shootingModeManager? manager;
    public ChallengeClock? clock;
    public SceneObject? help;
    /// <summary>What shows only in play (the rig's HUD, the clock).</summary>
    public SceneObject?[] huds = Array.Empty<SceneObject?>();
    public bool playing, ended;

    public bool Finished => (clock != null && clock.timedOut) || (manager?.ModeCompleted is { } p && p.activeSelf);
    public bool Paused => manager?.pausePanel is { } p && p.activeSelf;

    public override void OnCreated()
    {
        // a sniper level played before leaves its statics behind (alarm, last bullet, completion)
        General.ResetClassWideFlags();
        if (player != null) player.paused = true;
        ShowHuds(false);
    }

    public void BeginPlay()
    {
        if (playing) return;
        playing = true;
        General.allowGameStart = true;
        if (player != null) player.paused = false;
        if (clock != null) clock.running = true;
        ShowHuds(true);
    }

    private void ShowHuds(bool on) { foreach (var h in huds) if (h.Exists()) h!.SetActive(on); }

    public void Pause()
    {
        if (!playing || ended || Paused || General.BulletFlying) return;
        MainMenuSniperShooter.instance?.OnLevelPaused(Time.timeScale);
        manager?.pause();
    }

    public void Resume()
    {
        if (!Paused) return;
        manager!.resume();
        MainMenuSniperShooter.resumePress = true;
    }

    public override void OnFrame()
    {
        if (playing && !ended && Finished)
        {
            ended = true;
            if (player != null) { player.paused = true; player.zoomed = false; }
        }
        Cursor.Lock(playing && !ended && !Paused && !(help.Exists() && help!.activeSelf));
    }
}
