using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.shell;

/// <summary>How every profile widget is filled from the store: name, level, avatar and coins.</summary>
public static class ProfileWidgets
{
    public const string DefaultName = "Player Name";

    public static string LevelText() => "LV." + (Progress.GetInt("LevelsDone") + 1);

    /// <summary>The stored name as typed (never markup), cut to the name limit however long the store holds it.</summary>
    public static void addPlayerName(Label? label) { if (label.Exists()) label!.SetPlayerText(Progress.GetString("userName", DefaultName), profileHandler.NameLimit); }
    public static void addLevelText(Label? label) { if (label.Exists()) label!.text = LevelText(); }
    public static void addTotalScores(Label? label) { if (label.Exists()) label!.text = Progress.GetInt("LevelPoints").ToString(); }

    /// <summary>The image takes the picture of the chosen avatar; a stored index outside the list is left alone.</summary>
    public static void addPlayerIcon(Image? image, Image?[] icons)
    {
        int i = Progress.GetInt("PlayerIcon");
        if (!image.Exists() || i < 0 || i >= icons.Length || !icons[i].Exists()) return;
        CopyPicture(icons[i]!, image!);
    }

    public static void CopyPicture(Image from, Image to)
    {
        to.icon = from.icon;
        to.color = from.color;
    }
}
