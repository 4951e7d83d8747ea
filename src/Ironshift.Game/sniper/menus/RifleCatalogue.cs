using Ironshift.Engine.Persistence;
using Ironshift.Game.rewards;

namespace Ironshift.Game.sniper.menus;

/// <summary>One rifle of the list armory: its names, the prices and level its buy panel shows, its four stat bars (0..1).</summary>
public sealed record RifleInfo(string ListName, string Tier, string CashPrice, string GoldPrice, string LevelLabel,
                               float Damage, float Range, float Stability, float ReloadTime);

/// <summary>
/// The nine rifles of the armory, what the first three cost and how buying them is refused. Ownership is "gun" + N,
/// the equipped rifle "ingamesniper"; buying never equips.
/// </summary>
public static class RifleCatalogue
{
    public const int Count = 9, ForSale = 3;
    public const string TonkaHeights = "UNLOCKABLE IN TONKA HEIGHTS!!!", NotEnoughCash = "Not Enough Cash!!!", NotEnoughGold = "NOT ENOUGH GOLD!!!";

    public static readonly RifleInfo[] Rifles =
    {
        new("XM-109", "TIER 1", "1000", "20", "LEVEL 1 OR GREATER", 0.30f, 0.40f, 0.35f, 0.60f),
        new("TAC-330", "TIER 2", "4000", "400", "LEVEL 2 OR GREATER", 0.40f, 0.50f, 0.45f, 0.50f),
        new("XM-200", "TIER 3", "10000", "900", "LEVEL 3 OR GREATER", 0.50f, 0.45f, 0.30f, 0.70f),
        new("AMR-2", "", "6000", "50", "LEVEL 4 OR GREATER", 0.55f, 0.50f, 0.50f, 0.40f),
        new("DMR-25", "", "8000", "65", "LEVEL 5 OR GREATER", 0.60f, 0.50f, 0.60f, 0.40f),
        new("M-25", "", "9000", "80", "LEVEL 6 OR GREATER", 0.65f, 0.60f, 0.55f, 0.30f),
        new("DSR-50", "", "10000", "100", "LEVEL 7 OR GREATER", 0.70f, 0.60f, 0.65f, 0.63f),
        new("SAKO-TRG", "", "12500", "115", "LEVEL 8 OR GREATER", 0.85f, 0.75f, 0.70f, 0.50f),
        new("DRAGONOV", "", "15000", "150", "LEVEL 9 OR GREATER", 0.95f, 0.60f, 0.85f, 0.85f),
    };

    /// <summary>What rifles 1 to 3 cost and the refusal each currency gives.</summary>
    private static readonly (int cash, string noCash, int gold, string noGold)[] Prices =
    {
        (1000, TonkaHeights, 20, NotEnoughGold),
        (4000, NotEnoughCash, 400, NotEnoughGold),
        (10000, TonkaHeights, 900, NotEnoughGold),
    };

    private static readonly string[] GunKeys = { "", "gun1", "gun2", "gun3", "gun4", "gun5", "gun6", "gun7", "gun8", "gun9" };

    public static RifleInfo Get(int rifle) => Rifles[Math.Clamp(rifle, 1, Count) - 1];

    public static string Key(int rifle) => rifle is >= 1 and <= Count ? GunKeys[rifle] : "gun" + rifle;

    public static bool Owned(int rifle) => rifle is >= 1 and <= Count && Progress.GetInt(GunKeys[rifle]) == 1;

    public static int Equipped => Progress.GetInt("ingamesniper");

    /// <summary>The price of rifle 1..3 in cash or gold; 0 for a rifle not on sale.</summary>
    public static int Price(int rifle, bool gold) => rifle is >= 1 and <= ForSale ? (gold ? Prices[rifle - 1].gold : Prices[rifle - 1].cash) : 0;

    public enum Outcome { NotForSale, Bought, Refused }

    /// <summary>
    /// Buys rifle 1..3 with cash or gold. An owned rifle, or one not on sale, is nothing to buy (a second press
    /// before the panel closed charged again). <paramref name="refusal"/> is the refusal text when the price is not there.
    /// </summary>
    public static Outcome Buy(int rifle, bool gold, out string refusal)
    {
        refusal = "";
        if (rifle is < 1 or > ForSale || Owned(rifle)) return Outcome.NotForSale;
        var p = Prices[rifle - 1];
        if (!Currency.TrySpend(gold ? Currency.Gold : Currency.Cash, gold ? p.gold : p.cash))
        {
            refusal = gold ? p.noGold : p.noCash;
            return Outcome.Refused;
        }
        Progress.SetInt(GunKeys[rifle], 1);
        return Outcome.Bought;
    }
}
