using Ironshift.Engine;
using Ironshift.Engine.UI;
using Ironshift.Game.rewards;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The cash, gold and level bar of the sniper screens other than the main menu, with its energy purchases (two
/// points each, up to energy 8) and the settings it can carry. Build it with <c>SniperUi.AddTopBar</c>.
/// </summary>
public class TopBar : Behaviour
{
    public const int PointsPerPurchase = 2, BuyUpTo = 8;

    public Label? gold, cash;
    public int maxXpPoints;
    public Label? levelText;
    public Image? xpBar;
    /// <summary>Optional settings on the screen that carries the bar.</summary>
    public Slider? volumeBar, sensitivitybar;

    private readonly CurrencyLabels _labels = new();

    public override void OnFrame()
    {
        maxXpPoints = Experience.Update(maxXpPoints);
        _labels.Show(cash, gold, levelText, xpBar, maxXpPoints);
        SniperSettings.FollowVolume(volumeBar);
        SniperSettings.FollowSensitivity(sensitivitybar);
    }

    public void LowQuality() => SniperSettings.SetQuality(1);
    public void MediumQuality() => SniperSettings.SetQuality(2);
    public void HighQuality() => SniperSettings.SetQuality(3);
    public void SensitivityUp() => SniperSettings.StepSensitivity(sensitivitybar, SniperSettings.SensitivityStep);
    public void SensitivityDown() => SniperSettings.StepSensitivity(sensitivitybar, -SniperSettings.SensitivityStep);
    public void IncreaseVolume() => SniperSettings.StepVolume(volumeBar, SniperSettings.VolumeStep);
    public void DecreaseVolume() => SniperSettings.StepVolume(volumeBar, -SniperSettings.VolumeStep);
    public void GetInput(string name) => SniperSettings.SetName(name);
    public void QuitYesbutton() => EngineHost.Current.OperatingSystem.Quit();

    public void EnergyOnCash() => EnergyPurchase.Buy(Currency.Cash, EnergyPurchase.CashPrice, PointsPerPurchase, BuyUpTo);
    public void EnergyOnGold() => EnergyPurchase.Buy(Currency.Gold, EnergyPurchase.GoldPrice, PointsPerPurchase, BuyUpTo);
}
