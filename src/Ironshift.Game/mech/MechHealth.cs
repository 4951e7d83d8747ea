using Ironshift.Engine;
using Ironshift.Kits.MechCombat;

namespace Ironshift.Game.mech;

/// <summary>The five damageable parts of a mech, by name, for whoever needs them (HUD, tests).</summary>
public sealed class MechHealth : Behaviour
{
    public Damageable? leftArm, rightArm, torso, leftLeg, rightLeg;
}
