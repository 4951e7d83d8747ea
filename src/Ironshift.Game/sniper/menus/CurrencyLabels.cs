/*
 * Reads the stored cash, gold, level and XP on each Show call and redraws a label or the XP bar
 * only when its value differs from the copy kept in this instance, so one instance should serve
 * one set of labels.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;

namespace Ironshift.Game.sniper.menus;

/// <summary>Cash, gold, level and XP on a sniper screen, their texts rebuilt only when the stored values change.</summary>
public sealed class CurrencyLabels
{
    /// <summary>
    /// A starting value the stored numbers are not expected to hold, so the first Show fills
    /// everything.
    /// </summary>
    private int _cash = int.MinValue, _gold = int.MinValue, _level = int.MinValue, _xp = int.MinValue, _need = int.MinValue;

    public void Show(Label? cash, Label? gold, Label? level, Image? xpBar, int need)
    {
        int c = Currency.Get(Currency.Cash), g = Currency.Get(Currency.Gold);
        int l = Progress.GetInt(Experience.LevelKey), xp = Progress.GetInt(Experience.XpKey);
        if (c != _cash) { _cash = c; if (cash.Exists()) cash!.text = c.ToString(); }
        if (g != _gold) { _gold = g; if (gold.Exists()) gold!.text = g.ToString(); }
        if (l != _level) { _level = l; if (level.Exists()) level!.text = "LV. " + Math.Max(l, 1); }
        if (xp != _xp || need != _need)
        {
            _xp = xp; _need = need;
            // XP 30 of 40 fills 0.75; a need of 0 skips the division and empties the bar.
            if (xpBar.Exists()) xpBar!.fillAmount = need > 0 ? Math.Clamp(xp / (float)need, 0f, 1f) : 0f;
        }
    }
}
