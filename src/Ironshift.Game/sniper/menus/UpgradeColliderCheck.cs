using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper.menus;

/// <summary>The upgrade panel's selection trigger: the row tile it meets becomes the chosen row.</summary>
public class UpgradeColliderCheck : Behaviour
{
    public WeaponsUpgrasHandler? upgradeScript;
    public BoxCollider? thisCollider;

    public override void OnFirstFrame()
    {
        // a body of its own, so that its trigger contacts are reported; it must not fall
        var body = gameObject.GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
    }

    public void EnablingCollider() { if (thisCollider.Exists()) thisCollider!.enabled = true; }
    public void DisablingCollider() { if (thisCollider.Exists()) thisCollider!.enabled = false; }

    public static int RowOf(string tile) => tile switch
    {
        "DamageUpgradeUnselected" => 1,
        "rangeUpgradeUnselected" => 2,
        "StabilityUpgradeUnselected" => 3,
        "ZoomUpgradeUnselected" => 4,
        _ => 0,
    };

    public override void OnTriggerEnter(Collider other)
    {
        int row = RowOf(other.gameObject.name);
        if (row != 0 && upgradeScript.Exists()) upgradeScript!.TriggerSelect(row);
    }
}
