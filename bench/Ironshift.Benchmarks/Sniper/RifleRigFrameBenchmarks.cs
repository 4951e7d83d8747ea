using BenchmarkDotNet.Attributes;
using Ironshift.Engine;
using Ironshift.Game.sniper;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Benchmarks.Sniper;

/// <summary>
/// One headless frame of sniper mission 3 in the rifle rig while it fires steadily from the hip at a wall: the
/// trigger is pressed and released on alternate frames, so the rifle fires at its own rate (DMR-25, 0.9 s), each
/// shot kicking, flashing, smoking, ejecting a pooled shell, leaving a pooled hole and a tracer, with barrel smoke
/// after it. The alarm is up and the armed men shoot back; health and cartridges are topped up so nothing ends.
/// </summary>
[MemoryDiagnoser]
public class RifleRigFrameBenchmarks
{
    private EngineHost _host = null!;
    private WeaponBehavior _rifle = null!;
    private FpsLook _look = null!;
    private bool _press;

    [GlobalSetup]
    public void Setup()
    {
        _host = SniperFrameBenchmarks.StartInPlay(SniperRigChoice.Rifle);
        _rifle = SceneObject.FindFirst<WeaponSwitcher>()!.Current!.GetComponent<WeaponBehavior>()!;
        _look = SceneObject.FindFirst<FpsLook>()!;
        Player_Controller.chaosNow = true;
        for (int i = 0; i < 60 * 12; i++) Frame();   // a dozen shots: pools cycled, return fire going
        if (_rifle.shotsFired < 10) throw new InvalidOperationException($"The rifle fired {_rifle.shotsFired} shots while warming up.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Frame()
    {
        General.instance!.health = 100f;
        _rifle.bulletsLeft = _rifle.bulletsPerClip;
        _rifle.ammo = RifleConfigs.Reserve;
        // at the block on the left of the street, never at a target
        _look.yaw = -60f; _look.pitch = -5f;
        _press = !_press;
        Input.SetVirtualButton(InputControlSniperShooter.Fire, _press);
        _host.RunFrames(1);
    }

    [Benchmark]
    public void FiringSteadily() => Frame();
}
