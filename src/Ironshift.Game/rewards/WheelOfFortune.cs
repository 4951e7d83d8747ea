using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;
using Ironshift.Engine.UI;

namespace Ironshift.Game.rewards;

/// <summary>
/// The reward wheel's free-spin clock: a free spin once 11 hours in total have passed since the last winning spin
/// ("timeHr"), with the time left on the menu's wheel button and inside the wheel panel.
/// </summary>
public class WheelOfFortune : Behaviour
{
    public const string SpinNow = "SPIN NOW !!!";
    public const string FirstKey = "first", PlayDateKey = "PlayDate", TimeKey = "time", CooldownKey = "timeHr", DayKey = "d";
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(11);

    public Label? hrstime, inPanelTime;
    public int hrs, minsHrs, secs, mins;
    public bool halfHourPassed, halfdaypassed, dayPast;
    /// <summary>A free spin is available.</summary>
    public static bool LetsSpin;

    private int _shownLeft = -1;

    public override void OnFirstFrame()
    {
        halfHourPassed = halfdaypassed = false;
        mins = 59; secs = 60; hrs = 11; minsHrs = 59;
        LetsSpin = false;
        if (Progress.GetInt(FirstKey) != 1)
        {
            RewardClock.Stamp(PlayDateKey);
            RewardClock.Stamp(TimeKey);
            RewardClock.Stamp(CooldownKey);
            Progress.SetInt(DayKey, 0);
            halfHourPassed = halfdaypassed = LetsSpin = true;
        }
    }

    public override void OnFrame()
    {
        bool used = Progress.GetInt(FirstKey) == 1;
        if (used && !LetsSpin && RewardClock.Elapsed(CooldownKey) >= Cooldown) LetsSpin = true;
        if (!used || LetsSpin)
        {
            _shownLeft = -1;
            Show(hrstime, SpinNow);
            Show(inPanelTime, SpinNow);
            return;
        }
        int left = SecondsLeft();
        if (left != _shownLeft)
        {
            _shownLeft = left;
            Show(hrstime, $"{left / 3600} : {left / 60 % 60} : {left % 60}");
        }
        if (hrstime.Exists()) Show(inPanelTime, hrstime!.text);
    }

    /// <summary>Whole seconds to the next free spin: 39600 right after a spin, 1 in its last second.</summary>
    public static int SecondsLeft()
    {
        var waited = RewardClock.Elapsed(CooldownKey);
        if (waited >= Cooldown) return 0;
        return (int)(Cooldown.TotalSeconds - Math.Floor(waited.TotalSeconds));
    }

    /// <summary>The wheel's day clock, run when the wheel opens.</summary>
    public void dayCheck()
    {
        long days = (long)Math.Floor(RewardClock.Elapsed(PlayDateKey).TotalDays);
        if (days == 1)
        {
            Debug.Log("New Reward!");
            dayPast = true;
            RewardClock.Stamp(PlayDateKey);
        }
        else dayPast = false;
        if (days >= 2)
        {
            RewardClock.Stamp(PlayDateKey);
            Progress.SetInt(DayKey, 0);
        }
    }

    private static void Show(Label? label, string text)
    {
        if (label.Exists() && !ReferenceEquals(label!.text, text)) label.text = text;
    }
}
