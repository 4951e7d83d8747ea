using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>Keeps the player's form out of a cut scene's picture while it plays (scaled to nothing), and ends it.</summary>
public class sniperCutScene : Behaviour
{
    public SceneObject?[] excludeObjects = Array.Empty<SceneObject?>();

    public override void OnActivated() => Scale(Vector3.Zero);

    public void onCutSceneComplete()
    {
        Scale(Vector3.One);
        gameObject.SetActive(false);
    }

    private void Scale(Vector3 s)
    {
        foreach (var o in excludeObjects) if (o.Exists()) o!.transform.localScale = s;
    }
}
