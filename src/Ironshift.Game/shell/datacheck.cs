/*
 * Copies the stored profile into whichever widgets are assigned, again at each activation and
 * deactivation because nothing here listens for store changes.
 */
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>Fills a profile block (name, level, avatar, coins) on any screen.</summary>
public class datacheck : Behaviour
{
    public Label? playerName, levelNumber, coins;
    public Image? playerIcon;
    /// <summary>
    /// Indexed by the stored "PlayerIcon", which profileHandler sets from its own playerIcons, so
    /// both lists need the same order; an index past the end leaves playerIcon's picture as it was.
    /// </summary>
    public Image?[] playerImages = Array.Empty<Image?>();

    public override void OnFirstFrame() => Fill();
    public override void OnActivated() => Fill();
    public override void OnDeactivated() => Fill();

    private void Fill()
    {
        addPlayerName(playerName);
        addLevelText(levelNumber);
        addPlayerIcon(playerIcon);
        addTotalScores(coins);
    }

    public void addPlayerName(Label? label) => ProfileWidgets.addPlayerName(label);
    public void addLevelText(Label? label) => ProfileWidgets.addLevelText(label);
    public void addPlayerIcon(Image? image) => ProfileWidgets.addPlayerIcon(image, playerImages);
    public void addTotalScores(Label? label) => ProfileWidgets.addTotalScores(label);
}
