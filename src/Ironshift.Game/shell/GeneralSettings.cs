using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>For first-person scenes: locks the pointer, and the back key (Escape) restarts the scene.</summary>
public class GeneralSettings : Behaviour
{
    public override void OnCreated() => Cursor.Lock(true);

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Scenes.Load(Scenes.ActiveNumber);
    }
}
