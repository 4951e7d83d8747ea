using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cameras;

namespace Ironshift.Game.robot;

/// <summary>The robot's missile button: the missile flag is asked first, and every press of fire shakes the main camera.</summary>
public class PlayerShooting : ShooterToggle
{
    public const float ShakeTime = 0.3f, ShakeAmount = 0.2f;

    public override bool MissileFirst => true;

    public override void SetShootingTrue()
    {
        base.SetShootingTrue();
        Shake();
    }

    private static void Shake()
    {
        var shake = Camera.main?.GetComponent<ShakeObject>();
        if (shake == null) return;
        shake.shakeTimer = ShakeTime;
        shake.shakeAmount = ShakeAmount;
    }
}

/// <summary>A twin of <see cref="PlayerShooting"/> for a second set of buttons.</summary>
public class PlayerShootingSev : PlayerShooting { }
