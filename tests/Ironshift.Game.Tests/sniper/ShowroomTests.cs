/*
 * Drives the weapon showroom as a player would, with taps, keys and pad buttons, and checks the
 * strip of rifles, buying, inspecting and upgrading. Open launches the barracks scene, and its
 * optional callback sets stored values. Tests then act through Tap, Press or Pad and run frames so
 * that glides and panels can finish before anything is read. The results are read from the two
 * screen handlers, the visible objects and the Progress store. Rifle numbers count from 1, while
 * the arrays of guns, images and stops count from 0.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.scenes;
using Ironshift.Game.sniper.menus;
using static Ironshift.Game.Tests.shell.ShellGame;
using static Ironshift.Game.Tests.sniper.SniperScreensGame;

namespace Ironshift.Game.Tests.sniper;

public class ShowroomTests
{
    /// <summary>
    /// Looked up again on each use, so it refers to the handler in the scene now loaded and cannot
    /// be used before Open.
    /// </summary>
    private static WeaponSelectionSceneNew Show => The<WeaponSelectionSceneNew>();
    private static WeaponsUpgrasHandler Upgrades => The<WeaponsUpgrasHandler>();

    private static EngineHost Open(Action? prepare = null) => Launch(GameScenes.Barracks, prepare);

    /// <summary>
    /// Gives the number of the first highlighted tile, or 0 when none is lit, because FindIndex
    /// then returns -1.
    /// </summary>
    private static int Highlighted() => Array.FindIndex(Show.selectedGunsImages, o => o!.activeSelf) + 1;

    [Fact]
    public void The_strip_opens_on_rifle_1_which_is_always_the_players()
    {
        using var host = Open();
        host.RunFrames(5);
        Assert.Equal((1, 1), (Show.selectedGun, Highlighted()));
        Assert.True(Visible("EquipButton") && Visible("UpgradesButton"));
        Assert.False(Visible("BuyButtonFunction"));
        Assert.True(Visible("lock2"));
    }

    [Fact]
    public void A_tile_slid_into_the_frame_selects_its_rifle_and_the_strip_settles_on_it()
    {
        using var host = Open();
        host.RunFrames(5);
        // The slider is set to a value near a stop, not on it. The exact match with Stops[2] below
        // shows that the strip moves itself the rest of the way.
        Show.weaponScroll!.value = 0.5f;             // the player drags the strip near rifle 3
        host.RunSeconds(0.5f);
        Assert.Equal((3, 3), (Show.selectedGun, Highlighted()));
        Assert.Equal(WeaponSelectionSceneNew.Stops[2], Show.weaponScroll.value);
        Assert.True(Show.guns[2]!.activeSelf);
        Assert.True(Visible("BuyButtonFunction"));
    }

    [Fact]
    public void A_tile_button_glides_the_strip_all_the_way_past_the_tiles_between()
    {
        using var host = Open();
        host.RunFrames(5);
        Tap(host, "Gun6Button");
        host.RunSeconds(2.5f);
        Assert.Equal((6, 6), (Show.selectedGun, Highlighted()));
        // Rifle 6 rests at slider value 0, so the glide from rifle 1 passes the other tiles'
        // stops. None of them may claim the selection on the way, and buttonPressed is cleared
        // once the strip arrives.
        Assert.Equal(0f, Show.weaponScroll!.value);
        Assert.False(Show.buttonPressed);
    }

    [Fact]
    public void A_tile_reached_with_Tab_glides_into_the_frame()
    {
        using var host = Open();
        host.RunFrames(5);
        // Stops as soon as the tile has focus. The limit of 30 keeps a broken focus order from
        // looping for ever and lets the assertions below fail instead.
        for (int i = 0; i < 30 && Ironshift.Engine.UI.EventSystem.Get().selected?.gameObject.name != "Gun4Button"; i++) Press(host, Key.Tab);
        host.RunSeconds(1.5f);
        Assert.Equal((4, 4), (Show.selectedGun, Highlighted()));
        Assert.Equal(WeaponSelectionSceneNew.Stops[3], Show.weaponScroll!.value);
    }

    [Theory]
    [InlineData(2, "TAC330", "4000", "400", true)]
    [InlineData(3, "XM500", "10000", "900", true)]
    [InlineData(5, "DMR500", "COMING SOON", "COMING SOON", false)]
    public void The_buy_panel_shows_what_the_purchase_will_charge(int rifle, string title, string cash, string gold, bool onSale)
    {
        using var host = Open();
        Show.GunButton(rifle);
        host.RunSeconds(2f);
        Tap(host, "BuyButtonFunction");
        host.RunFrames(15);
        Assert.Equal((title, cash, gold), (Text("BuyTitleText"), Text("cashPrice"), Text("goldPrice")));
        Assert.Equal(onSale, Interactable("BuyWithCash"));
    }

    [Fact]
    public void Rifle_2_bought_in_the_showroom_is_charged_once_and_equipped_with_the_equip_button()
    {
        using var host = Open(() => { Progress.SetInt("cash", 4500); Progress.SetInt("ingamesniper", 1); });
        Tap(host, "Gun2Button");
        host.RunSeconds(1f);
        Tap(host, "BuyButtonFunction");
        host.RunFrames(15);
        // The purchase is asked for twice, by the tap and by a direct call, and 4500 - 4000 = 500
        // must be left. Buying marks gun2 as owned but leaves rifle 1 equipped until EquipButton
        // is tapped.
        Tap(host, "BuyWithCash");
        Show.BuyWithCash();
        Assert.Equal((500, 1, 1), (Progress.GetInt("cash"), Progress.GetInt("gun2"), Progress.GetInt("ingamesniper")));
        host.RunFrames(15);
        Assert.False(Visible("buyPanel"));
        Assert.False(Visible("lock2"));
        Tap(host, "EquipButton");
        Assert.Equal(2, Progress.GetInt("ingamesniper"));
    }

    [Fact]
    public void A_purchase_short_of_cash_shows_the_refusal_for_two_seconds()
    {
        using var host = Open(() => Progress.SetInt("cash", 100));
        Tap(host, "Gun2Button");
        host.RunSeconds(1f);
        Tap(host, "BuyButtonFunction");
        host.RunFrames(15);
        Tap(host, "BuyWithCash");
        Assert.Equal(RifleCatalogue.NotEnoughCash, Text("cantBuyText"));
        // Runs just past the two seconds for which the refusal stays up.
        host.RunSeconds(2.1f);
        Assert.False(Visible("cantBuyPanel"));
        Assert.Equal(100, Progress.GetInt("cash"));
    }

    [Fact]
    public void Inspect_flies_the_camera_in_turns_with_the_keys_and_comes_back_the_short_way()
    {
        using var host = Open();
        var cam = Show.initialCamera!;
        var home = cam.position;
        Tap(host, "AnimationButton");
        host.RunSeconds(1f);
        Assert.True(WeaponSelectionCameraRotate.inspectBool);
        Assert.Equal(Show.focusedCamera!.position, cam.position);
        // The camera flies to its close-up place while the gun display moves to the focus point,
        // so both positions are checked.
        Assert.Equal(Show.cameraFocusedPoint!.position, Show.gunsAndAmbiance!.position);
        Assert.False(Visible("EquipButton"));
        float before = Show.cameraRotatePoint!.localEulerAngles.Y;
        Input.Device.SetKey(Key.D, true);
        host.RunSeconds(0.5f);
        Input.Device.SetKey(Key.D, false);
        // Half a second of D turns the view by 20 to 40 degrees. Angle wraps the difference, since
        // Euler angles can jump between 0 and 360 and a plain subtraction could give about 330 for
        // a turn of 30.
        Assert.InRange(Angle(Show.cameraRotatePoint.localEulerAngles.Y - before), 20f, 40f);
        Press(host, Key.Escape);                      // leaves inspect
        host.RunSeconds(1.5f);
        Assert.False(WeaponSelectionCameraRotate.inspectBool);
        Assert.True(Vector3.Distance(home, cam.position) < 1e-3f);
        Assert.InRange(Angle(Show.cameraRotatePoint.eulerAngles.Y), -0.01f, 0.01f);
        Assert.True(Visible("EquipButton"));
    }

    /// <summary>
    /// Wraps an angle into -180 up to but not including 180. The remainder keeps the sign of its
    /// operand in C#, so adding 540 makes it positive before the second remainder: 350 gives 890,
    /// then 170, then -10, and -350 gives 190, then 10.
    /// </summary>
    private static float Angle(float a) => ((a % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// From 350 the way to 0 leads up through 360 and ends as 0, not 360. From 10 to 350 it leads
    /// down, so a step of 5 gives 5. A step of 200 over a gap of 90 stops at the target instead of
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 10f, 0f)]
    [InlineData(10f, 350f, 5f, 5f)]
    [InlineData(90f, 0f, 200f, 0f)]
    public void Turning_back_takes_the_short_way_round(float from, float to, float step, float after)
        => Assert.Equal(after, WeaponSelectionSceneNew.TurnTowards(new Vector3(0, from, 0), new Vector3(0, to, 0), step).Y, 3);

    [Theory]
    [InlineData(0, 0, 0, 0, new[] { 0, 0, 0, 0 })]
    [InlineData(2, 1, 3, 4, new[] { 2, 1, 3, 4 })]
    [InlineData(0, 0, 0, 7, new[] { 0, 0, 0, 5 })]   // out of range: the bar stays as built
    public void The_level_bars_show_the_stored_levels(int damage, int range, int stability, int zoom, int[] shown)
    {
        using var host = Open(() =>
        {
            Progress.SetInt("gun1damage", damage); Progress.SetInt("gun1range", range);
            Progress.SetInt("gun1stability", stability); Progress.SetInt("gun1zoom", zoom);
        });
        Tap(host, "UpgradesButton");
        host.RunFrames(15);
        var bars = new[] { Upgrades.damageImages, Upgrades.rangeImages, Upgrades.stabilityImages, Upgrades.zoomImages };
        // A level is shown as the number of lit segments, so counting the active ones in each bar
        // gives the four levels in the order damage, range, stability, zoom.
        Assert.Equal(shown, bars.Select(b => b.Count(s => s!.activeSelf)).ToArray());
        Assert.Equal(damage, Progress.GetInt("gun1damage"));   // a stored level is never reset
    }

    [Fact]
    public void The_panel_writes_the_first_damage_level_only_when_there_is_none_and_leaves_other_rifles_bars_alone()
    {
        using var host = Open();
        Tap(host, "UpgradesButton");
        host.RunFrames(2);
        Assert.Equal((1, 0), (Progress.GetInt("selectedgun"), Progress.GetInt("gun1damage")));
        Assert.All(Upgrades.damageImages, s => Assert.False(s!.activeSelf));
        // With rifle 2 selected, a redraw from gun1zoom would leave one zoom segment lit. All are
        // lit by hand first, so their staying lit shows that the bars were not touched.
        Progress.SetInt("selectedgun", 2);
        Progress.SetInt("gun1zoom", 1);
        foreach (var s in Upgrades.zoomImages) s!.SetActive(true);
        host.RunFrames(2);
        Assert.All(Upgrades.zoomImages, s => Assert.True(s!.activeSelf));
    }

    [Fact]
    public void The_box_glides_to_the_chosen_row_past_the_others_and_a_resting_row_lights_at_once()
    {
        using var host = Open();
        Tap(host, "UpgradesButton");
        host.RunFrames(15);
        Tap(host, "ZoomButton");
        // The row is not lit yet, because its highlight waits for the box to arrive.
        Assert.True(Upgrades.move);
        Assert.False(Upgrades.zoomSelected!.activeSelf);
        host.RunSeconds(1f);
        Assert.Equal(4, Upgrades.selectedUpgrade);
        Assert.Equal(Upgrades.fourthPoint!.anchoredPosition, Upgrades.selectionBox!.anchoredPosition);
        Assert.True(Upgrades.zoomSelected.activeSelf && Upgrades.increasedZoom!.activeSelf);
        Assert.False(Upgrades.damageSelected!.activeSelf || Upgrades.increasedDamage!.activeSelf);
        // Switched off by hand so that only the next tap can light it. The box already rests on
        // this row, so there is no glide to wait for.
        Upgrades.zoomSelected.SetActive(false);
        Tap(host, "ZoomButton");
        Assert.True(Upgrades.zoomSelected.activeSelf);
    }

    [Theory]
    [InlineData("rangeUpgradeUnselected", false, 2)]
    [InlineData("StabilityUpgradeUnselected", true, 1)]   // the box is travelling: rows it passes do not take over
    [InlineData("Tac330_Unselected", false, 1)]
    public void The_selection_trigger_takes_the_row_it_meets(string tile, bool travelling, int row)
    {
        using var host = Open();
        Tap(host, "UpgradesButton");
        host.RunFrames(15);
        // Set directly in place of a real glide. While it is true a touched tile is ignored, so
        // the stability case keeps row 1.
        Upgrades.move = travelling;
        var check = The<UpgradeColliderCheck>();
        var other = new SceneObject(tile).AddComponent<Ironshift.Engine.Physics.BoxCollider>();
        // The trigger is called by hand with a new object, whose name is what tells the check
        // which row it met.
        check.OnTriggerEnter(other);
        Assert.Equal(row, Upgrades.selectedUpgrade);
    }

    [Fact]
    public void Escape_closes_the_buy_panel_then_the_upgrade_panel_then_goes_back_to_the_menu()
    {
        using var host = Open();
        Tap(host, "Gun2Button");
        host.RunSeconds(1f);
        Tap(host, "BuyButtonFunction");
        host.RunFrames(15);
        Press(host, Key.Escape);
        host.RunFrames(15);
        Assert.False(Visible("buyPanel"));
        // Goes back to rifle 1, because the upgrade panel is opened from a rifle the player owns
        // and rifle 2 was not bought.
        Tap(host, "Gun1Button");
        host.RunSeconds(1f);
        Tap(host, "UpgradesButton");
        host.RunFrames(15);
        Pad(host, PadButton.B);
        host.RunFrames(15);
        Assert.False(Visible("upgradePanel"));
        Assert.True(Visible("weaponsPanel"));
        // With both panels closed, the same key now leaves the scene.
        Press(host, Key.Escape);
        host.RunFrames(20);
        Assert.Equal(GameScenes.SniperMenu, Scenes.ActiveName);
    }
}
