using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>
/// Keyboard and pad keys of a side mode's panels: Escape (pad Start) pauses and resumes, and on a result
/// panel presses its "home" button; F1 shows the controls; Enter (pad A) skips the opening cut scene.
/// </summary>
public class SideModeShortcuts : Behaviour
{
    public SceneObject? helpOverlay;
    public SceneObject? pausePanel;
    /// <summary>The result panels; while one is up Escape presses its home button.</summary>
    public SceneObject?[] resultPanels = Array.Empty<SceneObject?>();
    public Button?[] resultHomeButtons = Array.Empty<Button?>();
    public Action? pause, resume, skipOpening;
    /// <summary>True while the opening plays (the skip key works only then).</summary>
    public Func<bool>? openingPlays;

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F1)) helpOverlay?.SetActive(!helpOverlay.activeSelf);
        if ((Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A)) && openingPlays != null && openingPlays()) skipOpening?.Invoke();
        if (!(Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start))) return;
        if (helpOverlay != null && helpOverlay.activeSelf) { helpOverlay.SetActive(false); return; }
        for (int i = 0; i < resultPanels.Length; i++)
        {
            if (resultPanels[i] is not { } panel || !panel.activeInHierarchy) continue;
            if (i < resultHomeButtons.Length && resultHomeButtons[i].Exists()) resultHomeButtons[i]!.Press();
            return;
        }
        if (pausePanel != null && pausePanel.activeInHierarchy) resume?.Invoke();
        else pause?.Invoke();
    }
}
