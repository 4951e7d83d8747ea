using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.shell;

/// <summary>Offers an update while the configured latest version is newer than this one, until dismissed.</summary>
public class VersionCheck : Behaviour
{
    public int currentVersion = 1;
    public int newVersion = 1;
    public SceneObject? versionPanel;

    public override void OnFrame()
    {
        if (currentVersion < newVersion && Progress.GetInt("versioncheck") != 1 && versionPanel.Exists() && !versionPanel!.ActiveSelf)
            versionPanel.SetActive(true);
    }

    public void ContimueButton()
    {
        if (versionPanel.Exists()) versionPanel!.SetActive(false);
        Progress.SetInt("versioncheck", 1);
    }

    public void UpdateButton() => GameLinks.Open(GameLinks.UpdatePage);
}
