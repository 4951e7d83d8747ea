using Ironshift.Game.rewards;
using Ironshift.Game.shell;

namespace Ironshift.Game.sniper.menus;

/// <summary>Energy bought with cash or gold on the sniper screens. A refusal says why rather than leave the button dead.</summary>
public static class EnergyPurchase
{
    public const int CashPrice = 1500, GoldPrice = 200;
    public const string NotEnoughCash = "Not Enough Cash!!!", NotEnoughGold = "NOT ENOUGH GOLD!!!", Full = "ENERGY FULL",
                        LastPointForGold = "The last point is sold for gold";

    /// <summary>
    /// Gives <paramref name="points"/> for <paramref name="price"/> of <paramref name="currency"/> when energy is at
    /// most <paramref name="upTo"/> and the price is there; otherwise changes nothing and says why.
    /// </summary>
    public static bool Buy(string currency, int price, int points, int upTo)
    {
        int energy = Energy.Points;
        if (energy > upTo) { ComingSoonNotice.ShowMessage(energy >= Energy.Max ? Full : LastPointForGold); return false; }
        if (!Currency.TrySpend(currency, price))
        {
            ComingSoonNotice.ShowMessage(currency == Currency.Cash ? NotEnoughCash : NotEnoughGold);
            return false;
        }
        Energy.Add(points);
        return true;
    }
}
