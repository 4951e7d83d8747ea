using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Kits.Common;

namespace Ironshift.Kits.Spider;

/// <summary>One leg: a hip pivot, the upper segment (from the hip to the knee, along its local +Z) and the lower one (knee to foot, along +Z).</summary>
public sealed class SpiderLeg
{
    public Transform upper = null!;
    public Transform lower = null!;
    public float upperLength = 0.7f;
    public float lowerLength = 0.9f;
    /// <summary>Where the foot rests, in the body's frame.</summary>
    public Vector3 restLocal;
    /// <summary>Legs of one group step together, alternating with the other group.</summary>
    public int group;

    public Vector3 foot;
    internal Vector3 stepFrom, stepTo;
    internal float stepT = -1f;
    internal bool planted;
    public bool IsStepping => stepT >= 0f;
}

/// <summary>
/// Places a spider's legs on the surface: every foot stays planted where it stands until the body has moved
/// far enough from it, then steps in an arc to a new spot found by a ray onto the surface below its rest
/// place. Two groups of legs take turns, so the spider always stands on half its legs. Each leg's knee
/// comes from two-bone IK bending up and out. Legs are found by name when none are given: children
/// named "Leg..." with an "Upper" child that holds a "Lower" child.
/// </summary>
public class SpiderLegRig : Behaviour
{
    public List<SpiderLeg> legs = new();
    public SpiderLocomotion? locomotion;
    /// <summary>Distance from the rest spot at which a planted foot steps.</summary>
    public float stepDistance = 0.55f;
    public float stepDuration = 0.14f;
    public float stepHeight = 0.25f;
    /// <summary>How far ahead of its rest spot a step lands, as a share of the body's speed (seconds).</summary>
    public float stepLead = 0.08f;
    public int surfaceMask = Physics.DefaultRaycastLayers;

    public override void OnCreated()
    {
        locomotion ??= GetComponent<SpiderLocomotion>();
        if (legs.Count == 0) FindLegs();
        foreach (var l in legs) { l.foot = transform.TransformPoint(l.restLocal); l.planted = false; }
    }

    private void FindLegs()
    {
        float height = locomotion?.bodyHeight ?? 0.55f;
        var found = new List<(Transform hip, Transform upper, Transform lower)>();
        Collect(transform, found);
        for (int i = 0; i < found.Count; i++)
        {
            var (hip, upper, lower) = found[i];
            float l1 = lower.localPosition.Length();
            var tip = lower.Find("Tip");
            float l2 = tip != null ? tip.localPosition.Length() : l1 * 1.3f;
            var hipLocal = transform.InverseTransformPoint(hip.position);
            var outward = VectorMath.NormalizedOrZero(new Vector3(hipLocal.X, 0, hipLocal.Z * 0.6f));
            var rest = new Vector3(hipLocal.X, 0, hipLocal.Z) + outward * (0.55f * (l1 + l2));
            rest.Y = -height;
            int side = hipLocal.X < 0 ? 0 : 1;
            legs.Add(new SpiderLeg { upper = upper, lower = lower, upperLength = l1, lowerLength = l2, restLocal = rest, group = (OrderAlong(found, i) + side) % 2 });
        }
    }

    private int OrderAlong(List<(Transform hip, Transform upper, Transform lower)> all, int i)
    {
        // rank of this leg front to back among the legs on its own side
        var me = transform.InverseTransformPoint(all[i].hip.position);
        int rank = 0;
        foreach (var o in all)
        {
            var p = transform.InverseTransformPoint(o.hip.position);
            if (MathF.Sign(p.X) == MathF.Sign(me.X) && p.Z > me.Z + 1e-4f) rank++;
        }
        return rank;
    }

    private static void Collect(Transform t, List<(Transform, Transform, Transform)> into)
    {
        foreach (var c in t.Children)
        {
            if (c.gameObject.name.StartsWith("Leg", StringComparison.Ordinal) && c.Find("Upper") is { } up && up.Find("Lower") is { } low)
                into.Add((c, up, low));
            else Collect(c, into);
        }
    }

    public override void OnAfterFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || legs.Count == 0) return;
        var body = transform;
        var up = body.up;
        bool grounded = locomotion == null || locomotion.isGrounded;
        var velocityLead = locomotion != null ? body.forward * (locomotion.currentSpeed * stepLead) : Vector3.Zero;
        Span<bool> busy = stackalloc bool[2];
        foreach (var l in legs) if (l.IsStepping) busy[l.group & 1] = true;

        foreach (var l in legs)
        {
            var rest = body.TransformPoint(l.restLocal);
            if (!grounded) { l.foot = Vector3.Lerp(l.foot, rest - up * 0.15f, 1f - MathF.Exp(-8f * dt)); l.planted = false; l.stepT = -1f; Pose(l, up); continue; }

            var spot = FindSpot(rest, up);
            float reach = l.upperLength + l.lowerLength;
            if (!l.planted || Vector3.Distance(l.foot, l.upper.position) > reach * 1.25f) { l.foot = spot; l.planted = true; l.stepT = -1f; }
            else if (l.IsStepping)
            {
                l.stepT = MathF.Min(1f, l.stepT + dt / stepDuration);
                var along = Vector3.Lerp(l.stepFrom, l.stepTo, l.stepT);
                l.foot = along + up * (MathF.Sin(l.stepT * MathF.PI) * stepHeight);
                if (l.stepT >= 1f) { l.foot = l.stepTo; l.stepT = -1f; }
            }
            else if (Vector3.Distance(l.foot, spot) > stepDistance && !busy[(l.group + 1) & 1])
            {
                l.stepFrom = l.foot;
                l.stepTo = FindSpot(rest + velocityLead, up);
                l.stepT = 0f;
                busy[l.group & 1] = true;
            }
            Pose(l, up);
        }
    }

    private Vector3 FindSpot(Vector3 rest, Vector3 up)
    {
        float h = (locomotion?.bodyHeight ?? 0.55f) + 0.6f;
        return SurfaceProbe.Raycast(rest + up * h, -up, h * 2f, surfaceMask, transform, out var hit) ? hit.point : rest;
    }

    private static void Pose(SpiderLeg l, Vector3 up)
    {
        var hip = l.upper.position;
        var outward = VectorMath.NormalizedOrZero(VectorMath.ProjectOnPlane(l.foot - hip, up));
        var pole = hip + up * 1.5f + outward * 0.3f;
        TwoBoneIk.Solve(hip, l.foot, pole, l.upperLength, l.lowerLength, out var knee, out var tip);
        l.upper.rotation = VectorMath.LookRotation(knee - hip, up);
        l.lower.rotation = VectorMath.LookRotation(tip - knee, up);
    }
}
