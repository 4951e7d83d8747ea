using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;

namespace Ironshift.Game.rewards;

/// <summary>
/// The one rule for the reward clocks kept in the store ("energyTime", "DailyBonus", "PlayDate", "time",
/// "timeHr"): times are UTC in the store's date form, so summer time and time zones move nothing; elapsed time
/// counts in total (days and hours included); a clock set back counts as no time and re-anchors the stored time
/// at now, so nothing is taken away and no wait grows beyond one period; an unreadable stored time restarts at
/// now with a warning.
/// </summary>
public static class RewardClock
{
    public static DateTime Now => Clock.UtcNow;

    /// <summary>Writes now (whole seconds, the store's form) under <paramref name="key"/>.</summary>
    public static void Stamp(string key) => Stamp(key, Now);

    public static void Stamp(string key, DateTime utc) => Progress.SetString(key, StoreDates.ToText(utc));

    /// <summary>Time since the stored time, never below zero.</summary>
    public static TimeSpan Elapsed(string key) => Elapsed(key, out _);

    /// <summary>Time since the stored time, never below zero, and the stored time it counts from (after the rule).</summary>
    public static TimeSpan Elapsed(string key, out DateTime since)
    {
        var now = Now;
        var text = Progress.GetString(key);
        if (!TryRead(text, out since))
        {
            Debug.LogWarning($"Stored time \"{key}\" ('{text}') cannot be read; its clock restarts now.");
            Restart(key, now, out since);
            return TimeSpan.Zero;
        }
        var elapsed = now - since;
        if (elapsed >= TimeSpan.Zero) return elapsed;
        Debug.Log($"The clock went back before \"{key}\"; it counts from now.");
        Restart(key, now, out since);
        return TimeSpan.Zero;
    }

    private static void Restart(string key, DateTime now, out DateTime since)
    {
        Stamp(key, now);
        TryRead(Progress.GetString(key), out since);
    }

    // The store hands back the same text until the key is written again: parse each text once.
    private static readonly (string? text, DateTime at)[] Parsed = new (string?, DateTime)[8];
    private static int _nextSlot;

    private static bool TryRead(string text, out DateTime at)
    {
        foreach (var (t, a) in Parsed)
            if (ReferenceEquals(t, text)) { at = a; return true; }
        if (!StoreDates.TryParse(text, out var parsed)) { at = default; return false; }
        at = DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
        Parsed[_nextSlot] = (text, at);
        _nextSlot = (_nextSlot + 1) % Parsed.Length;
        return true;
    }
}
