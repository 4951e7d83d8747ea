/*
 * Listens for its Fighter's knock-out from creation until destruction, and adds one to the arena
 * manager's killEnemies the first time it comes.
 */
using Ironshift.Engine;
using Ironshift.Kits.Brawler;

namespace Ironshift.Game.story;

/// <summary>An enemy of the wrestling arena: counts itself beaten once, on its knock-out.</summary>
public class wrestlingEnemy : Behaviour
{
    public bool counted;
    private Fighter? _fighter;

    public override void OnCreated()
    {
        _fighter = GetComponent<Fighter>();
        if (_fighter != null) _fighter.onKnockedOut += Beaten;
    }

    public override void OnDestroyed() { if (_fighter != null) _fighter.onKnockedOut -= Beaten; }

    private void Beaten(Fighter _)
    {
        if (counted) return;
        // Set before the manager is looked up, so a knock-out without one is not counted later.
        counted = true;
        if (wrestlingModeManager.instance.Exists()) wrestlingModeManager.instance!.killEnemies++;
    }
}
