using System.Numerics;

namespace Ironshift.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view into the scene. Cameras draw in order of <see cref="depth"/> (lower first) into the window
/// (inside <see cref="rect"/>) or into a <see cref="targetTexture"/>. Screen coordinates are window pixels
/// with the origin at the top left, as <see cref="Input.mousePosition"/> is.
/// </summary>
public class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the vertical size of the view in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Bitmask of the layers this camera draws (bit n = layer n). All by default.</summary>
    public int cullingMask = -1;
    private float _depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Normalized viewport inside the window (0–1, origin top left).</summary>
    public Rect rect = Rect.unit;
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;

    /// <summary>Draw order: higher draws later (on top).</summary>
    public float depth { get => _depth; set { if (_depth == value) return; _depth = value; World?.CamerasChanged(); } }

    private RenderWorld? World => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<RenderWorld>() : null;

    /// <summary>The first enabled camera tagged "MainCamera" (null when there is none).</summary>
    public static Camera? main => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<RenderWorld>().MainCamera : null;
    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> allCameras => EngineHost.HasCurrent ? EngineHost.Current.GetSystem<RenderWorld>().Cameras : Array.Empty<Camera>();
    public static int allCamerasCount => allCameras.Count;

    public override void OnActivated() => World?.Add(this);
    public override void OnDeactivated() => World?.Remove(this);

    /// <summary>Size in pixels of what this camera draws into.</summary>
    public Vector2 TargetSize => targetTexture != null ? new Vector2(targetTexture.width, targetTexture.height) : new Vector2(Screen.width, Screen.height);

    /// <summary>The viewport in pixels of the window or target texture.</summary>
    public Rect pixelRect
    {
        get
        {
            var s = TargetSize;
            float x0 = Mathf.Clamp01(rect.x), y0 = Mathf.Clamp01(rect.y);
            float x1 = Mathf.Clamp01(rect.x + rect.width), y1 = Mathf.Clamp01(rect.y + rect.height);
            return new Rect(x0 * s.X, y0 * s.Y, MathF.Max(0, x1 - x0) * s.X, MathF.Max(0, y1 - y0) * s.Y);
        }
    }
    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;
    public float aspect { get { var r = pixelRect; return r.height > 0 ? r.width / r.height : 1f; } }

    /// <summary>True when the camera draws objects of this layer.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    // ---- projections (engine space: +X right, +Y up, +Z forward) ----

    /// <summary>Half extents of the view at one unit ahead (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtents()
    {
        float a = aspect;
        if (orthographic) return new Vector2(orthographicSize * a, orthographicSize);
        float t = MathF.Tan(Mathf.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Vector2(t * a, t);
    }

    /// <summary>A world point as window pixels (origin top left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>A world point in viewport units (0–1 across, 0–1 down from the top); z is the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var h = HalfExtents();
        float sx, sy;
        if (orthographic) { sx = local.X / h.X; sy = local.Y / h.Y; }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            sx = local.X / (z * h.X); sy = local.Y / (z * h.Y);
        }
        return new Vector3(0.5f + sx * 0.5f, 0.5f - sy * 0.5f, local.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v) { var r = pixelRect; return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z); }
    public Vector3 ScreenToViewportPoint(Vector3 s) { var r = pixelRect; return new Vector3(r.width > 0 ? (s.X - r.x) / r.width : 0.5f, r.height > 0 ? (s.Y - r.y) / r.height : 0.5f, s.Z); }

    /// <summary>The point at viewport (x across, y down from the top) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var h = HalfExtents();
        float sx = (viewport.X - 0.5f) * 2f, sy = (0.5f - viewport.Y) * 2f;
        Vector3 local = orthographic ? new Vector3(sx * h.X, sy * h.Y, viewport.Z) : new Vector3(sx * h.X * viewport.Z, sy * h.Y * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0.5f, r.height > 0 ? (screen.Y - r.y) / r.height : 0.5f, screen.Z));
    }

    /// <summary>The ray from the camera through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var h = HalfExtents();
        float sx = (viewport.X - 0.5f) * 2f, sy = (0.5f - viewport.Y) * 2f;
        var rot = transform.rotation;
        if (orthographic)
            return new Ray(transform.position + Vector3.Transform(new Vector3(sx * h.X, sy * h.Y, nearClipPlane), rot), Vector3.Transform(Vector3.UnitZ, rot));
        var dir = Vector3.Transform(new Vector3(sx * h.X, sy * h.Y, 1f), rot);
        return new Ray(transform.position, dir);
    }

    /// <summary>The ray from the camera through a window pixel (origin top left), for picking with the mouse.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0.5f, r.height > 0 ? (screen.Y - r.y) / r.height : 0.5f, 0));
    }
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>True when a world point is inside the view (in front, within the frame, before the far plane).</summary>
    public bool IsVisible(Vector3 world, float radius = 0f)
    {
        var v = WorldToViewportPoint(world);
        if (v.Z + radius < nearClipPlane || v.Z - radius > farClipPlane) return false;
        // a generous margin for the radius, in viewport units at that distance
        var h = HalfExtents();
        float m = orthographic ? radius / MathF.Max(1e-4f, h.Y) : radius / MathF.Max(0.01f, v.Z * h.Y);
        return v.X >= -m && v.X <= 1 + m && v.Y >= -m && v.Y <= 1 + m;
    }
}
