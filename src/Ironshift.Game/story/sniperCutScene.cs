using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>
/// Keeps the player's form out of a cut scene's picture while it plays (scaled to nothing), and ends it. Each
/// object gets back the scale it had: a model drawn at its own size must not come back at 1.
/// </summary>
public class sniperCutScene : Behaviour
{
    public SceneObject?[] excludeObjects = Array.Empty<SceneObject?>();

    private Vector3[] _scales = Array.Empty<Vector3>();
    private bool _hidden;

    public override void OnActivated()
    {
        if (_scales.Length != excludeObjects.Length) _scales = new Vector3[excludeObjects.Length];
        for (int i = 0; i < excludeObjects.Length; i++)
        {
            var o = excludeObjects[i];
            if (!o.Exists()) continue;
            if (!_hidden) _scales[i] = o!.transform.localScale;
            o!.transform.localScale = Vector3.Zero;
        }
        _hidden = true;
    }

    public void onCutSceneComplete()
    {
        for (int i = 0; i < excludeObjects.Length; i++)
        {
            var o = excludeObjects[i];
            if (_hidden && o.Exists()) o!.transform.localScale = _scales[i];
        }
        _hidden = false;
        gameObject.SetActive(false);
    }
}
