using Ironshift.Engine;
using Ironshift.Kits.Weapons;

namespace Ironshift.Game.robot;

/// <summary>
/// A fire or missile button of a form: while a flag is held the form's launcher is asked to launch every frame
/// (the launcher's own rate decides what leaves it). The family differs only in which flag is asked first and in
/// what a press does besides.
/// </summary>
public abstract class ShooterToggle : Behaviour
{
    public WeaponLauncher? weapon;
    public bool isShooting, isMissile;

    /// <summary>True when the missile flag is asked before the shooting flag.</summary>
    public virtual bool MissileFirst => false;

    /// <summary>How many times the flags have asked the launcher.</summary>
    public int Asked { get; private set; }

    public virtual void SetShootingTrue() => isShooting = true;
    public void SetShootingFalse() => isShooting = false;
    public virtual void SetMissileTrue() => isMissile = true;
    public void SetMissileFalse() => isMissile = false;

    public override void OnFrame()
    {
        var w = Weapon();
        if (w == null) return;
        if (MissileFirst) { Ask(w, isMissile); Ask(w, isShooting); }
        else { Ask(w, isShooting); Ask(w, isMissile); }
    }

    /// <summary>The launcher to ask; null does nothing this frame.</summary>
    protected virtual WeaponLauncher? Weapon() => weapon.Exists() ? weapon : null;

    private void Ask(WeaponLauncher w, bool flag)
    {
        if (!flag) return;
        Asked++;
        w.Launch();
    }

    /// <summary>A form put away mid-press stops firing.</summary>
    public override void OnDeactivated() => isShooting = isMissile = false;
}
