using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// A rifle lying in the level: used, it tops up that rifle's reserve by a magazine, or gives the rifle itself,
/// making room by dropping one when the player carries the maximum.
/// </summary>
public class WeaponPickupSniperShooter : Behaviour
{
    public int weaponNumber = 1;
    public FpsWeaponSlot? weaponObj;
    public bool removeOnUse = true;
    public int weaponToDrop = -1;
    public float removeTime, startTime;
    public AudioClip? pickupSound, fullSound;
    /// <summary>The reticle shown while the player looks at this pickup.</summary>
    public SceneObject? weaponPickupReticle;
    public WeaponSwitcher? switcher;
    public ObjectPool? pool;
    public Collider? playerCapsule;

    /// <summary>What the last use did, for read-outs and tests.</summary>
    public string lastResult = "";

    public override void OnFirstFrame()
    {
        startTime = Time.time;
        switcher ??= SceneObject.FindFirst<WeaponSwitcher>();
        pool ??= SceneObject.FindFirst<ObjectPool>();
        if (switcher != null) { int i = switcher.IndexOf(weaponNumber); if (i >= 0) weaponObj = switcher.weaponOrder[i]; }
        var own = gameObject.GetComponent<Collider>();
        if (own != null && playerCapsule != null) Physics.IgnoreCollision(own, playerCapsule);
    }

    public void PickUpItem()
    {
        if (switcher == null || weaponObj == null) return;
        var rifle = weaponObj.GetComponent<WeaponBehavior>();
        if (weaponObj.haveWeapon)
        {
            if (rifle != null && rifle.ammo < rifle.maxAmmo && removeOnUse && !weaponObj.meleeWeapon)
            {
                rifle.ammo = Math.Min(rifle.maxAmmo, rifle.ammo + rifle.bulletsPerClip);
                lastResult = "ammo";
                RemovePickup();
            }
            else { Play(fullSound); lastResult = "full"; }
            return;
        }
        if (switcher.totalWeapons >= switcher.maxWeapons && weaponObj.addsToTotalWeaps) MakeRoom();
        weaponObj.haveWeapon = true;
        if (!removeOnUse) weaponObj.dropWillDupe = true;
        switcher.SelectWeapon(switcher.weaponOrder.IndexOf(weaponObj));
        switcher.UpdateTotalWeapons();
        lastResult = "weapon";
        RemovePickup();
    }

    private void MakeRoom()
    {
        var current = switcher!.Current;
        int drop = current != null && current.droppable ? switcher.currentWeapon : switcher.NextDroppable();
        weaponToDrop = drop;
        if (drop < 0) return;
        var w = switcher.weaponOrder[drop];
        // a pickup that stays, or a weapon that came from one, is simply taken away: no second pickup appears
        bool takeAway = !removeOnUse || w.dropWillDupe || weaponObj!.dropWillDupe;
        switcher.DropWeapon(drop, leavePickup: !takeAway);
    }

    public void RemovePickup()
    {
        Play(pickupSound);
        if (!removeOnUse) return;
        FreePooledObjects();
        Destroy(gameObject);
    }

    /// <summary>Bullet holes stuck to the pickup go back to the pool before it goes.</summary>
    public void FreePooledObjects() => PickupHelp.FreePooledObjects(gameObject, pool);

    public IEnumerator<Wait> DestroyWeapon(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        FreePooledObjects();
        Destroy(gameObject);
    }

    private void Play(AudioClip? clip) => PickupHelp.Play(clip, transform.position);
}

/// <summary>What every pickup and breakable shares: their sounds and giving back the decals stuck to them.</summary>
public static class PickupHelp
{
    public const float Volume = 0.75f, MinDistance = 1f, MaxDistance = 500f;

    public static void Play(AudioClip? clip, System.Numerics.Vector3 at)
    {
        if (clip != null) AudioSource.PlayClipAtPoint(clip, at, Volume, MinDistance, MaxDistance);
    }

    public static void FreePooledObjects(SceneObject owner, ObjectPool? pool)
    {
        var stuck = owner.GetComponentsInChildren<PooledObject>(true);
        foreach (var p in stuck)
        {
            if (pool != null) pool.RecyclePooledObject(p);
            else p.gameObject.SetActive(false);
        }
    }
}
