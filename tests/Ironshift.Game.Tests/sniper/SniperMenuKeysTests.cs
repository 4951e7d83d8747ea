/*
 * Checks that the sniper menu can be worked from the keyboard and pad. Both tests start the menu
 * with "init" at 1, which keeps the welcome panel shut, then feed the shared input device through
 * Key and step the host frame by frame. TabRound builds on Key to collect the names that focus
 * visits.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;
using Ironshift.Game.Tests.rewards;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.sniper;

public class SniperMenuKeysTests
{
    /// <summary>
    /// Holds the input for one frame and releases it for one, so repeated calls count as separate
    /// presses. When a pad button is given, the key argument is ignored.
    /// </summary>
    private static void Key(EngineHost host, Key key, PadButton? pad = null)
    {
        if (pad is { } p) Input.Device.SetPadButton(p, true); else Input.Device.SetKey(key, true);
        host.RunFrames(1);
        if (pad is { } q) Input.Device.SetPadButton(q, false); else Input.Device.SetKey(key, false);
        host.RunFrames(1);
    }

    /// <summary>
    /// Repeats collapse in the set, so presses only has to be at least the length of the focus
    /// ring; too few would miss buttons.
    /// </summary>
    private static HashSet<string> TabRound(EngineHost host, int presses = 40)
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < presses; i++)
        {
            Key(host, Engine.Key.Tab);
            if (EventSystem.Get().selected is { } s) seen.Add(s.gameObject.name);
        }
        return seen;
    }

    [Fact]
    public void Tab_reaches_every_button_of_the_menu_and_only_the_open_dialogs_buttons_while_one_is_open()
    {
        using var host = SniperMenuGame.Start(() => Progress.SetInt("init", 1));
        var main = TabRound(host);
        foreach (var name in new[] { "BackToModes", "OpenEnergy", "OpenSettings", "PlayFunction", "ArmoryFunction", "BarracksFunction",
                                     "OpenBonus", "OpenWheel", "OpenEnergyPanel", "RateUsFunction", "PrivacyButton", "MoreFunction",
                                     "CrossPromotion1", "CrossPromotion2", "exitGame" })
            Assert.Contains(name, main);

        Tap(host, "OpenBonus");
        // Gives the panel time to open before focus is sampled.
        host.RunFrames(20);
        var dialog = TabRound(host, 12);
        Assert.Contains("ClaimButton", dialog);
        Assert.Contains("CloseBonus", dialog);
        Assert.DoesNotContain("PlayFunction", dialog);
    }

    [Fact]
    public void Space_spins_the_open_wheel_pad_b_closes_it_and_f1_lists_the_controls()
    {
        using var host = SniperMenuGame.Start(() => Progress.SetInt("init", 1));
        Key(host, Engine.Key.Space);              // wheel closed: nothing
        Assert.NotEqual(1, Progress.GetInt("first"));
        Tap(host, "OpenWheel");
        host.RunFrames(20);
        Key(host, Engine.Key.Space);
        Assert.True(The<SpinningRewardSystem>().spin);
        Assert.Equal(1, Progress.GetInt("first"));
        host.RunSeconds(30f);                     // the spin ends (close is locked while it turns)
        // After a win, this press closes the prize panel and the next one the wheel beneath it.
        Key(host, Engine.Key.None, PadButton.B);  // the prize panel, if it won
        host.RunFrames(20);
        Key(host, Engine.Key.None, PadButton.B);
        host.RunFrames(20);
        Assert.False(Visible("wheelPanel"));
        Key(host, Engine.Key.F1);
        Assert.True(Visible("helpPanel"));
        Key(host, Engine.Key.Escape);
        Assert.False(Visible("helpPanel"));
        Assert.Equal(0, host.ErrorCount);
    }
}
