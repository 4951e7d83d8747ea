using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>The physics and camera layers of a sniper mission.</summary>
public static class SniperLayers
{
    /// <summary>The rifle in the player's hands: drawn only while not looking through the scope.</summary>
    public const int Rifle = 8;
    /// <summary>Characters' limbs: what the aiming ray and the bullet hit; limbs never push each other.</summary>
    public const int Limbs = 9;
    /// <summary>Characters' living capsules: the aiming ray looks through them to the limbs.</summary>
    public const int Capsule = 10;
    /// <summary>The player's own rig.</summary>
    public const int PlayerRig = 11;

    /// <summary>What the aiming ray and the bullet can hit.</summary>
    public const int AimMask = Physics.DefaultRaycastLayers & ~(1 << Capsule) & ~(1 << PlayerRig) & ~(1 << Rifle);

    public static void Configure()
    {
        LayerMask.SetLayerName(Rifle, "Rifle");
        LayerMask.SetLayerName(Limbs, "Limbs");
        LayerMask.SetLayerName(Capsule, "Capsule");
        LayerMask.SetLayerName(PlayerRig, "PlayerRig");
        Physics.IgnoreLayerCollision(Limbs, Limbs);
        Physics.IgnoreLayerCollision(Limbs, Capsule);
        Physics.IgnoreLayerCollision(Capsule, Capsule);
    }
}
