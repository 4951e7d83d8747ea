using Ironshift.Engine;

namespace Ironshift.Kits.MechCombat;

/// <summary>A named set of mounted weapons, each on a trigger index (a mech may offer several layouts).</summary>
public sealed class TriggerGroup
{
    public string name = "Default";
    public readonly List<MechWeapon> weapons = new();
    public readonly List<int> triggerIndexes = new();

    public TriggerGroup Add(MechWeapon w, int index) { weapons.Add(w); triggerIndexes.Add(index); return this; }
}

/// <summary>
/// Fires a mech's weapons by trigger index: starting an index starts every weapon of the selected group on it,
/// stopping it stops them, and the set of held indexes is kept, so changing the group carries what is held
/// over. <see cref="startFireAtIndex"/> and <see cref="stopFireAtIndex"/> are the same operations for HUD fire
/// buttons. Without groups from the scene, one group is made of the weapons under the mech at their own indexes.
/// </summary>
public sealed class TriggerablesManager : Behaviour
{
    public readonly List<TriggerGroup> triggerGroups = new();
    public int selectedGroup;

    private readonly List<int> _held = new();
    public IReadOnlyList<int> heldIndexes => _held;

    public override void OnCreated()
    {
        if (triggerGroups.Count > 0) return;
        var g = new TriggerGroup();
        foreach (var w in GetComponentsInChildren<MechWeapon>(true)) g.Add(w, w.triggerIndex);
        triggerGroups.Add(g);
    }

    public TriggerGroup? Selected => selectedGroup >= 0 && selectedGroup < triggerGroups.Count ? triggerGroups[selectedGroup] : null;

    public bool IsHeld(int triggerIndex) => _held.Contains(triggerIndex);

    public void StartTriggeringAtIndex(int triggerIndex)
    {
        if (!_held.Contains(triggerIndex)) _held.Add(triggerIndex);
        Apply(triggerIndex, true);
    }

    public void StopTriggeringAtIndex(int triggerIndex)
    {
        _held.Remove(triggerIndex);
        Apply(triggerIndex, false);
    }

    /// <summary>For HUD fire buttons: exactly <see cref="StartTriggeringAtIndex"/>.</summary>
    public void startFireAtIndex(int triggerIndex) => StartTriggeringAtIndex(triggerIndex);

    /// <summary>For HUD fire buttons: exactly <see cref="StopTriggeringAtIndex"/>.</summary>
    public void stopFireAtIndex(int triggerIndex) => StopTriggeringAtIndex(triggerIndex);

    /// <summary>Changes the weapon layout; what is held stays held.</summary>
    public void SelectGroup(int group)
    {
        if (group == selectedGroup || group < 0 || group >= triggerGroups.Count) return;
        foreach (var w in Selected!.weapons) w.StopTriggering();
        selectedGroup = group;
        foreach (var i in _held) Apply(i, true);
    }

    private void Apply(int triggerIndex, bool on)
    {
        var g = Selected;
        if (g == null) return;
        for (int i = 0; i < g.weapons.Count; i++)
        {
            if (g.triggerIndexes[i] != triggerIndex || g.weapons[i] == null) continue;
            if (on) g.weapons[i].StartTriggering(); else g.weapons[i].StopTriggering();
        }
    }

    public override void OnDeactivated()
    {
        // a disabled manager (a wreck) lets go of its triggers, but remembers nothing held
        _held.Clear();
        foreach (var g in triggerGroups) foreach (var w in g.weapons) w?.StopTriggering();
    }
}
