using Ironshift.Engine;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.shell;

/// <summary>
/// The start-up consent dialog. Once accepted it is never shown again; declining lets the player in
/// but asks again on the next launch.
/// </summary>
public class ConsentScript : Behaviour
{
    public int nextSceneIndex;
    public string PrivacyPolicyLink = GameLinks.PrivacyPolicy;
    public string TermConditionsLink = GameLinks.TermsAndConditions;
    public SceneObject? dialog;

    /// <summary>True while the dialog waits for an answer (the splash holds back until then).</summary>
    public bool Waiting { get; private set; }

    public override void OnFirstFrame()
    {
        if (transform.childCount > 0) dialog = transform.GetChild(0).gameObject;
        if (Progress.GetInt("IsFirstTime") != 0) { No(); return; }
        Waiting = true;
        if (dialog.Exists()) dialog!.SetActive(true);
    }

    public void Yes()
    {
        Progress.SetInt("IsFirstTime", 1);
        Close();
    }

    public void No() => Close();

    private void Close()
    {
        Waiting = false;
        if (dialog.Exists()) dialog!.SetActive(false);
        Scenes.Load(nextSceneIndex);
    }

    public void openPrivacyPolicy() => GameLinks.Open(PrivacyPolicyLink);
    public void openTermPolicy() => GameLinks.Open(TermConditionsLink);
}
