using Ironshift.Engine.Persistence;

namespace Ironshift.Game.rewards;

/// <summary>
/// The sniper campaign's "cash" and "gold". Every change reads the store and writes it back at once, never from a
/// copy kept elsewhere, so a purchase, a prize and a mission reward in the same frame all count.
/// </summary>
public static class Currency
{
    public const string Cash = "cash", Gold = "gold";

    public static int Get(string key) => Progress.GetInt(key);

    public static void Add(string key, int amount)
    {
        long sum = (long)Progress.GetInt(key) + amount;
        Progress.SetInt(key, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Takes <paramref name="amount"/> if there is that much; false and nothing taken otherwise.</summary>
    public static bool TrySpend(string key, int amount)
    {
        int have = Progress.GetInt(key);
        if (amount < 0 || have < amount) return false;
        Progress.SetInt(key, have - amount);
        return true;
    }
}
