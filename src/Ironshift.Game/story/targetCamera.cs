using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.robot;

namespace Ironshift.Game.story;

/// <summary>The map camera's follower: it stands over the form in play (keeping its own height when flying).</summary>
public class targetCamera : Behaviour
{
    public SceneObject? player;
    public Vector3 offset = new(0, 120f, 0);
    public bool flying;

    public override void OnFirstFrame() => Follow();
    public override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (!player.Exists())
        {
            var gm = GameManager.instance;
            player = gm.Exists() && gm!.activePlayer.Exists() ? gm.activePlayer : null;
        }
        if (player == null) return;
        var p = player.transform.position;
        transform.position = flying ? new Vector3(p.X + offset.X, transform.position.Y, p.Z + offset.Z) : p + offset;
    }
}
