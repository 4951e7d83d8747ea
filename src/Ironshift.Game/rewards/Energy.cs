using Ironshift.Engine.Persistence;

namespace Ironshift.Game.rewards;

/// <summary>
/// Every change of the sniper campaign's energy goes through here: the refill earned on the clock, purchases and
/// prizes (<see cref="Add"/>) and mission starts (<see cref="Spend"/>). Each change is one read and one write of
/// the store, so two changes in one frame both count. Energy starts at 10 the first time anything asks for it.
/// </summary>
public static class Energy
{
    public const int Max = 10;
    public const string Key = "energy", ClockKey = "energyTime", StartedKey = "firstenergy";
    public static readonly TimeSpan RefillEvery = TimeSpan.FromMinutes(3);

    /// <summary>First use: 10 points and the refill clock at now.</summary>
    public static void EnsureStarted()
    {
        if (Progress.GetInt(StartedKey) == 1) return;
        RewardClock.Stamp(ClockKey);
        Progress.SetInt(Key, Max);
        Progress.SetInt(StartedKey, 1);
    }

    public static int Points { get { EnsureStarted(); return Progress.GetInt(Key); } }

    public static bool IsFull => Points >= Max;

    /// <summary>Adds up to <paramref name="cap"/> (never lowering a value already above it). Returns the points added.</summary>
    public static int Add(int points, int cap = Max)
    {
        EnsureStarted();
        int e = Progress.GetInt(Key);
        if (points <= 0 || e >= cap) return 0;
        int now = Math.Min(cap, e + points);
        Progress.SetInt(Key, now);
        return now - e;
    }

    /// <summary>
    /// Spends points, refusing (false, nothing changed) when that would go below 0. A spend from full starts the
    /// refill clock now: an old clock would otherwise refill the point at once.
    /// </summary>
    public static bool Spend(int points = 1)
    {
        EnsureStarted();
        int e = Progress.GetInt(Key);
        if (points < 0 || e - points < 0) return false;
        if (e >= Max) RewardClock.Stamp(ClockKey);
        Progress.SetInt(Key, e - points);
        return true;
    }

    public static bool CanSpend(int points = 1) => points >= 0 && Points >= points;

    /// <summary>
    /// Adds the points earned since the refill clock: one per 3 minutes in total, up to the maximum. The clock moves
    /// on by the points counted (the part of a period already waited is kept), or to now when energy is full.
    /// Returns the points added.
    /// </summary>
    public static int Refill()
    {
        EnsureStarted();
        int e = Progress.GetInt(Key);
        if (e >= Max) return 0;
        var elapsed = RewardClock.Elapsed(ClockKey, out var since);
        long periods = elapsed.Ticks / RefillEvery.Ticks;
        if (periods <= 0) return 0;
        int added = (int)Math.Min(periods, Max - Math.Max(e, 0));
        int now = Math.Max(e, 0) + added;
        Progress.SetInt(Key, now);
        if (now >= Max) RewardClock.Stamp(ClockKey);
        else RewardClock.Stamp(ClockKey, since + RefillEvery * added);
        return now - e;
    }

    /// <summary>Whole seconds waited towards the next point (0 to 179).</summary>
    public static int SecondsIntoPeriod()
    {
        var elapsed = RewardClock.Elapsed(ClockKey);
        return (int)Math.Min(elapsed.Ticks % RefillEvery.Ticks / TimeSpan.TicksPerSecond, PeriodSeconds - 1);
    }

    public const int PeriodSeconds = 180;

    private static readonly string[] Countdowns = BuildCountdowns();
    private static readonly string[] Values = BuildValues();

    /// <summary>"02 : 59" just after the clock restarted, "00 : 00" in the last second.</summary>
    public static string CountdownText(int secondsIntoPeriod)
        => Countdowns[Math.Clamp(secondsIntoPeriod, 0, PeriodSeconds - 1)];

    /// <summary>"7 / 10".</summary>
    public static string ValueText(int points)
        => points >= 0 && points < Values.Length ? Values[points] : points + " / " + Max;

    private static string[] BuildCountdowns()
    {
        var t = new string[PeriodSeconds];
        for (int i = 0; i < t.Length; i++) t[i] = $"{2 - i / 60:00} : {59 - i % 60:00}";
        return t;
    }

    private static string[] BuildValues()
    {
        var t = new string[Max + 1];
        for (int i = 0; i <= Max; i++) t[i] = i + " / " + Max;
        return t;
    }
}
