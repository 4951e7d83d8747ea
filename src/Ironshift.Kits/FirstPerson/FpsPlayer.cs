using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.FirstPerson;

/// <summary>
/// The first-person player: hit points, the zoomed flag, the ammunition read-out, and the flags that suspend
/// the rig (<see cref="restarting"/>, <see cref="paused"/>, <see cref="menuDisplayed"/>).
/// </summary>
public class FpsPlayer : Behaviour
{
    public float hitPoints = 100f, maximumHitPoints = 100f;
    public bool zoomed, restarting, paused, menuDisplayed;
    /// <summary>The time scale a closed menu goes back to.</summary>
    public float menuTime = 1f;
    /// <summary>Hunger and thirst are off in this rig; the flag is what a pause menu copies.</summary>
    public bool usePlayerHunger;
    public Label? ammoText;
    public FpsInputState? input;

    private int _shownLeft = int.MinValue, _shownReserve = int.MinValue;

    private readonly Dictionary<long, string> _ammoTexts = new();

    /// <summary>Writes "magazine / reserve" when a figure changes; each text is built once and kept, so steady fire builds none.</summary>
    public void ShowAmmo(int inMagazine, int reserve)
    {
        if (inMagazine == _shownLeft && reserve == _shownReserve) return;
        _shownLeft = inMagazine; _shownReserve = reserve;
        if (!ammoText.Exists()) return;
        long key = ((long)inMagazine << 32) | (uint)reserve;
        if (!_ammoTexts.TryGetValue(key, out var text)) _ammoTexts[key] = text = inMagazine + " / " + reserve;
        ammoText!.text = text;
    }

    /// <summary>Heals up to the maximum; false when there was nothing to heal.</summary>
    public bool HealPlayer(float amount)
    {
        if (hitPoints >= maximumHitPoints) return false;
        hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);
        return true;
    }

    /// <summary>True while the rig must not act on input.</summary>
    public bool Suspended => restarting || paused || menuDisplayed;
}
