/*
 * Ends a mission once its outcome is set. CountToEnd starts EndAudioDelay for the sting and, when
 * its countdown runs out, LoadingPanelDelay, which leads to CompleteFunction or FailedFunction. A
 * death reaches FailedFunction through FailingFourteen instead, with no loading panel. Both end
 * functions check outcome first, then freeze time and set phase. Success also pays the rewards and
 * unlocks the next mission in Progress, behind the once flag that OnFirstFrame clears.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

public partial class General
{
    public const int CompletionCash = 250, CompletionGold = 100, CompletionXp = 15, HeadShotCash = 100, HeadShotGold = 10;

    /// <summary>The loading panel for 1.5 s, then the panel of the outcome.</summary>
    private IEnumerator<Wait> LoadingPanelDelay()
    {
        SetShown(loadingUi, true);
        yield return Wait.Seconds(1.5f);
        SetShown(loadingUi, false);
        if (outcome == LevelOutcome.Complete) CompleteFunction();
        else if (outcome == LevelOutcome.Fail) FailedFunction();
    }

    /// <summary>The end sting a second after the mission ends: success or failure, whichever it was.</summary>
    private IEnumerator<Wait> EndAudioDelay()
    {
        yield return Wait.Seconds(1f);
        if (!endAudio.Exists()) yield break;
        // Any outcome but Complete picks the failure clip. CountToEnd starts this sequence for
        // Complete or Fail, so a death gets its sting in FailedFunction.
        var clip = outcome == LevelOutcome.Complete ? completedClip : failedClip;
        if (clip != null) endAudio!.PlayOneShot(clip);
    }

    /// <summary>The completion panel; the rewards are paid once.</summary>
    public void CompleteFunction()
    {
        if (outcome != LevelOutcome.Complete) return;
        Time.timeScale = 0f;
        phase = LevelPhase.Complete;
        // A repeated call only refreshes the labels and the panel; without this latch it would pay
        // again and log a second completion.
        if (!once)
        {
            LevelCompleteAnalytic();
            CompletionPrefs();
            completionCash = CompletionCash;
            completionGold = CompletionGold;
            overallXp = CompletionXp;
            // Three head shots add 300 cash and 30 gold to the basic 250 and 100, for totals of
            // 550 and 130.
            bonusCash = bonus ? HeadShotCash * headShotCount : 0;
            bonusGold = bonus ? HeadShotGold * headShotCount : 0;
            totalCash = completionCash + bonusCash;
            totalGold = completionGold + bonusGold;
            Progress.SetInt("gold", Progress.GetInt("gold") + totalGold);
            Progress.SetInt("cash", Progress.GetInt("cash") + totalCash);
            Progress.SetInt("xp", Progress.GetInt("xp") + CompletionXp);
            once = true;
        }
        SetText(basicCash, completionCash); SetText(basicGold, completionGold);
        SetText(cashBonus, bonusCash); SetText(goldBonus, bonusGold);
        SetText(combinedCash, totalCash); SetText(combinedGold, totalGold);
        if (xpLevel.Exists()) xpLevel!.text = "Level " + Progress.GetInt("xplevel");
        SetShown(completePanel, true);
        if (pauserCamera.Exists()) pauserCamera!.farClipPlane = 10f;
    }

    private static void SetText(Ironshift.Engine.UI.Label? l, int v) { if (l.Exists()) l!.text = ((float)v).ToString("F0", System.Globalization.CultureInfo.InvariantCulture); }

    /// <summary>Unlocks the next mission; after the last one, the rating panel.</summary>
    public void CompletionPrefs()
    {
        // Reads the stored number, not missionNumber, so "currentmission" must still name the
        // played mission here. Mission 5 sets "mission6" to 1 and "nextmission" to 6.
        int m = StoredMission;
        if (m is >= 1 and <= 29)
        {
            Progress.SetInt("mission" + (m + 1), 1);
            Progress.SetInt("nextmission", m + 1);
        }
        else if (m == 30)
        {
            Progress.SetInt("mission31", 1);
            Progress.SetInt("nextmission", 1);
            SetShown(rateUsPanel, true);
        }
    }

    /// <summary>
    /// OnFirstFrame adds one to "deathCount" at each start, so a mission won on the first try logs
    /// 1. The reset must follow the log.
    /// </summary>
    private void LevelCompleteAnalytic()
    {
        EngineHost.Current.Analytics.Log("LevelComplete", new Dictionary<string, object>
        {
            ["levelNumber_v_21"] = StoredMission,
            ["deaths"] = Progress.GetInt("deathCount"),
        });
        Progress.SetInt("deathCount", 0);
    }

    /// <summary>The failure panel, with its sting.</summary>
    public void FailedFunction()
    {
        if (outcome is not (LevelOutcome.Fail or LevelOutcome.Death)) return;
        // Phase is the latch here: a second call would play the death sting again.
        if (phase == LevelPhase.Failed) return;
        Time.timeScale = 0f;
        phase = LevelPhase.Failed;
        SetShown(failedUi, true);
        if (pauserCamera.Exists()) pauserCamera!.farClipPlane = 10f;
        // a death skips the end countdown and its sting: play it here (the source ignores the listener's pause)
        if (outcome == LevelOutcome.Death && endAudio.Exists() && failedClip != null) endAudio!.PlayOneShot(failedClip);
    }
}
