using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper.menus;

/// <summary>The armories' refusal box: shown with its text, it closes itself after <see cref="Seconds"/>.</summary>
public static class RefusalPanel
{
    public const float Seconds = 2f;

    public static void Show(SceneObject? panel, Label? text, string message)
    {
        if (text.Exists()) text!.text = message;
        if (panel.Exists()) panel!.SetActive(true);
    }

    /// <summary>Counts <paramref name="timer"/> down while the panel shows; at 0 hides it and sets the timer back.</summary>
    public static void Tick(SceneObject? panel, ref float timer)
    {
        if (!panel.Exists() || !panel!.activeSelf) return;
        timer -= Time.deltaTime;
        if (timer > 0) return;
        panel.SetActive(false);
        timer = Seconds;
    }
}
