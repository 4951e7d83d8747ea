using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// What the rifle rig shows of itself: through the scope while zoomed (the chosen reticle, the rifle out of
/// view), the plain crosshair otherwise, and the use reticle over a pickup within reach; the use button picks
/// up what that reticle shows.
/// </summary>
public class RifleRigView : Behaviour
{
    public FpsPlayer? player;
    public InputControlSniperShooter? input;
    public Camera? view;
    public SceneObject? scopePanel, noScopePanel, usePanel;
    public Ironshift.Engine.UI.Label? useLabel;
    public int zoomedInCulling = -1, zoomedOutCulling = -1;
    public float useRange = 3f;
    public int useMask = Physics.DefaultRaycastLayers;

    public WeaponPickupSniperShooter? weaponInReach;
    public HealthPickupSniperShooter? healthInReach;
    private Component? _shownFor;

    public override void OnFrame()
    {
        bool zoomed = player != null && player.zoomed && !General.BulletFlying;
        Show(scopePanel, zoomed);
        Show(noScopePanel, !zoomed && !General.BulletFlying);
        if (view.Exists()) view!.cullingMask = zoomed ? zoomedInCulling : zoomedOutCulling;

        weaponInReach = null; healthInReach = null;
        if (view.Exists() && Physics.Raycast(view!.transform.position, view.transform.forward, out var hit, useRange, useMask, QueryTriggerInteraction.Collide))
        {
            weaponInReach = hit.collider.gameObject.GetComponentInParent<WeaponPickupSniperShooter>();
            if (weaponInReach == null) healthInReach = hit.collider.gameObject.GetComponentInParent<HealthPickupSniperShooter>();
        }
        Component? now = (Component?)weaponInReach ?? healthInReach;
        if (now != _shownFor)
        {
            _shownFor = now;
            Show(usePanel, now != null);
            if (useLabel.Exists() && now != null) useLabel!.text = weaponInReach != null ? "E / Y  Take rifle" : "E / Y  Take first aid";
        }
        if (input != null && input.usePress && (player == null || !player.Suspended)) Use();
    }

    /// <summary>Picks up what the use reticle shows.</summary>
    public void Use()
    {
        if (weaponInReach.Exists()) weaponInReach!.PickUpItem();
        else if (healthInReach.Exists()) healthInReach!.PickUpItem(player);
    }

    private static void Show(SceneObject? o, bool on) { if (o.Exists() && o!.ActiveSelf != on) o.SetActive(on); }
}
