using Ironshift.Engine;

namespace Ironshift.Game.mech;

/// <summary>
/// Turns the mouse buttons and the pad's triggers into the arena's fire keys B and N while the player may
/// fire. It runs with the input, before any behaviour reads it, so the match controller and the trigger
/// binding see a press in the same frame, exactly as they see the on-screen fire buttons'.
/// </summary>
public sealed class MechFireButtons : EngineSystem
{
    public MechPlayerInput? owner;
    private bool _b, _n;

    public override int Order => 20;

    public override void InputPhase()
    {
        bool live = owner != null && !owner.IsDestroyed && owner.isActiveAndEnabled && owner.mayFire;
        Press(Key.B, ref _b, live && Input.GetButton(MechPlayerInput.Fire0));
        Press(Key.N, ref _n, live && Input.GetButton(MechPlayerInput.Fire1));
    }

    public override void SceneUnloading(Scene old)
    {
        Press(Key.B, ref _b, false);
        Press(Key.N, ref _n, false);
        owner = null;
    }

    private static void Press(Key key, ref bool held, bool want)
    {
        if (held == want) return;
        held = want;
        Input.SetVirtualKey(key, want);
    }
}
