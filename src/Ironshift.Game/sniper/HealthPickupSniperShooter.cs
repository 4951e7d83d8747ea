using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// A first-aid kit: used below full health it heals 25. The health healed is the level's own
/// (<see cref="General.health"/>, the bar on the HUD that return fire lowers); the rig's hit points follow it.
/// </summary>
public class HealthPickupSniperShooter : Behaviour
{
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public SceneObject? healthPickupReticle;
    public FpsPlayer? player;
    public ObjectPool? pool;
    public Collider? playerCapsule;
    public string lastResult = "";

    public override void OnCreated() { healthToAdd = 25f; removeOnUse = true; }

    public override void OnFirstFrame()
    {
        player ??= SceneObject.FindFirst<FpsPlayer>();
        pool ??= SceneObject.FindFirst<ObjectPool>();
        var own = gameObject.GetComponent<Collider>();
        if (own != null && playerCapsule != null) Physics.IgnoreCollision(own, playerCapsule);
    }

    public void PickUpItem(FpsPlayer? user)
    {
        var g = General.instance;
        bool healed;
        if (g != null)
        {
            healed = g.health < General.FullHealth;
            if (healed) g.health = MathF.Min(General.FullHealth, g.health + healthToAdd);
            if (user != null) user.hitPoints = g.health;
        }
        else healed = user != null && user.HealPlayer(healthToAdd);
        if (!healed) { PickupHelp.Play(fullSound, transform.position); lastResult = "full"; return; }
        PickupHelp.Play(pickupSound, transform.position);
        lastResult = "healed";
        if (!removeOnUse) return;
        FreePooledObjects();
        Destroy(gameObject);
    }

    public void FreePooledObjects() => PickupHelp.FreePooledObjects(gameObject, pool);
}
