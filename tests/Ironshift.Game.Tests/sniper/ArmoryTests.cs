/*
 * Buys, equips and scrolls through rifles in the armory and checks the purse, the gun keys and the
 * panels shown. Open launches the scene on a prepared store, and ShowRifle brings a rifle into
 * place with the arrow. The selected rifle is a static value that follows the list's scroll
 * position, so tests run frames after each tap before they read it or buy.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.Tests.shell.ShellGame;
using static Ironshift.Game.Tests.sniper.SniperScreensGame;

namespace Ironshift.Game.Tests.sniper;

public class ArmoryTests
{
    private static WeaponSelection Armory => The<WeaponSelection>();

    private static EngineHost Open(Action? prepare = null) => Launch(GameScenes.Armory, prepare);

    /// <summary>Scrolls the list to rifle <paramref name="n"/> with the arrow, as a player would.</summary>
    private static void ShowRifle(EngineHost host, int n)
    {
        // selectedGun changes as the list moves, so each tap is followed by 0.4 s for the scroll
        // to arrive. Rifle 1 needs no tap, and callers ask for 1 to 3 only.
        while (WeaponSelection.selectedGun < n)
        {
            Tap(host, "NextGunFunction");
            host.RunSeconds(0.4f);
        }
    }

    [Theory]
    [InlineData(1, false, 1000, 0, "")]
    [InlineData(1, false, 999, 999, RifleCatalogue.TonkaHeights)]
    [InlineData(1, true, 20, 0, "")]
    [InlineData(1, true, 19, 19, RifleCatalogue.NotEnoughGold)]
    [InlineData(2, false, 3999, 3999, RifleCatalogue.NotEnoughCash)]
    [InlineData(3, true, 900, 0, "")]
    public void Buying_takes_the_price_or_says_why_not(int rifle, bool gold, int have, int left, string refusal)
    {
        string purse = gold ? "gold" : "cash";
        // Rifle 1 goes for 1000 cash or 20 gold: the exact amount leaves 0, one less leaves the
        // purse untouched. Being short of cash for rifle 1 shows a different text from the one for
        // rifle 2, so each row names its own refusal.
        using var host = Open(() => Progress.SetInt(purse, have));
        ShowRifle(host, rifle);
        Tap(host, "BuyGunGenericButton");
        Assert.True(Visible("buyPanel"));
        Tap(host, gold ? "BuyMainFunctionGold" : "BuyMainFunctionCash");
        Assert.Equal(left, Progress.GetInt(purse));
        Assert.Equal(refusal == "" ? 1 : 0, Progress.GetInt("gun" + rifle));
        Assert.Equal(refusal != "", Visible("cantBuyPanel"));
        if (refusal != "") Assert.Equal(refusal, Text("cantBuyText"));
        else Assert.False(Visible("buyPanel"));
    }

    [Fact]
    public void A_purchase_before_any_buy_panel_does_nothing()
    {
        // 5000 would cover rifle 1's 1000, so only the missing buy panel can be what stops the
        // purchase.
        using var host = Open(() => Progress.SetInt("cash", 5000));
        Armory.BuyMainFunctionCash();
        Assert.Equal((5000, 0), (Progress.GetInt("cash"), Progress.GetInt("gun1")));
    }

    [Fact]
    public void Buying_rifle_2_charges_once_and_does_not_equip_it_the_equip_button_does()
    {
        using var host = Open(() => { Progress.SetInt("cash", 9000); Progress.SetInt("ingamesniper", 1); });
        ShowRifle(host, 2);
        Assert.Equal("TAC-330", Text("name"));
        Tap(host, "BuyGunGenericButton");
        Armory.BuyMainFunctionCash();
        // No frame runs between the two calls. Rifle 2 costs 4000, so 9000 must end at 5000; a
        // second charge would leave 1000.
        Armory.BuyMainFunctionCash();                 // a second press before the panel closed
        Assert.Equal((5000, 1), (Progress.GetInt("cash"), Progress.GetInt("gun2")));
        // The purchase leaves rifle 1 equipped; only the tap on NextButton below changes this to
        // 2.
        Assert.Equal(1, Progress.GetInt("ingamesniper"));
        host.RunFrames(2);
        Tap(host, "NextButton");
        Assert.Equal(2, Progress.GetInt("ingamesniper"));
        host.RunFrames(2);
        Assert.True(Visible("equippedImage"));
        Assert.False(Visible("NextButton"));
        Assert.Equal(1, Progress.GetInt("ingamescope"));
    }

    [Fact]
    public void The_list_never_rests_past_rifle_3()
    {
        using var host = Open();
        // 0.31 lies beyond the furthest place the list may rest, and a single frame must bring it
        // back to 0.222.
        Armory.gunScroll!.value = 0.31f;
        host.RunFrames(1);
        Assert.Equal(0.222f, Armory.gunScroll.value);
        ShowRifle(host, 3);
        // Four more presses at the end must neither carry the list past 0.3 nor log an error. The
        // selection may read 3 or 4 there, so a range is checked.
        for (int i = 0; i < 4; i++) { Tap(host, "NextGunFunction"); host.RunSeconds(0.4f); }
        Assert.InRange(Armory.gunScroll.value, 0f, 0.3f);
        Assert.InRange(WeaponSelection.selectedGun, 3, 4);
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void Arrows_step_one_rifle_each_way_and_the_first_rifle_has_no_back_arrow()
    {
        using var host = Open();
        Assert.False(Visible("PreviousGunFunction"));
        Tap(host, "NextGunFunction");
        host.RunSeconds(0.4f);
        Assert.Equal(2, WeaponSelection.selectedGun);
        Tap(host, "NextGunFunction");
        host.RunSeconds(0.4f);
        Assert.Equal(3, WeaponSelection.selectedGun);
        Tap(host, "PreviousGunFunction");
        host.RunSeconds(0.4f);
        Assert.Equal(2, WeaponSelection.selectedGun);
        // The guns array counts from 0, so rifle 2 is guns[1].
        Assert.True(The<WeaponSelection>().guns[1]!.activeSelf);
        Assert.False(The<WeaponSelection>().guns[0]!.activeSelf);
    }

    [Fact]
    public void A_refusal_shows_for_two_seconds_and_the_next_one_again_for_two()
    {
        using var host = Open();
        Tap(host, "BuyGunGenericButton");
        // The empty purse makes each press a refusal. It shows at 1.9 s and is gone at 2.1 s; the
        // second round proves that the timer starts anew instead of running on from the first.
        for (int round = 0; round < 2; round++)
        {
            Tap(host, "BuyMainFunctionCash");
            host.RunSeconds(1.9f);
            Assert.True(Visible("cantBuyPanel"));
            host.RunSeconds(0.2f);
            Assert.False(Visible("cantBuyPanel"));
        }
    }

    [Fact]
    public void Rifles_beyond_the_third_show_coming_soon_and_no_buy_button()
    {
        using var host = Open();
        WeaponSelection.selectedGun = 5;
        Armory.gunScroll!.value = 0.562f;
        // Called by hand, so the screen is judged at this scroll position with no host frame in
        // between; a host frame pulls the list back to rifle 3.
        Armory.OnFrame();
        Assert.True(Visible("comingSoonImage"));
        Assert.False(Visible("BuyGunGenericButton"));
    }

    [Fact]
    public void A_card_asks_the_list_to_scroll_to_its_rifle_and_the_request_clears_half_a_second_later()
    {
        using var host = Open();
        Tap(host, "Card3");
        // The request is still stored after the tap's one frame. It must outlast the scroll and
        // then clear, or it would still be asking for rifle 3 later.
        Assert.Equal(3, Progress.GetInt("weapon"));
        host.RunSeconds(0.6f);
        Assert.Equal(0, Progress.GetInt("weapon"));
        Assert.Equal(3, WeaponSelection.selectedGun);
    }
}
