using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The load sequence of the sniper screens: the loading panel and its spinner shown, the scene loaded
/// asynchronously, its progress on the bar. One load at a time; a scene that is not in the game yet leaves the
/// player where they were (the coming-soon notice says so) with the panel closed again.
/// </summary>
public sealed class PanelLoad
{
    public SceneObject? loadingPanel;
    public Image? loadingImage, progress;
    private SceneLoad? _load;

    public bool Busy => _load != null;

    /// <summary>The screen's own loading panel, spinner and bar.</summary>
    public void Bind(SceneObject? panel, Image? spinner, Image? bar)
    {
        loadingPanel = panel;
        loadingImage = spinner;
        progress = bar;
    }

    /// <summary>The running load's progress, 0..1 (the last one's when none runs).</summary>
    public float Progress(float last) => _load?.progress ?? last;

    /// <summary>Starts loading scene <paramref name="number"/> on <paramref name="owner"/>; false while another load runs.</summary>
    public bool Start(Behaviour owner, int number)
    {
        if (_load != null) return false;
        _load = Scenes.LoadAsync(number);
        if (loadingPanel.Exists()) loadingPanel!.SetActive(true);
        if (progress.Exists()) progress!.fillAmount = 0f;
        owner.StartSequence(Follow(), nameof(PanelLoad));
        return true;
    }

    private IEnumerator<Wait> Follow()
    {
        while (_load is { isDone: false })
        {
            if (progress.Exists()) progress!.fillAmount = _load.progress;
            yield return Wait.NextFrame;
        }
        // still here: that scene is not in the game yet
        _load = null;
        if (loadingPanel.Exists()) loadingPanel!.SetActive(false);
    }

    /// <summary>Turns the spinner by −5° about the view axis while it shows (the screens call it every frame).</summary>
    public void Spin()
    {
        if (loadingImage.Exists() && loadingImage!.gameObject.ActiveInHierarchy) loadingImage.transform.Rotate(new Vector3(0, 0, -5f));
    }
}
