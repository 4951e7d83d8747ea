using Ironshift.Engine;

namespace Ironshift.Game.sniper.menus;

/// <summary>Showing and hiding the sniper screens' optional scene objects, which they do every frame.</summary>
public static class Shown
{
    /// <summary>Shows or hides <paramref name="o"/> when it is there and not already so (the per-frame rules repeat themselves).</summary>
    public static void Show(this SceneObject? o, bool on)
    {
        if (o.Exists() && o!.activeSelf != on) o.SetActive(on);
    }

    public static bool IsShown(this SceneObject? o) => o.Exists() && o!.activeSelf;
}
