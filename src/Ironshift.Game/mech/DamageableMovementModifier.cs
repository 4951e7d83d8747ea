using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.mech;

/// <summary>A part whose loss slows its mech, and by how much (the share of movement lost).</summary>
public sealed class DamageableMovementModifier
{
    public Damageable? damageable;
    public float movementModifier = 0.15f;

    public DamageableMovementModifier() { }
    public DamageableMovementModifier(Damageable part, float modifier = 0.15f) { damageable = part; movementModifier = modifier; }
}
