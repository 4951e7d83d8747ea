using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;

namespace Ironshift.Kits.MechCombat;

/// <summary>
/// The pilot's aim: a ray from <see cref="origin"/> (the view) along its forward, at most
/// <see cref="maxDistance"/> long. On a hit the aim point takes <see cref="red"/> when the object hit or one of
/// its parents is named <see cref="redName"/> (rays meet a mech's parts, not its root), else <see cref="white"/>;
/// without a hit the aim point keeps its colour and the aim position is far ahead. Every aim assist is then
/// pointed at the aim position. The pilot's own mech never stops the ray.
/// </summary>
public sealed class AimRay : Behaviour
{
    public Transform? origin;
    public Transform? ignoreRoot;
    public float maxDistance = 1000f;
    public int layerMask = Physics.DefaultRaycastLayers;
    public QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide;
    public Color white = Color.white;
    public Color red = new(1f, 0.2f, 0.15f);
    public string redName = "Mech_Simple(Clone)";
    public Graphic? aimPoint;
    public readonly List<AimAssist> aimAssists = new();

    public Vector3 aimPosition { get; private set; }
    public bool hasHit { get; private set; }
    public SceneObject? hitObject { get; private set; }
    public bool onTarget { get; private set; }

    private static readonly RaycastHit[] Buffer = new RaycastHit[32];

    public override void OnFrame() => Cast();

    /// <summary>Casts now and updates the colour, the aim position and the assists.</summary>
    public void Cast()
    {
        var o = origin ?? transform;
        var from = o.position;
        var dir = o.forward;
        int n = Physics.RaycastNonAlloc(from, dir, Buffer, maxDistance, layerMask, triggers);
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (Buffer[i].distance >= bestD) continue;
            if (ignoreRoot != null && Ironshift.Kits.Common.SurfaceProbe.IsOwn(Buffer[i].collider, ignoreRoot)) continue;
            best = i;
            bestD = Buffer[i].distance;
        }
        if (best >= 0)
        {
            var h = Buffer[best];
            hasHit = true;
            hitObject = h.collider.gameObject;
            onTarget = IsRed(h.collider.transform);
            if (aimPoint != null) aimPoint.color = onTarget ? red : white;
            aimPosition = h.point;
        }
        else
        {
            hasHit = false;
            hitObject = null;
            aimPosition = from + dir * maxDistance;
        }
        Array.Clear(Buffer, 0, n);
        foreach (var a in aimAssists) a?.AimAt(aimPosition);
    }

    private bool IsRed(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.name == redName) return true;
        return false;
    }
}
