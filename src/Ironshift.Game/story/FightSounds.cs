/*
 * Hooks one handler to the player's hits and, as each wave starts, to its living fighters' hits;
 * the handler plays the impact clip.
 */
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.story;

/// <summary>The thud of every blow that lands in the arena, the player's and the opponents'.</summary>
public class FightSounds : Behaviour
{
    public Fighter? player;
    public EnemyWaves? waves;
    public AudioSource? source;
    public AudioClip? impact;

    public override void OnCreated()
    {
        if (player != null) player.onHit += Hit;
        if (waves != null) waves.onWaveStarted += WaveStarted;
    }

    public override void OnDestroyed()
    {
        if (player != null) player.onHit -= Hit;
        if (waves != null) waves.onWaveStarted -= WaveStarted;
    }

    private void WaveStarted(int _)
    {
        var alive = waves!.alive;
        // Removing first keeps a fighter already hooked from sounding twice per blow.
        for (int i = 0; i < alive.Count; i++) { alive[i].onHit -= Hit; alive[i].onHit += Hit; }
    }

    private void Hit(Fighter victim, float damage)
    {
        if (source == null || impact == null) return;
        // The player sounds lowest; an opponent at half health or less sounds highest.
        source.pitch = victim == player ? 0.8f : victim.health > victim.maxHealth * 0.5f ? 1f : 1.1f;   // no draw on the game's random numbers
        // Damage 6 gives 0.4 + 0.3 = 0.7; from 12 up it stays at 1.
        source.PlayOneShot(impact, Mathf.Clamp(0.4f + damage / 20f, 0.4f, 1f));
    }
}
