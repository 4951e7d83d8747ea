using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.sniper;

/// <summary>
/// How each of the nine rifles shoots in the rifle rig. The armory's stat bars (<see cref="RifleCatalogue"/>: damage,
/// range, stability, reload) are the source: each figure is a fixed function of its bar, so a longer bar is always the better
/// rifle in that respect. Every rifle carries a sniper's magazine, a reserve of fifty (ten a target for the
/// biggest mission), a zoom of at most 15°, and a range past the farthest target of any layout (400).
/// </summary>
public static class RifleConfigs
{
    public sealed record Rifle(int Number, string Name, float DamageBar, float RangeBar, float StabilityBar, float ReloadBar, int Magazine, float FireRate)
    {
        public float Damage => 200f * DamageBar;
        public float Range => 500f + 500f * RangeBar;
        /// <summary>Half-width of the spread, radians; a third of it zoomed.</summary>
        public float ShotSpread => 0.00085f * (1f - StabilityBar);
        public float KickUp => 7f * (1.3f - StabilityBar);
        public float KickSide => 2f * (1.3f - StabilityBar);
        public float ReloadTime => 3.5f - 2.5f * ReloadBar;
        public float ZoomFov => Math.Clamp(15f - 10f * (RangeBar - 0.4f) / 0.35f, 5f, 15f);
    }

    public const int Reserve = 50, MaxReserve = 80;
    public const float FarthestTarget = 400f;

    /// <summary>What the armory does not show: each rifle's magazine and seconds between shots.</summary>
    private static readonly (int magazine, float fireRate)[] Actions =
    {
        (5, 1.4f), (5, 1.3f), (7, 1.2f), (5, 1.5f), (10, 0.9f), (10, 0.9f), (5, 1.3f), (5, 1.2f), (10, 1.0f),
    };

    /// <summary>Rifles 1..9 under the armory's names, from its bars.</summary>
    public static readonly Rifle[] All = Enumerable.Range(1, RifleCatalogue.Count).Select(n =>
    {
        var a = RifleCatalogue.Get(n);
        var (magazine, rate) = Actions[n - 1];
        return new Rifle(n, a.ListName, a.Damage, a.Range, a.Stability, a.ReloadTime, magazine, rate);
    }).ToArray();

    public static Rifle Get(int n) => All[Math.Clamp(n, 1, All.Length) - 1];

    /// <summary>Sets a rifle component up as rifle <paramref name="n"/>.</summary>
    public static void Apply(WeaponBehavior w, int n)
    {
        var r = Get(n);
        w.weaponNumber = r.Number;
        w.weaponName = r.Name;
        w.bulletsPerClip = r.Magazine;
        w.bulletsToReload = r.Magazine;
        w.bulletsLeft = r.Magazine;
        w.ammo = Reserve;
        w.maxAmmo = MaxReserve;
        w.fireRate = r.FireRate;
        w.semiAuto = true;
        w.fireModeSelectable = false;
        w.shotSpread = r.ShotSpread;
        w.damage = r.Damage;
        w.range = r.Range;
        w.kickUp = r.KickUp;
        w.kickSide = r.KickSide;
        w.reloadTime = r.ReloadTime;
        w.zoomFOV = r.ZoomFov;
        w.zoomFOVDz = r.ZoomFov;
        w.zoomSensitivity = MathF.Max(0.08f, r.ZoomFov / 60f);
        w.useRecoilIncrease = false;
        w.readyTime = 0.6f;
        // a heavy rifle smokes long enough to see
        w.barrelSmokeDuration = 1.3f;
        w.barrelSmokeShots = 1;
    }
}
