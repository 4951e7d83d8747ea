using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Kits.Cameras;

/// <summary>
/// Shakes the object it sits on (usually the main camera). Setting <see cref="shakeTimer"/> (seconds) and
/// <see cref="shakeAmount"/> (how far, in world units) starts a shake; setting them again during a shake
/// replaces it. The object jitters around where it would otherwise be and is back exactly there when the
/// timer runs out, so repeated shakes never make the view drift. The timer runs on scaled time: a pause
/// holds the shake where it is.
/// </summary>
public sealed class ShakeObject : Behaviour
{
    /// <summary>Seconds of shaking left.</summary>
    public float shakeTimer;
    /// <summary>Largest distance of the object from its rest position while shaking.</summary>
    public float shakeAmount;

    /// <summary>This frame's offset from the rest position, in world space (zero when still).</summary>
    public Vector3 offset { get; private set; }
    public bool IsShaking => shakeTimer > 0f && shakeAmount > 0f;

    // A camera rig on the same object adds the offset to the pose it computes; otherwise the shake moves
    // the transform itself and takes its own offset back out the next frame.
    private bool _rigDriven;
    private Vector3 _appliedLocal;
    private Vector3 _lastWritten, _rest;
    private bool _hasWritten;

    /// <summary>Called by a camera rig on the same object that adds <see cref="offset"/> itself.</summary>
    public void DrivenByRig() { RemoveOwnOffset(); _rigDriven = true; }

    /// <summary>Starts (or replaces) a shake.</summary>
    public void Shake(float seconds, float amount) { shakeTimer = seconds; shakeAmount = amount; }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (IsShaking)
        {
            var disc = Rng.InsideUnitCircle() * shakeAmount;
            // in the view plane: sideways and up, never toward or away from what the camera looks at
            offset = transform.right * disc.X + transform.up * disc.Y;
        }
        else offset = Vector3.Zero;
        shakeTimer = shakeTimer > 0f ? MathF.Max(0f, shakeTimer - dt) : 0f;
    }

    public override void OnAfterFrame()
    {
        if (_rigDriven) return;
        var t = transform;
        var local = t.localPosition;
        // someone else placed the object since we last moved it: that is the new rest position
        if (!_hasWritten || local != _lastWritten) _rest = local;
        var parent = t.parent;
        _appliedLocal = parent == null ? offset : parent.InverseTransformDirection(offset) / NonZero(parent.lossyScale);
        t.localPosition = _appliedLocal == Vector3.Zero ? _rest : _rest + _appliedLocal;
        _lastWritten = t.localPosition;
        _hasWritten = true;
    }

    public override void OnDeactivated() => RemoveOwnOffset();

    private void RemoveOwnOffset()
    {
        if (_hasWritten && transform.localPosition == _lastWritten) transform.localPosition = _rest;
        _appliedLocal = Vector3.Zero;
        _hasWritten = false;
        offset = Vector3.Zero;
    }

    private static Vector3 NonZero(Vector3 s) => new(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);
}
