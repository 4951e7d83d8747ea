using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.sniper.menus;

namespace Ironshift.Game.rewards;

/// <summary>
/// The five-day bonus: a gift once at least a whole day has passed since the last claim, the day's frame
/// highlighted, a tick for each day taken, and the cycle starting again after day five.
/// </summary>
public class DailyBonus : Behaviour
{
    public const string ClaimKey = "DailyBonus", StartedKey = "firstbonus", DayKey = "BonusDay", TakenKey = "bonustaken";
    /// <summary>Written on the first run so the first claim is there at once.</summary>
    public const string LongAgo = "8/16/2017 2:23:00 PM";

    /// <summary>What each bonus day pays.</summary>
    public static readonly (string currency, int amount, string text, string title)[] Days =
    {
        (Currency.Cash, 1000, "1000 CASH", "STARTER PACK"),
        (Currency.Cash, 2000, "2000 CASH", "EXTRA POPPING"),
        (Currency.Cash, 3000, "3000 CASH", "HANDSOME DEPOSITE"),
        (Currency.Gold, 100, "100 GOLD", "SMALL PILE"),
        (Currency.Gold, 200, "200 GOLD", "RAINING GOLD"),
    };

    public SceneObject? claimButton;
    public SceneObject?[] glow = new SceneObject?[5];
    public SceneObject?[] checkmarks = new SceneObject?[5];
    public UIController? rewardPanel;
    public Image? rewardImg;
    public Label? rewardText, rewardTitle;
    public Icon? cashimg, goldimg;
    /// <summary>Shown instead of the claim button: the time left to the next gift.</summary>
    public Label? nextBonusTime;

    private int _shownTicks = -1, _shownWait = -1;

    public override void OnFirstFrame()
    {
        EnsureStarted();
        DayCheck();
    }

    /// <summary>First run: the last claim long ago, so the first gift is there at once.</summary>
    public static void EnsureStarted()
    {
        if (Progress.GetInt(StartedKey) == 1) return;
        Progress.SetString(ClaimKey, LongAgo);
        Progress.SetInt(StartedKey, 1);
    }

    /// <summary>The day the next claim pays, 0 to 4 (anything else in the store reads as 0).</summary>
    public static int BonusDay => Progress.GetInt(DayKey) is var d and >= 0 and <= 4 ? d : 0;

    /// <summary>Days ticked as taken, 0 to 5 (anything else reads as 0).</summary>
    public static int Taken => Progress.GetInt(TakenKey) is var t and >= 0 and <= 5 ? t : 0;

    /// <summary>A gift is due: the first one before the bonus has ever been opened, then one a whole day after each claim.</summary>
    public static bool CanClaim => Progress.GetInt(StartedKey) != 1
        || (Progress.HasKey(ClaimKey) && RewardClock.Elapsed(ClaimKey) >= TimeSpan.FromDays(1));

    /// <summary>Shows the claim button when a gift is due and highlights the day it pays.</summary>
    public void DayCheck()
    {
        bool due = CanClaim;
        if (claimButton.Exists() && claimButton!.activeSelf != due) claimButton.SetActive(due);
        int d = BonusDay;
        for (int i = 0; i < glow.Length; i++)
            if (glow[i].Exists() && glow[i]!.activeSelf != (i == d)) glow[i]!.SetActive(i == d);
    }

    public override void OnFrame()
    {
        DayCheck();   // a gift falls due while the screen is open
        int k = Taken;
        if (k != _shownTicks)
        {
            _shownTicks = k;
            for (int i = 0; i < checkmarks.Length; i++) if (checkmarks[i].Exists()) checkmarks[i]!.SetActive(i < k);
        }
        ShowWait();
    }

    /// <summary>Pays the gift of the current day once the day has come; a second press the same day does nothing.</summary>
    public void ClaimButton()
    {
        EnsureStarted();
        if (!CanClaim) return;
        int day = BonusDay;
        var gift = Days[day];
        // the claim time and the gift are written together
        RewardClock.Stamp(ClaimKey);
        Currency.Add(gift.currency, gift.amount);
        if (day == 4) { Progress.SetInt(DayKey, 0); Progress.SetInt(TakenKey, 0); }
        else { Progress.SetInt(DayKey, day + 1); Progress.SetInt(TakenKey, Taken + 1); }

        if (rewardImg.Exists()) rewardImg!.icon = gift.currency == Currency.Cash ? cashimg : goldimg;
        if (rewardText.Exists()) rewardText!.text = gift.text;
        if (rewardTitle.Exists()) rewardTitle!.text = gift.title;
        if (rewardPanel.Exists()) rewardPanel!.Show();
        DayCheck();
    }

    private void ShowWait()
    {
        if (!nextBonusTime.Exists()) return;
        bool due = claimButton.Exists() && claimButton!.activeSelf;
        if (nextBonusTime!.gameObject.activeSelf == due) nextBonusTime.gameObject.SetActive(!due);
        if (due || !Progress.HasKey(ClaimKey)) return;
        int left = (int)Math.Ceiling((TimeSpan.FromDays(1) - RewardClock.Elapsed(ClaimKey)).TotalSeconds);
        if (left == _shownWait) return;
        _shownWait = left;
        nextBonusTime.text = $"NEXT GIFT IN {left / 3600:00}:{left / 60 % 60:00}:{left % 60:00}";
    }
}
