/*
 * Copies the main camera's rotation in the after-frame step, so the marker lies parallel to the
 * view.
 */
using Ironshift.Engine;
using Ironshift.Engine.Physics;

namespace Ironshift.Game.sniper;

/// <summary>Keeps a marker facing the camera.</summary>
public class BillBoard : Behaviour
{
    public override void OnAfterFrame()
    {
        if (Ironshift.Engine.Rendering.Camera.main is { } cam) transform.rotation = cam.transform.rotation;
    }
}
