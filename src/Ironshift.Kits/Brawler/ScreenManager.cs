using Ironshift.Engine;
using Ironshift.Engine.Services;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// The arena's screens, one shown at a time from a list (intro, HUD, pause, results ...). At the start it
/// shows <see cref="introScreen"/> and, after <see cref="mainScreenDelay"/> scaled seconds, <see cref="mainScreen"/>.
/// </summary>
public sealed class ScreenManager : Behaviour
{
    public SceneObject?[] screens = Array.Empty<SceneObject?>();
    public int introScreen = -1;
    public int mainScreen = -1;
    public float mainScreenDelay = 2f;

    public int shown { get; private set; } = -1;
    /// <summary>A screen has been shown (its index).</summary>
    public event Action<int>? onScreenShown;

    public override void OnFirstFrame()
    {
        if (introScreen >= 0) ShowScreen(introScreen);
        if (mainScreen >= 0) StartSequence(ShowMainLater(), nameof(ShowMainLater));
    }

    private IEnumerator<Wait> ShowMainLater()
    {
        yield return Wait.Seconds(mainScreenDelay);
        // a result that came first keeps the floor
        if (shown == introScreen || introScreen < 0) ShowScreen(mainScreen);
    }

    /// <summary>Shows entry <paramref name="index"/> and hides every other.</summary>
    public void ShowScreen(int index)
    {
        if (index < 0 || index >= screens.Length) { Debug.LogWarning($"Screen {index} is not in the list of {screens.Length}."); return; }
        for (int i = 0; i < screens.Length; i++)
            if (screens[i].Exists()) screens[i]!.SetActive(i == index);
        shown = index;
        onScreenShown?.Invoke(index);
    }

    public bool IsShown(int index) => shown == index;
}
