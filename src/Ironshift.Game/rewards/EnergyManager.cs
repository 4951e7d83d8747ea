using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.rewards;

/// <summary>
/// Energy on the sniper menus: adds the refill earned while the game was closed when the screen starts, refills a
/// point every three minutes while it is open, and shows the value ("7 / 10"), the bar, the title and the countdown.
/// The arithmetic is <see cref="Energy"/>'s; this shows it.
/// </summary>
public class EnergyManager : Behaviour
{
    public const string FullTitle = "ENERGY FULL", RefillTitle = "ENERGY REFILL IN";

    public Label? currentEnergyTextBox, regionEnergy, energyTitle, energyTimer;
    /// <summary>A second countdown (the energy panel's), showing the same text.</summary>
    public Label? energyTimerInPanel;
    public Image? energyBar;
    /// <summary>The stored value as of this frame.</summary>
    public int energy;

    private int _shownValue = int.MinValue;
    private string _valueText = "";

    public override void OnFirstFrame()
    {
        Energy.EnsureStarted();
        CheckForenergy();
    }

    /// <summary>Adds the refill earned since the refill clock.</summary>
    public void CheckForenergy()
    {
        Energy.Refill();
        if (Energy.Points < 0) Engine.Persistence.Progress.SetInt(Energy.Key, 0);
    }

    /// <summary>Spends one point and restarts the refill clock.</summary>
    public void Reduceenergy()
    {
        if (Energy.Spend()) RewardClock.Stamp(Energy.ClockKey);
    }

    /// <summary>The per-frame refill step and the countdown to the next point.</summary>
    public void StartReenergying()
    {
        Energy.Refill();
        if (Energy.IsFull) return;
        var left = Energy.CountdownText(Energy.SecondsIntoPeriod());
        Show(energyTimer, left);
        Show(energyTimerInPanel, left);
    }

    public override void OnFrame()
    {
        energy = Energy.Points;
        if (energy > Energy.Max - 1)
        {
            Show(energyTimer, "");
            Show(energyTimerInPanel, "");
            Show(energyTitle, FullTitle);
        }
        else
        {
            StartReenergying();
            energy = Energy.Points;
            Show(energyTitle, energy > Energy.Max - 1 ? FullTitle : RefillTitle);
            if (energy > Energy.Max - 1) { Show(energyTimer, ""); Show(energyTimerInPanel, ""); }
        }
        if (energy != _shownValue) { _shownValue = energy; _valueText = Energy.ValueText(energy); }
        var value = _valueText;
        Show(currentEnergyTextBox, value);
        Show(regionEnergy, value);
        if (energy is >= 0 and <= Energy.Max && energyBar.Exists()) energyBar!.fillAmount = energy / (float)Energy.Max;
    }

    private static void Show(Label? label, string text)
    {
        if (label.Exists() && !ReferenceEquals(label!.text, text)) label.text = text;
    }
}
