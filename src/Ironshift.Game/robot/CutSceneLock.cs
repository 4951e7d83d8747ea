using Ironshift.Engine;
using Ironshift.Kits.Characters;
using Ironshift.Kits.Drone;
using Ironshift.Kits.Flight;

namespace Ironshift.Game.robot;

/// <summary>
/// On a cut scene's object: while it is up the player has neither controls nor input — the form's HUD is put
/// away (the drone's too) and the form in play stops listening; both come back as they were when it goes. The
/// pause stays (its button is on the shared HUD), so Escape still stops the cut scene; the radar and the hint
/// under the letterbox's top bar go with the controls.
/// </summary>
public class CutSceneLock : Behaviour
{
    public GameManager? director;

    private readonly List<SceneObject> _hidden = new(8);
    private ThirdPersonController? _walker;
    private DragonFlight? _dragon;
    private DroneFlight? _drone;


    public override void OnActivated()
    {
        var gm = director.Exists() ? director : GameManager.instance;
        if (!gm.Exists()) return;
        _hidden.Clear();
        Hide(gm!._robotCanvas); Hide(gm._carCanvas); Hide(gm._BikeCanvas); Hide(gm._dragonCanvas); Hide(gm._SpiderCanvas);
        Hide(gm.drone != null ? gm.drone.GetComponent<DroneHandOver>()?.droneCanvas : null);
        // the letterbox covers the shared HUD's top row; what hangs below it would poke out of the bar
        Hide(gm.miniMapCanvas != null ? gm.miniMapCanvas.gameObject : null);
        Hide(gm.uiManRef != null ? gm.uiManRef.all_missile_messages : null);
        var player = gm.activePlayer;
        _walker = Off(player?.GetComponent<ThirdPersonController>(), c => c.acceptInput, (c, v) => c.acceptInput = v);
        _dragon = Off(player?.GetComponent<DragonFlight>(), c => c.acceptInput, (c, v) => c.acceptInput = v);
        _drone = Off(gm.drone != null && gm.drone.activeInHierarchy ? gm.drone.GetComponent<DroneFlight>() : null, c => c.acceptInput, (c, v) => c.acceptInput = v);
    }

    public override void OnDeactivated()
    {
        foreach (var o in _hidden) if (o.Exists()) o.SetActive(true);
        _hidden.Clear();
        if (_walker.Exists()) _walker!.acceptInput = true;
        if (_dragon.Exists()) _dragon!.acceptInput = true;
        if (_drone.Exists()) _drone!.acceptInput = true;
        _walker = null; _dragon = null; _drone = null;
    }

    private void Hide(SceneObject? canvas)
    {
        if (!canvas.Exists() || !canvas!.activeSelf) return;
        canvas.SetActive(false);
        _hidden.Add(canvas);
    }

    /// <summary>Turns a listening controller deaf and returns it (null when it was already deaf or absent).</summary>
    private static T? Off<T>(T? c, Func<T, bool> get, Action<T, bool> set) where T : class
    {
        if (c == null || !get(c)) return null;
        set(c, false);
        return c;
    }
}
