/*
 * Acts once, on creation: one stored index both switches on a scope object and swaps the image's
 * icon, so a later change to the stored value does not reach this instance.
 */
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.UI;

namespace Ironshift.Game.sniper;

/// <summary>Picks the scope's reticle from "ingamescope" (0..7); any other value leaves the scene's reticle.</summary>
public class ScopeController : Behaviour
{
    public SceneObject?[] scopes = new SceneObject?[8];
    public Icon?[] scopeList = new Icon?[8];
    public Image? gpScope;

    public override void OnCreated()
    {
        int i = Progress.GetInt("ingamescope");
        if (i < 0 || i > 7) return;
        // Index and entry are checked separately for each array.
        if (i < scopes.Length && scopes[i].Exists()) scopes[i]!.SetActive(true);
        if (gpScope.Exists() && i < scopeList.Length && scopeList[i] != null) gpScope!.icon = scopeList[i];
    }
}

