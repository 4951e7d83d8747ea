using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>
/// The settings panel's choice of rig: the scope (0, the default) or the first-person rifle (1), stored as
/// "sniperrig". A level is built with one rig, so the choice applies from the next start.
/// </summary>
public class SniperRigChoice : Behaviour
{
    public const string Key = "sniperrig";
    public const int Scope = 0, Rifle = 1;

    public Label? caption, note;

    public static int Stored => Progress.GetInt(Key) == Rifle ? Rifle : Scope;

    /// <summary>The rig this level was built with.</summary>
    public int builtWith;

    public override void OnCreated() { builtWith = Stored; Show(); }

    public void ToggleRig()
    {
        Progress.SetInt(Key, Stored == Rifle ? Scope : Rifle);
        Show();
    }

    private void Show()
    {
        int now = Stored;
        if (caption.Exists()) caption!.text = now == Rifle ? "Rig: Rifle" : "Rig: Scope";
        if (note.Exists()) note!.text = now == builtWith ? "" : "Applies from the next start";
    }
}
