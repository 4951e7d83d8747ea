using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>
/// The player profile of the menus: the name field and avatar choice, and every profile widget on the
/// profile, store and settings panels. The first launch opens the profile panel.
/// </summary>
public class profileHandler : Behaviour
{
    public const int NameLimit = 16;

    public SceneObject? inputName;
    public Image?[] playerIcons = Array.Empty<Image?>();
    public Image? profileIcon;
    public SceneObject? profilePanel;
    public Label? _playerName;
    public Image? _playerIcon;
    public Label? levelNo, totalScore;
    public Image? storePlayerIcon;
    public Label? storeCoinsText, storeLevelsText;
    public Image? settingPlayerIcon;
    public Label? settingCoinsText, settingLevelsText;

    public override void OnFirstFrame()
    {
        if (!Progress.HasKey("userName"))
        {
            if (profilePanel.Exists()) profilePanel!.SetActive(true);
            Progress.SetInt("PlayerIcon", 0);
            Progress.SetString("userName", ProfileWidgets.DefaultName);
        }
        Refresh();
        ShowNameInField();
    }

    public override void OnActivated() => Refresh();

    public void backBtn() => Refresh();

    private void Refresh()
    {
        addPlayerName(_playerName);
        addLevelText(levelNo);
        addPlayerIcon(_playerIcon);
        addTotalScores(totalScore);
        addPlayerIcon(storePlayerIcon);
        addLevelText(storeLevelsText);
        addTotalScores(storeCoinsText);
        addPlayerIcon(settingPlayerIcon);
        addTotalScores(settingCoinsText);
        addLevelText(settingLevelsText);
        addPlayerIcon(profileIcon);
    }

    private InputField? Field => inputName.Exists() ? inputName!.GetComponent<InputField>() : null;

    // The default name is not put in the field: typing would append to it ("Player NameTeste"). The field then
    // stands empty with its placeholder, and what the player types is the whole name.
    private void ShowNameInField()
    {
        var f = Field;
        if (f == null) return;
        string name = Progress.GetString("userName", ProfileWidgets.DefaultName);
        f.text = name == ProfileWidgets.DefaultName ? "" : TextElements.Clip(name, NameLimit);
    }

    /// <summary>Stores the typed name. A blank entry keeps the old name (and puts it back in the field).</summary>
    public void getName()
    {
        var f = Field;
        if (f == null) return;
        string name = (f.text ?? "").Trim();
        name = TextElements.Clip(name, NameLimit);
        if (name.Length == 0) { ShowNameInField(); return; }
        Progress.SetString("userName", name);
        f.text = name;
        Refresh();
    }

    public void getPlayerIcon(int playerNum)
    {
        if (playerNum < 0 || playerNum >= playerIcons.Length) return;
        Progress.SetInt("PlayerIcon", playerNum);
        if (profileIcon.Exists() && playerIcons[playerNum].Exists()) ProfileWidgets.CopyPicture(playerIcons[playerNum]!, profileIcon!);
    }

    public void addPlayerName(Label? label) => ProfileWidgets.addPlayerName(label);
    public void addLevelText(Label? label) => ProfileWidgets.addLevelText(label);
    public void addPlayerIcon(Image? image) => ProfileWidgets.addPlayerIcon(image, playerIcons);
    public void addTotalScores(Label? label) => ProfileWidgets.addTotalScores(label);
}
