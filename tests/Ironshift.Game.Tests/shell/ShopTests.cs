/*
 * Buys, refuses and browses robots in the shop scene as a player would, then checks the purse, the
 * owned key and what the screen shows. Tests put coins, diamonds or ownership into the store
 * through Start, before the shop reads them, and OpenShopAt walks to the wanted robot with the
 * arrow. Assertions on time rely on the frames that RunSeconds plays.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using static Ironshift.Game.Tests.shell.ShellGame;

namespace Ironshift.Game.Tests.shell;

public class ShopTests
{
    /// <summary>
    /// The shop opens on robot 0 and each tap moves on by one. Tap needs a visible arrow, so 3 is
    /// the highest robot this can reach.
    /// </summary>
    private static EngineHost OpenShopAt(int robot, Action? store = null)
    {
        var host = Start(GameScenes.RobotShop, store);
        for (int i = 0; i < robot; i++) Tap(host, "CounterRight");
        return host;
    }

    [Fact]
    public void Robot_1_is_bought_with_exactly_10000_coins()
    {
        // Exactly the price, so the purchase must go through and leave 0.
        using var host = OpenShopAt(1, () => Progress.SetInt("LevelPoints", 10000));
        Assert.Equal("10000", Text("car_rates"));
        Tap(host, "open_dialog");
        Assert.Equal("10,000 Coins", The<CharacterSelection>().buyPanel!.transform.FindDeep("CoinsPrice")!.gameObject.GetComponent<Label>()!.text);
        Tap(host, "btn_buy");
        Assert.Equal(0, Progress.GetInt("LevelPoints"));
        Assert.Equal(1, Progress.GetInt("quorvane.robot1"));
        Assert.True(Visible("purchasesccessfully"));
        // The success pop-up lasts one second; just after it, the buy panel has closed as well and
        // the label has changed from the price to "Purchased".
        host.RunSeconds(1.05f);
        Assert.False(Visible("purchasesccessfully"));
        Assert.False(Visible("buyPanel"));
        Assert.Equal("Purchased", Text("car_rates"));
        Assert.False(Visible("open_dialog"));
    }

    [Fact]
    public void Robot_2_is_refused_with_1999_diamonds_and_the_pop_up_shows_for_a_second()
    {
        using var host = OpenShopAt(2, () => Progress.SetInt("Total_Dimond", 1999));
        Tap(host, "open_dialog");
        Tap(host, "btn_buy_diamonds");
        Assert.Equal(1999, Progress.GetInt("Total_Dimond"));
        Assert.Equal(0, Progress.GetInt("quorvane.robot2"));
        Assert.True(Visible("unAableToPurchaseDiamonds"));
        // At 0.9 s the pop-up is still up, and at 0.9 + 0.15 = 1.05 s it is gone. The buy panel
        // stays open, unlike after a purchase.
        host.RunSeconds(0.9f);
        Assert.True(Visible("unAableToPurchaseDiamonds"));
        host.RunSeconds(0.15f);
        Assert.False(Visible("unAableToPurchaseDiamonds"));
        Assert.True(Visible("buyPanel"));
    }

    [Theory]
    [InlineData(1, 9999, 5000, false, true)]
    [InlineData(1, 10000, 0, true, false)]
    [InlineData(3, 99999, 99999, true, false)]
    public void The_buy_dialog_greys_a_price_the_player_cannot_pay_and_says_coins_only_in_plain_text(int robot, int coins, int diamonds, bool coinsLit, bool diamondsLit)
    {
        // For robot 1, 9999 coins grey the coin price while 5000 diamonds light the other; 10000
        // coins and no diamonds turn that round. Robot 3 has no diamond price, so its last column
        // is not checked.
        using var host = OpenShopAt(robot, () => { Progress.SetInt("LevelPoints", coins); Progress.SetInt("Total_Dimond", diamonds); });
        Tap(host, "open_dialog");
        var shop = The<CharacterSelection>();
        Assert.Equal(coinsLit ? shop.coinsColor : shop.cannotPayColor, shop.coinButton!.targetGraphic!.color);
        bool forDiamonds = robot != 3;
        Assert.Equal(forDiamonds, Visible("btn_buy_diamonds"));
        Assert.Equal(!forDiamonds, Visible("CoinsOnly"));
        // FindDeep is used because the text is hidden for robots 1 and 2, where Widget would
        // throw. It must not be a button in either state.
        Assert.Null(Widget("buyPanel").transform.FindDeep("CoinsOnly")!.gameObject.GetComponent<Button>());
        if (forDiamonds) Assert.Equal(diamondsLit ? shop.diamondsColor : shop.cannotPayColor, shop.diamondButton!.targetGraphic!.color);
    }

    [Theory]
    [InlineData(1, "Purchased")]
    [InlineData(2, "purchased")]
    [InlineData(3, "purchased")]
    public void An_owned_robot_shows_its_label_in_green_and_no_buy_button(int robot, string label)
    {
        using var host = OpenShopAt(robot, () => Progress.SetInt(CharacterSelection.OwnedKey(robot), 1));
        // The comparison is case-sensitive: robot 1 reads "Purchased", robots 2 and 3 "purchased".
        Assert.Equal(label, Text("car_rates"));
        Assert.Equal(CharacterSelection.OwnedColor, Widget("car_rates").GetComponent<Label>()!.color);
        Assert.False(Visible("open_dialog"));
    }

    [Fact]
    public void Arrows_stop_at_either_end_and_the_robot_on_show_follows()
    {
        using var host = Start(GameScenes.RobotShop);
        var shop = The<CharacterSelection>();
        Assert.False(Visible("CounterLeft"));
        Assert.Equal("Free", Text("car_rates"));
        // Calls the method directly, because the left arrow is hidden at robot 0 and Tap would
        // throw.
        shop.CounterLeft(); host.RunFrames(1);
        Assert.Equal(0, shop.GunCounter);
        Assert.True(shop.myAudio!.isPlaying);   // the click still sounds
        // Five steps from robot 0 must stop at 3; direct calls again, since the right arrow
        // disappears there.
        for (int i = 0; i < 5; i++) { shop.CounterRight(); host.RunFrames(1); }
        Assert.Equal(3, shop.GunCounter);
        Assert.False(Visible("CounterRight"));
        Assert.Single(shop.Robots, r => r!.ActiveSelf);
        Assert.True(shop.Robots[3]!.ActiveSelf);
        // robot 3 is not sold for diamonds: the dialog says so instead of showing another robot's price
        Tap(host, "open_dialog");
        Assert.False(shop.diamondButton!.interactable);
    }

    [Fact]
    public void Rewarded_coin_video_adds_exactly_1000()
    {
        using var host = Start(GameScenes.RobotShop, () => Progress.SetInt("LevelPoints", 5));
        var ads = RecordingAds.Install();
        // Without this the recorder would note the request but never pay the reward: 5 + 1000 =
        // 1005.
        ads.RewardedReady = true;
        Tap(host, "getCoinsOnVideo");
        Assert.Equal(1005, Progress.GetInt("LevelPoints"));
        Assert.Equal("1005", Text("TotalCoins"));
    }

    [Theory]
    [InlineData(100f, 380f, -1f, 0f)]    // touch left of the robot: it turns to its left (-X)
    [InlineData(1180f, 380f, 1f, 0f)]    // right
    [InlineData(640f, 700f, 0f, -1f)]    // below it on screen, nearer the camera: it faces the player
    public void Turntable_turns_the_robot_toward_the_touch(float x, float y, float faceX, float faceZ)
    {
        using var host = Start(GameScenes.RobotShop);
        Input.Device.MousePosition = new System.Numerics.Vector2(x, y);
        Input.Device.SetMouseButton(0, true);
        // Holds the touch for 90 frames, which gives the robot time to turn before its direction
        // is read.
        host.RunFrames(90);
        Input.Device.SetMouseButton(0, false);
        var forward = SceneObject.Find("Turntable")!.transform.forward;
        // This is the dot product of the robot's forward and the expected axis. Above 0.7 means
        // within about 45 degrees, so the robot need not point exactly along it.
        Assert.True(forward.X * faceX + forward.Z * faceZ > 0.7f, $"faces {forward}");
    }
}
