using Ironshift.Engine;

namespace Ironshift.Kits.FirstPerson;

/// <summary>A weapon the switcher draws; it sets itself up each time it comes out.</summary>
public interface IFpsWeapon
{
    void InitializeWeapon();
}

/// <summary>One entry of the weapon list: which weapon it is and how it may be dropped.</summary>
public class FpsWeaponSlot : Behaviour
{
    public int weaponNumber;
    public bool haveWeapon;
    public bool droppable = true;
    /// <summary>Given by a pickup that stays: dropping it just takes it away, it leaves no second pickup.</summary>
    public bool dropWillDupe;
    /// <summary>Counts toward the switcher's maximum (a melee weapon may not).</summary>
    public bool addsToTotalWeaps = true;
    public bool meleeWeapon;
    /// <summary>The pickup a drop leaves on the ground, if any.</summary>
    public ObjectTemplate? weaponDropObj;
}

/// <summary>
/// The ordered weapon list: which are owned, the one drawn, the maximum carried, and dropping. Drawing takes
/// <see cref="switchTime"/>, during which <see cref="switching"/> holds the weapons' fire.
/// </summary>
public class WeaponSwitcher : Behaviour
{
    public FpsInputState? input;
    public FpsPlayer? player;
    public readonly List<FpsWeaponSlot> weaponOrder = new();
    public int currentWeapon = -1;
    public int maxWeapons = 3;
    public int totalWeapons;
    public bool switching;
    public float switchTime = 0.4f;
    /// <summary>Where a dropped weapon's pickup appears, in front of the player.</summary>
    public Transform? dropPoint;

    private float _switchEnd;

    public FpsWeaponSlot? Current => currentWeapon >= 0 && currentWeapon < weaponOrder.Count ? weaponOrder[currentWeapon] : null;

    public int IndexOf(int weaponNumber)
    {
        for (int i = 0; i < weaponOrder.Count; i++) if (weaponOrder[i].weaponNumber == weaponNumber) return i;
        return -1;
    }

    public override void OnFirstFrame()
    {
        UpdateTotalWeapons();
        if (currentWeapon < 0)
            for (int i = 0; i < weaponOrder.Count; i++) if (weaponOrder[i].haveWeapon) { SelectWeapon(i); break; }
    }

    public override void OnFrame()
    {
        if (switching && Time.time >= _switchEnd) switching = false;
        if (input != null && input.switchWeaponPress && (player == null || !player.Suspended)) SelectNext();
    }

    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        foreach (var w in weaponOrder) if (w.haveWeapon && w.addsToTotalWeaps) totalWeapons++;
    }

    /// <summary>Draws an owned weapon: the others are put away and the weapon sets itself up.</summary>
    public void SelectWeapon(int index)
    {
        if (index < 0 || index >= weaponOrder.Count || !weaponOrder[index].haveWeapon) return;
        for (int i = 0; i < weaponOrder.Count; i++)
            if (i != index && weaponOrder[i].gameObject.ActiveSelf) weaponOrder[i].gameObject.SetActive(false);
        currentWeapon = index;
        var slot = weaponOrder[index];
        if (!slot.gameObject.ActiveSelf) slot.gameObject.SetActive(true);
        switching = true;
        _switchEnd = Time.time + switchTime;
        slot.GetComponent<IFpsWeapon>()?.InitializeWeapon();
    }

    public void SelectNext()
    {
        for (int k = 1; k <= weaponOrder.Count; k++)
        {
            int i = (Math.Max(0, currentWeapon) + k) % weaponOrder.Count;
            if (weaponOrder[i].haveWeapon) { if (i != currentWeapon) SelectWeapon(i); return; }
        }
    }

    /// <summary>Drops a weapon: its pickup falls in front of the player (unless it would be a duplicate).</summary>
    public void DropWeapon(int index, bool leavePickup = true)
    {
        if (index < 0 || index >= weaponOrder.Count) return;
        var slot = weaponOrder[index];
        slot.haveWeapon = false;
        if (leavePickup && !slot.dropWillDupe && slot.weaponDropObj != null)
        {
            var at = dropPoint != null ? dropPoint : transform;
            Spawn(slot.weaponDropObj, at.position, at.rotation);
        }
        slot.dropWillDupe = false;
        if (slot.gameObject.ActiveSelf) slot.gameObject.SetActive(false);
        if (currentWeapon == index) currentWeapon = -1;
        UpdateTotalWeapons();
    }

    /// <summary>The next droppable owned weapon after the current one, wrapping to the start; −1 when none.</summary>
    public int NextDroppable()
    {
        int n = weaponOrder.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = (Math.Max(0, currentWeapon) + k) % n;
            var w = weaponOrder[i];
            if (w.haveWeapon && w.droppable && w.addsToTotalWeaps) return i;
        }
        return -1;
    }
}
