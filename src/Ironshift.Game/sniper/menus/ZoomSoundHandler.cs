using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Rendering;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// The scope camera's zoom sound: <see cref="zoomIn"/> when the field of view starts narrowing, <see cref="zoomOut"/>
/// when it starts widening; a zoom that runs over many frames plays its sound once, not once a frame (that stacked
/// dozens of voices). No camera tagged "GPCamera": nothing.
/// </summary>
public class ZoomSoundHandler : Behaviour
{
    public const string CameraTag = "GPCamera";

    public Camera? zoomCamera;
    public AudioSource? zoomSound;
    public AudioClip? zoomIn, zoomOut;
    public float currentFov;

    private int _direction;   // -1 narrowing, +1 widening, 0 still

    public override void OnFirstFrame()
    {
        zoomCamera = SceneObject.FindWithTag(CameraTag)?.GetComponent<Camera>();
        if (zoomCamera != null) currentFov = zoomCamera.fieldOfView;
    }

    public override void OnFrame()
    {
        if (!zoomCamera.Exists()) return;
        float fov = zoomCamera!.fieldOfView;
        int dir = fov < currentFov ? -1 : fov > currentFov ? 1 : 0;
        if (dir != 0)
        {
            currentFov = fov;
            if (dir != _direction && zoomSound.Exists()) zoomSound!.PlayOneShot(dir < 0 ? zoomIn : zoomOut);
        }
        _direction = dir;
    }
}
