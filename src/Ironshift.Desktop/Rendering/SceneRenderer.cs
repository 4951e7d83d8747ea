using System.Numerics;
using System.Runtime.InteropServices;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Raylib_cs;
using Camera = Ironshift.Engine.Rendering.Camera;
using Color = Ironshift.Engine.Color;
using EMaterial = Ironshift.Engine.Rendering.Material;
using Mesh = Ironshift.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// What a camera-space painter gets after a camera's 3D pass: the camera and its viewport. Drawing
/// coordinates are window pixels for window cameras (whatever the render scale) and texture pixels for
/// cameras that draw into a render texture.
/// </summary>
public readonly record struct CameraPass(Camera Camera, Rect Viewport, bool IntoTexture, int TargetWidth, int TargetHeight);

/// <summary>
/// Draws every camera of the render index: opaque meshes near to far, the sky where none drew, contact
/// shadows, transparent meshes, particles, lines and world markers, in that order (a camera covered whole by a
/// later one draws nothing), then raises <see cref="CameraDrawn"/> for painters
/// that draw between cameras. Window cameras draw at the quality level's render scale and are scaled up.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Raised after each camera's 3D pass, in 2D mode over that camera's picture (camera-space UI).</summary>
    public static event Action<CameraPass>? CameraDrawn;
    /// <summary>
    /// Raised in each camera's pass, in 2D mode, for what stands behind the camera's 3D objects (canvases drawn
    /// through a camera): after the sky, and drawn only where no opaque object is, so the objects stand in front.
    /// </summary>
    public static event Action<CameraPass>? CameraBackdrop;

    private static SceneRenderer? _current;

    // one compiled shader per surface kind (pattern, light, fog), single and instanced, made on first use
    private readonly Dictionary<int, SceneShader> _shaders = new(), _instancedShaders = new();
    private readonly SceneShader _baseShader;
    private Raylib_cs.Material _material, _instancedMaterial;
    private int _pass;
    private Vector3 _passEye, _passSun, _passSunColor, _passSky, _passGround;
    // visible opaque renderers grouped by mesh and material: a group of several draws as one instanced call
    private sealed class Batch
    {
        public Mesh Mesh = null!; public EMaterial Material = null!; public Matrix4x4[] Transforms = new Matrix4x4[8]; public int Count; public int LastUsed;
        /// <summary>Distance from the eye to the nearest instance's bounding sphere this pass (negative: the eye is inside).</summary>
        public float Nearest;
        /// <summary>When the group was first seen: ties keep that order, so coplanar parts built later stay on top.</summary>
        public int Order;
        /// <summary>Every copy this pass is a ground slab below the eye: drawn after the rest.</summary>
        public bool Ground;
    }
    private int _nextBatchOrder;
    // near to far by queue (panes before their walls), the ground last: the depth test then rejects hidden
    // pixels before they are shaded
    private static readonly Comparison<Batch> NearFirst = static (a, b) =>
        a.Ground != b.Ground ? a.Ground.CompareTo(b.Ground)
        : a.Material.opaqueQueue != b.Material.opaqueQueue ? a.Material.opaqueQueue.CompareTo(b.Material.opaqueQueue)
        : a.Nearest != b.Nearest ? a.Nearest.CompareTo(b.Nearest) : a.Order.CompareTo(b.Order);
    private readonly Dictionary<(Mesh, EMaterial), Batch> _batches = new();
    private readonly List<Batch> _activeBatches = new();
    private readonly List<(Mesh, EMaterial)> _staleBatches = new();
    private int _frameNumber;
    private const int InstancingFrom = 4;
    private readonly GpuMeshCache _meshes = new(static m => { if (EngineHost.HasCurrent) EngineHost.Current.Log.Warning(m); });
    private readonly Texture2D _softDot;
    private readonly VertexColourShader _plain = new();
    private readonly Dictionary<int, (RenderTexture Engine, RenderTexture2D Gpu)> _targets = new();
    private readonly List<int> _released = new();
    private RenderTexture2D _scaled;
    private bool _hasScaled;
    private readonly List<(MeshRenderer r, float d)> _transparent = new();
    private readonly List<(ParticleSystem p, float d)> _particles = new();
    private static readonly Comparison<(MeshRenderer r, float d)> FarFirst = static (a, b) => b.d.CompareTo(a.d);
    // far first; systems within a metre of each other (one effect's parts) by their draw order
    private static readonly Comparison<(ParticleSystem p, float d)> FarFirstP = static (a, b) =>
        MathF.Abs(MathF.Sqrt(a.d) - MathF.Sqrt(b.d)) < 1f && a.p.drawOrder != b.p.drawOrder ? a.p.drawOrder.CompareTo(b.p.drawOrder) : b.d.CompareTo(a.d);
    private readonly Vector3[] _skyDirs;
    private const int SkySegments = 24, SkyRings = 12;
    private bool _glClearWorks = true;
    private Vector3 _fogColor;
    private Vector4 _fogParams;

    public int DrawnMeshes { get; private set; }
    public int DrawCalls { get; private set; }
    /// <summary>Triangles of the opaque and transparent meshes drawn last frame (vertex work runs on the drawing thread on a software rasteriser).</summary>
    public long Triangles { get; private set; }
    public int CulledMeshes { get; private set; }
    /// <summary>Window cameras skipped this frame because a later camera covered them whole.</summary>
    public int SkippedCameras { get; private set; }
    public bool ShaderValid => _baseShader.Valid;
    /// <summary>Hold the 3D view to the quality level's pixel budget (on a software rasteriser, where pixels cost CPU time).</summary>
    public bool HoldToPixelBudget { get; set; }

    public SceneRenderer()
    {
        _baseShader = new SceneShader(new ShaderVariant(0, false, false, false, 3, FaceLighting, VertexHaze));
        _shaders[_baseShader.Variant.Key] = _baseShader;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _baseShader.Shader;
        _instancedMaterial = RL.LoadMaterialDefault();
        var img = RL.GenImageGradientRadial(64, 64, 0f, new RColor(255, 255, 255, 255), new RColor(255, 255, 255, 0));
        _softDot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        _skyDirs = new Vector3[(SkySegments + 1) * (SkyRings + 1)];
        for (int r = 0; r <= SkyRings; r++)
            for (int s = 0; s <= SkySegments; s++)
            {
                // rings bunched toward the horizon, where the gradient changes most
                float t = r / (float)SkyRings * 2f - 1f;
                float el = MathF.Sign(t) * MathF.Pow(MathF.Abs(t), 1.6f) * MathF.PI * 0.5f;
                float az = s / (float)SkySegments * MathF.PI * 2f;
                _skyDirs[r * (SkySegments + 1) + s] = new Vector3(MathF.Cos(el) * MathF.Cos(az), MathF.Sin(el), MathF.Cos(el) * MathF.Sin(az));
            }
        _clouds = MakeClouds();
        _current = this;
    }

    /// <summary>The texture a render texture was drawn into, for UI images (stored upside down: draw with a negative source height).</summary>
    public static bool TryGetTexture(RenderTexture rt, out Texture2D texture)
    {
        texture = default;
        if (_current == null || !_current._targets.TryGetValue(rt.Id, out var t)) return false;
        texture = t.Gpu.Texture;
        return true;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Draws every camera. Call between BeginDrawing and EndDrawing.</summary>
    public void Render(EngineHost host, int screenW, int screenH)
    {
        DrawnMeshes = 0; CulledMeshes = 0; OccludedMeshes = 0; DrawCalls = 0; Triangles = 0; SkippedCameras = 0;
        var world = host.FindSystem<RenderWorld>();
        ReleaseTargets();
        if (world == null || world.Cameras.Count == 0)
        {
            RL.ClearBackground(ToR(RenderSettings.skyHorizonColor));
            return;
        }
        PrepareFrameUniforms();
        var cams = world.Cameras;

        // cameras that draw into textures first, so the window's pictures show them this frame
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture == null || cam.targetTexture.IsReleased) continue;
            var rt = Target(cam.targetTexture);
            RL.BeginTextureMode(rt);
            DrawCamera(world, cam, rt.Texture.Width, rt.Texture.Height, 1f, true);
            RL.EndTextureMode();
            cam.targetTexture.MarkRendered(Time.frameCount);
        }

        float scale = QualitySettings.ViewScale(screenW, screenH, HoldToPixelBudget);
        int sw = Math.Max(1, (int)(screenW * scale)), sh = Math.Max(1, (int)(screenH * scale));
        bool scaled = scale < 0.999f;
        if (scaled)
        {
            EnsureScaled(sw, sh);
            RL.BeginTextureMode(_scaled);
            RL.ClearBackground(new RColor(0, 0, 0, 255));
        }
        else RL.ClearBackground(new RColor(0, 0, 0, 255));
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture != null) continue;
            if (CoveredLater(cams, i)) { SkippedCameras++; continue; }
            if (scaled) DrawCamera(world, cam, sw, sh, (float)sw / screenW, false);
            else DrawCamera(world, cam, screenW, screenH, 1f, false);
        }
        if (scaled)
        {
            RL.EndTextureMode();
            RL.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        }
        _meshes.EndFrame();
        // the 3D view goes to the rasteriser now and is drawn while the UI is painted
        if (DrawCalls >= FlushFromDraws) Flush();
    }

    /// <summary>
    /// True when a window camera drawn after this one clears all of this one's viewport: its picture would be
    /// painted over whole, so it draws nothing (the drone's camera over the player's, for one).
    /// </summary>
    internal static bool CoveredLater(IReadOnlyList<Camera> cams, int index)
    {
        var r = Clamped(cams[index].rect);
        for (int j = index + 1; j < cams.Count; j++)
        {
            var c = cams[j];
            if (c.targetTexture != null || c.clearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) continue;
            var o = Clamped(c.rect);
            if (o.x <= r.x && o.y <= r.y && o.xMax >= r.xMax && o.yMax >= r.yMax) return true;
        }
        return false;
    }

    private static Rect Clamped(Rect r)
    {
        float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y);
        return new Rect(x0, y0, Mathf.Clamp01(r.x + r.width) - x0, Mathf.Clamp01(r.y + r.height) - y0);
    }

    private void PrepareFrameUniforms()
    {
        var fc = RenderSettings.fogColor;
        _fogColor = new Vector3(fc.r, fc.g, fc.b);
        _fogParams = new Vector4(RenderSettings.fogStartDistance, MathF.Max(RenderSettings.fogStartDistance + 0.01f, RenderSettings.fogEndDistance),
                                 RenderSettings.fog ? 1f : 0f, QualitySettings.FogDetail == 0 ? 1f : 0f);
    }

    private void DrawCamera(RenderWorld world, Camera cam, int targetW, int targetH, float pixelScale, bool intoTexture)
    {
        var r = cam.rect;
        float x0 = Mathf.Clamp01(r.x), y0 = Mathf.Clamp01(r.y), x1 = Mathf.Clamp01(r.x + r.width), y1 = Mathf.Clamp01(r.y + r.height);
        int vx = (int)MathF.Round(x0 * targetW), vy = (int)MathF.Round(y0 * targetH);
        int vw = (int)MathF.Round(x1 * targetW) - vx, vh = (int)MathF.Round(y1 * targetH) - vy;
        if (vw < 1 || vh < 1) return;
        float aspect = (float)vw / vh;
        var view = new ViewMath.View(cam, aspect);

        Rlgl.DrawRenderBatchActive();
        var saved = Rlgl.GetMatrixProjection();
        Rlgl.Viewport(vx, targetH - vy - vh, vw, vh);
        Clear(cam, vx, targetH - vy - vh, vw, vh);

        var proj = cam.orthographic ? ViewMath.Orthographic(cam.orthographicSize, aspect, view.Near, view.Far) : ViewMath.Perspective(cam.fieldOfView, aspect, view.Near, view.Far);
        var glView = ViewMath.GlView(view.Position, cam.transform.rotation);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(glView));

        // the sky and the backdrop go where no opaque object drew, so each pixel is shaded once; without direct
        // GL access (no depth range) they go first and the objects paint over them
        bool skyLast = _glDepthRangeWorks && cam.clearFlags != CameraClearFlags.Nothing;
        if (!skyLast) SkyAndBackdrop(cam, view, proj, glView, saved, vx, vy, vw, vh, targetW, targetH, pixelScale, intoTexture, false);
        WorldWinding(true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var sun = RenderSettings.sunDirection;
        var sc = RenderSettings.sunColor * RenderSettings.sunIntensity;
        var sky = RenderSettings.ambientSkyColor * RenderSettings.ambientIntensity;
        var gnd = RenderSettings.ambientGroundColor * RenderSettings.ambientIntensity;
        _pass++;
        _passEye = view.Position; _passSun = sun; _passSunColor = V3(sc); _passSky = V3(sky); _passGround = V3(gnd);

        DrawOpaque(world, cam, view, vh);
        // a software rasteriser starts on the opaque pass while the sky, shadows and effects are handed over
        if (DrawCalls >= FlushFromDraws) Flush();
        if (skyLast && FarPlaneOnly(true))
        {
            SkyAndBackdrop(cam, view, proj, glView, saved, vx, vy, vw, vh, targetW, targetH, pixelScale, intoTexture, true);
            FarPlaneOnly(false);
            WorldWinding(true);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
        if (QualitySettings.ShadowDetail > 0) DrawContactShadows(world, cam, view, vh);
        DrawTransparent(cam, view);
        DrawParticles(world, cam, view);
        DrawLines(world, cam, view);

        Rlgl.DrawRenderBatchActive();
        WorldWinding(false);
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.SetMatrixProjection(saved);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);

        // 2D over this camera: markers and camera-space painters, in window (or texture) pixels
        var cam2d = new Camera2D { Zoom = pixelScale };
        RL.BeginMode2D(cam2d);
        var vp = new Rect(vx / pixelScale, vy / pixelScale, vw / pixelScale, vh / pixelScale);
        DrawMarkers(world, cam, view, vp);
        try { CameraDrawn?.Invoke(new CameraPass(cam, vp, intoTexture, (int)(targetW / pixelScale), (int)(targetH / pixelScale))); }
        catch (Exception ex) { if (EngineHost.HasCurrent) EngineHost.Current.ReportError(ex, cam, "camera painter"); }
        RL.EndMode2D();
    }

    private void SkyAndBackdrop(Camera cam, in ViewMath.View view, Matrix4x4 proj, Matrix4x4 glView, Matrix4x4 saved2d, int vx, int vy, int vw, int vh,
                                int targetW, int targetH, float pixelScale, bool intoTexture, bool farOnly)
    {
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(view, farOnly);
        if (CameraBackdrop != null) DrawBackdrop(cam, proj, glView, saved2d, vx, vy, vw, vh, targetW, targetH, pixelScale, intoTexture, farOnly);
    }

    /// <summary>Lets backdrop painters draw in 2D behind the 3D objects (after the sky), then puts the 3D view back.</summary>
    private void DrawBackdrop(Camera cam, Matrix4x4 proj, Matrix4x4 glView, Matrix4x4 saved2d, int vx, int vy, int vw, int vh,
                              int targetW, int targetH, float pixelScale, bool intoTexture, bool farOnly)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, targetW, targetH);
        Rlgl.SetMatrixProjection(saved2d);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        WorldWinding(false);
        Rlgl.DisableBackfaceCulling();
        // drawn after the opaque objects at the far plane and without depth writes, so every 3D object is in front
        if (farOnly) { Rlgl.EnableDepthTest(); Rlgl.DisableDepthMask(); }
        else Rlgl.DisableDepthTest();
        RL.BeginMode2D(new Camera2D { Zoom = pixelScale });
        var vp = new Rect(vx / pixelScale, vy / pixelScale, vw / pixelScale, vh / pixelScale);
        try { CameraBackdrop?.Invoke(new CameraPass(cam, vp, intoTexture, (int)(targetW / pixelScale), (int)(targetH / pixelScale))); }
        catch (Exception ex) { if (EngineHost.HasCurrent) EngineHost.Current.ReportError(ex, cam, "camera backdrop painter"); }
        RL.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(vx, targetH - vy - vh, vw, vh);
        Rlgl.SetMatrixProjection(ViewMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(ViewMath.ToRaylib(glView));
    }

    // ---------------------------------------------------------------- clearing and sky

    [DllImport("libGL.so.1", EntryPoint = "glClear")] private static extern void GlClear(uint mask);
    [DllImport("libGL.so.1", EntryPoint = "glFrontFace")] private static extern void GlFrontFace(uint mode);
    private const uint Clockwise = 0x0900, CounterClockwise = 0x0901;
    private bool _glFrontFaceWorks = true;

    /// <summary>
    /// The engine's front faces wind clockwise on screen (left-handed); GL's default front is counter-clockwise.
    /// While the world draws, GL is told clockwise is front (so culling and gl_FrontFacing agree); 2D goes back to GL's default.
    /// </summary>
    private void WorldWinding(bool on)
    {
        if (_glFrontFaceWorks)
        {
            try { GlFrontFace(on ? Clockwise : CounterClockwise); return; }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _glFrontFaceWorks = false; }
        }
        // without direct GL access: cull the other side instead (gl_FrontFacing is then inverted for two-sided materials)
        Rlgl.SetCullFace(on ? 0 : 1);
    }
    private const uint DepthBit = 0x00000100;

    private void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        var bg = cam.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skyHorizonColor : cam.backgroundColor;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), 255);
        if (cam.clearFlags == CameraClearFlags.DepthOnly && _glClearWorks)
        {
            try { GlClear(DepthBit); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _glClearWorks = false; Rlgl.ClearScreenBuffers(); }
        }
        else if (cam.clearFlags != CameraClearFlags.DepthOnly) Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")] private static extern void GlFlush();
    private bool _glFlushWorks = true;
    // each hand-over stores and reloads the picture's tiles: worth it for a world, not for a menu's few draws
    private const int FlushFromDraws = 40;

    /// <summary>
    /// Hands everything drawn so far to the GL, so a software rasteriser shades it while the caller goes on; a
    /// frame of a few draws (a menu) keeps it for the swap, where one hand-over does it all.
    /// </summary>
    public void HandOver() { if (DrawCalls >= FlushFromDraws) Flush(); }

    /// <summary>
    /// Hands what was drawn so far to GL. Mesa's software rasteriser starts shading only when a frame is handed
    /// over, so without this the drawing thread queues the whole frame and then waits for the whole of it.
    /// </summary>
    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_glFlushWorks) return;
        try { GlFlush(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _glFlushWorks = false; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glDepthRange")] private static extern void GlDepthRange(double near, double far);
    private bool _glDepthRangeWorks = true;

    /// <summary>
    /// Maps everything drawn next onto the far plane, so with the depth test on it lands only where nothing
    /// nearer drew (the depth buffer still holds its cleared value). False when GL cannot be reached directly.
    /// </summary>
    private bool FarPlaneOnly(bool on)
    {
        if (!_glDepthRangeWorks) return false;
        Rlgl.DrawRenderBatchActive();
        try { GlDepthRange(on ? 1.0 : 0.0, 1.0); return true; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { _glDepthRangeWorks = false; return false; }
    }

    private void DrawSky(in ViewMath.View view, bool farOnly)
    {
        if (farOnly) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float radius = Math.Clamp(view.Far * 0.5f, view.Near * 4f, 500f);
        var top = RenderSettings.skyTopColor; var hor = RenderSettings.skyHorizonColor; var bot = RenderSettings.skyBottomColor;
        // at the horizon the sky takes the fog's colour, so fully fogged ground meets it without a seam
        _skyHaze = RenderSettings.fog ? RenderSettings.fogColor : hor;
        _plain.Begin();
        Rlgl.Begin(DrawMode.Triangles);
        for (int r = 0; r < SkyRings; r++)
            for (int s = 0; s < SkySegments; s++)
            {
                int a = r * (SkySegments + 1) + s, b = a + 1, c = a + SkySegments + 1, d = c + 1;
                // a patch behind the eye or behind the walls is never seen: its triangles would only cost setup
                var mid = Vector3.Normalize(_skyDirs[a] + _skyDirs[d]);
                float reach = MathF.Max(Vector3.Distance(mid, _skyDirs[a]), MathF.Max(Vector3.Distance(mid, _skyDirs[b]), MathF.Max(Vector3.Distance(mid, _skyDirs[c]), Vector3.Distance(mid, _skyDirs[d]))));
                if (!MayShow(view, view.Position + mid * radius, reach * radius, farOnly)) continue;
                SkyVertex(view.Position, _skyDirs[a], radius, top, hor, bot);
                SkyVertex(view.Position, _skyDirs[c], radius, top, hor, bot);
                SkyVertex(view.Position, _skyDirs[b], radius, top, hor, bot);
                SkyVertex(view.Position, _skyDirs[b], radius, top, hor, bot);
                SkyVertex(view.Position, _skyDirs[c], radius, top, hor, bot);
                SkyVertex(view.Position, _skyDirs[d], radius, top, hor, bot);
            }
        Rlgl.End();
        if (QualitySettings.GetQualityLevel() >= 1 && RenderSettings.cloudCover > 0f) DrawClouds(view, radius, farOnly);
        _plain.End();
        // a soft sun where the light comes from
        var toSun = -RenderSettings.sunDirection;
        if (toSun.Y > -0.1f)
        {
            Rlgl.DrawRenderBatchActive();
            RL.BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(_softDot.Id);
            var centre = view.Position + toSun * radius * 0.95f;
            var sc = RenderSettings.sunColor;
            Billboard(centre, view, radius * 0.14f, new Color(sc.r, sc.g * 0.95f, sc.b * 0.8f, 0.55f), 0f, Vector3.Zero, 0f);
            Billboard(centre, view, radius * 0.045f, new Color(1, 1, 0.95f, 0.9f), 0f, Vector3.Zero, 0f);
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
    }

    private Color _skyHaze;

    // ---------------------------------------------------------------- clouds

    /// <summary>A soft puff on the sky sphere: its direction, half width and half height (radians of sky).</summary>
    private readonly record struct CloudPuff(Vector3 Direction, Vector3 Right, Vector3 Up, float Shade);

    private const int CloudCount = 22;
    private const int PuffSides = 16;
    private static readonly (float Cos, float Sin)[] _puffRim = Enumerable.Range(0, PuffSides)
        .Select(k => (MathF.Cos(k * MathF.Tau / PuffSides), MathF.Sin(k * MathF.Tau / PuffSides))).ToArray();
    private CloudPuff[] _clouds = Array.Empty<CloudPuff>();

    /// <summary>The sky's clouds, laid out once from a fixed seed: flat banks low over the horizon, a few higher.</summary>
    private static CloudPuff[] MakeClouds()
    {
        var rng = new Random(7);
        var puffs = new List<CloudPuff>();
        for (int c = 0; c < CloudCount; c++)
        {
            float az = (c + (float)rng.NextDouble() * 0.6f) / CloudCount * MathF.PI * 2f;
            float el = 0.05f + MathF.Pow((float)rng.NextDouble(), 1.8f) * 0.5f;
            float size = 0.07f + (float)rng.NextDouble() * 0.08f;
            int n = 3 + rng.Next(3);
            for (int i = 0; i < n; i++)
            {
                float a = az + (i - (n - 1) * 0.5f) * size * 0.9f, e = el + ((float)rng.NextDouble() - 0.3f) * size * 0.35f;
                var dir = new Vector3(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
                var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
                var up = Vector3.Cross(dir, right);
                float w = size * (0.8f + (float)rng.NextDouble() * 0.5f);
                // puffs lower in the sky look flatter, as a cloud layer seen edge-on does
                float h = w * (0.38f + 0.5f * MathF.Sin(e));
                puffs.Add(new CloudPuff(dir, right * w, up * h, i == 0 || i == n - 1 ? 0.93f : 1f));
            }
        }
        return puffs.ToArray();
    }

    private void DrawClouds(in ViewMath.View view, float radius, bool afterOpaque)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Alpha);
        // each puff is a fan fading from its centre to a clear rim: the same linear falloff as the soft dot,
        // without a filtered texture read per pixel and without the clear corners of a quad
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        int clouds = (int)MathF.Round(Math.Clamp(RenderSettings.cloudCover, 0f, 1f) * CloudCount);
        var lit = RenderSettings.cloudColor; var under = _skyHaze;
        float drift = (float)(RL.GetTime() * 0.004);
        float cs = MathF.Cos(drift), sn = MathF.Sin(drift);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < _clouds.Length; i++)
        {
            var p = _clouds[i];
            // puffs of one cloud sit together in the list; stop after the cover's share of clouds
            if (i * CloudCount >= clouds * _clouds.Length) break;
            var d = Turn(p.Direction, cs, sn); var r = Turn(p.Right, cs, sn); var u = p.Up; u = Turn(u, cs, sn);
            var centre = view.Position + d * radius * 0.97f;
            var right = r * radius; var up = u * radius;
            if (!MayShow(view, centre, MathF.Max(right.Length(), up.Length()), afterOpaque)) continue;
            var top = Color.Lerp(under, lit, 0.9f) * p.Shade; var bottom = Color.Lerp(under, lit, 0.55f) * p.Shade;
            var mid = Color.Lerp(bottom, top, 0.5f);
            for (int k = 0; k < PuffSides; k++)
            {
                var (c0, s0) = _puffRim[k]; var (c1, s1) = _puffRim[(k + 1) % PuffSides];
                var e0 = Color.Lerp(bottom, top, s0 * 0.5f + 0.5f); var e1 = Color.Lerp(bottom, top, s1 * 0.5f + 0.5f);
                var q0 = centre + right * c0 + up * s0; var q1 = centre + right * c1 + up * s1;
                Rlgl.Color4ub(ToByte(mid.r), ToByte(mid.g), ToByte(mid.b), 215); Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
                Rlgl.Color4ub(ToByte(e0.r), ToByte(e0.g), ToByte(e0.b), 0); Rlgl.Vertex3f(q0.X, q0.Y, q0.Z);
                Rlgl.Color4ub(ToByte(e1.r), ToByte(e1.g), ToByte(e1.b), 0); Rlgl.Vertex3f(q1.X, q1.Y, q1.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    private static Vector3 Turn(Vector3 v, float cs, float sn) => new(v.X * cs - v.Z * sn, v.Y, v.X * sn + v.Z * cs);

    private void SkyVertex(Vector3 eye, Vector3 dir, float radius, Color top, Color hor, Color bot)
    {
        float e = dir.Y;
        var c = e >= 0
            ? Color.Lerp(Color.Lerp(_skyHaze, hor, Mathf.SmoothStep(0, 1, e / 0.1f)), top, MathF.Pow(e, 0.55f))
            : Color.Lerp(_skyHaze, bot, Mathf.SmoothStep(0, 1, (-e - 0.05f) / 0.55f));
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
        var p = eye + dir * radius;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // ---------------------------------------------------------------- meshes

    private void DrawOpaque(RenderWorld world, Camera cam, in ViewMath.View view, int viewHeight)
    {
        _transparent.Clear();
        _activeBatches.Clear();
        _visible.Clear();
        _occluders.Clear();
        _frameNumber++;
        bool occlude = OcclusionCulling && !view.Orthographic;
        var list = world.MeshRenderers;
        // the spheres sit in one array: only what may show is looked up in its renderer
        var bounds = world.RendererBounds;
        for (int i = 0; i < bounds.Length; i++)
        {
            ref readonly var sphere = ref bounds[i];
            if (!sphere.HasMesh || !cam.DrawsLayer(sphere.Layer)) continue;
            var centre = sphere.Centre;
            float radius = sphere.Radius;
            if (!view.SeesSphere(centre, radius)) { CulledMeshes++; continue; }
            var r = list[i];
            var mesh = r.mesh!;
            var m = r.transform.localToWorldMatrix;
            _visible.Add(new Visible(r, m, centre, radius));
            // something see-through or fading out hides nothing
            if (occlude && mesh.solidBounds is { } solid && !Translucent(r.sharedMaterial))
                Occluder(new SolidBox(m, solid.min, solid.max), view, viewHeight);
        }
        if (occlude) DrawOccluders(view);
        _occlusionReady = occlude;

        for (int i = 0; i < _visible.Count; i++)
        {
            var (r, m, centre, radius) = _visible[i];
            if (occlude && _occlusion.Hides(centre, radius)) { OccludedMeshes++; continue; }
            var mesh = r.mesh!;
            var mat = r.sharedMaterial;
            if (Translucent(mat)) { _transparent.Add((r, Vector3.DistanceSquared(centre, view.Position))); continue; }
            if (mesh.farMesh != null && ScreenRadius(view, centre, radius, viewHeight) < mesh.farMeshPixels) mesh = mesh.farMesh;
            Queue(mesh, mat, m, Vector3.Distance(centre, view.Position) - radius, GroundLast && GroundSlab(mesh, m, view.Position));
        }
        _activeBatches.Sort(NearFirst);
        bool culling = true;
        // raylib blends everything; an opaque pixel mixed at alpha 1 is the same pixel, read back for nothing
        if (OpaqueUnblended) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
        foreach (var b in _activeBatches)
        {
            var mat = b.Material;
            if (mat.doubleSided == culling) { Rlgl.DrawRenderBatchActive(); culling = !mat.doubleSided; if (culling) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); }
            if (b.Count >= InstancingFrom && ShaderFor(mat, true) is { } inst) DrawInstanced(b, inst);
            else for (int i = 0; i < b.Count; i++) DrawMesh(b.Mesh, mat, b.Transforms[i]);
        }
        if (!culling) Rlgl.EnableBackfaceCulling();
        if (OpaqueUnblended) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        // forget groups nobody has drawn for a while (a scene change leaves them behind)
        if (_frameNumber % 600 == 0)
        {
            foreach (var (k, b) in _batches) if (_frameNumber - b.LastUsed > 600) _staleBatches.Add(k);
            foreach (var k in _staleBatches) _batches.Remove(k);
            _staleBatches.Clear();
        }
    }

    private static bool Translucent(EMaterial mat) => mat.transparent || mat.color.a * mat.tint.a < 0.999f;

    /// <summary>Adds one drawing of a mesh to its group for this pass (<paramref name="near"/>: distance to its bounding sphere).</summary>
    private void Queue(Mesh mesh, EMaterial mat, in Matrix4x4 m, float near, bool ground)
    {
        if (!_batches.TryGetValue((mesh, mat), out var b)) _batches[(mesh, mat)] = b = new Batch { Mesh = mesh, Material = mat, Order = _nextBatchOrder++ };
        if (b.LastUsed != _frameNumber) { b.LastUsed = _frameNumber; b.Count = 0; b.Nearest = near; b.Ground = ground; _activeBatches.Add(b); }
        else { if (near < b.Nearest) b.Nearest = near; b.Ground &= ground; }
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Transforms[b.Count++] = m;
    }

    /// <summary>
    /// True for a flat slab wholly below the eye (ground, roads, lawns): whatever stands on it is in front of it,
    /// so it goes after the rest and shades only the pixels left showing.
    /// </summary>
    internal static bool GroundSlab(Mesh mesh, in Matrix4x4 m, Vector3 eye)
    {
        var h = (mesh.boundsMax - mesh.boundsMin) * 0.5f;
        // the world box's half extents: the local half extents through the absolute rotation and scale
        float hx = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
        float hy = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
        float hz = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
        if (hy * 8f > MathF.Max(hx, hz)) return false;
        return Vector3.Transform(mesh.boundsCenter, m).Y + hy < eye.Y;
    }

    // ---------------------------------------------------------------- occlusion

    private readonly record struct Visible(MeshRenderer Renderer, Matrix4x4 World, Vector3 Centre, float Radius);
    private readonly List<Visible> _visible = new();
    private readonly List<(SolidBox Box, float Order)> _occluders = new();
    private readonly OcclusionBuffer _occlusion = new();
    // the picture belongs to this camera's pass (drawn after its opaque objects, before its sky)
    private bool _occlusionReady;
    private static readonly Comparison<(SolidBox Box, float Order)> BiggestOccluder = static (a, b) => a.Order.CompareTo(b.Order);
    // the few biggest boxes on screen hide most of what is hidden; more cost more than they save
    private const int MaxOccluders = 32;
    private const float OccluderPixels = 40f;

    /// <summary>Skip objects wholly behind the biggest solid boxes on screen (off only to measure what it saves).</summary>
    public static bool OcclusionCulling { get; set; } = true;
    /// <summary>Draw ground slabs after everything standing on them (off only to measure what it saves).</summary>
    public static bool GroundLast { get; set; } = true;
    /// <summary>Draw opaque meshes with blending off: each pixel is written, not mixed with what was there (off only to measure what it saves).</summary>
    public static bool OpaqueUnblended { get; set; } = true;
    /// <summary>Light each face once in the vertex shader instead of every pixel (off only to measure what it saves).</summary>
    public static bool FaceLighting { get; set; } = true;
    /// <summary>The low height haze's exp per vertex instead of per pixel (off only to measure what it saves).</summary>
    public static bool VertexHaze { get; set; } = true;
    /// <summary>Sky, clouds and contact shadows in vertex colours, without a texture read per pixel (off only to measure what it saves).</summary>
    public static bool PlainSky { get; set; } = true;
    /// <summary>Meshes skipped last frame because solid boxes in front hid them.</summary>
    public int OccludedMeshes { get; private set; }

    /// <summary>A candidate box, kept when its middle side spans enough of the screen; the biggest are drawn first.</summary>
    private void Occluder(in SolidBox box, in ViewMath.View view, int viewHeight)
    {
        float size = ScreenRadius(view, box.Centre, box.HalfMiddleSide, viewHeight);
        if (size >= OccluderPixels) _occluders.Add((box, -size));
    }

    /// <summary>False when a sphere is outside the view or wholly behind this pass's solid boxes (only after the opaque pass).</summary>
    private bool MayShow(in ViewMath.View view, Vector3 centre, float radius, bool afterOpaque)
        => view.SeesSphere(centre, radius) && !(afterOpaque && _occlusionReady && _occlusion.Hides(centre, radius));

    private void DrawOccluders(in ViewMath.View view)
    {
        _occlusion.Begin(view.EngineViewMatrix, view.TanX, view.TanY, view.Near);
        _occluders.Sort(BiggestOccluder);
        for (int i = 0; i < _occluders.Count && _occlusion.Boxes < MaxOccluders; i++)
        {
            var b = _occluders[i].Box;
            _occlusion.AddBox(b.World, b.Min, b.Max);
        }
    }

    private unsafe void DrawInstanced(Batch b, SceneShader shader)
    {
        if (!_meshes.TryGet(b.Mesh, out var gpu)) return;
        var mat = b.Material;
        Bind(shader, mat);
        _instancedMaterial.Shader = shader.Shader;
        _instancedMaterial.Maps[0].Color = ToR(mat.color * mat.tint);
        for (int i = 0; i < b.Count; i++) b.Transforms[i] = ViewMath.ToRaylib(b.Transforms[i]);
        RL.DrawMeshInstanced(gpu, _instancedMaterial, b.Transforms, b.Count);
        DrawnMeshes += b.Count;
        DrawCalls++;
        Triangles += (long)b.Mesh.triangleCount * b.Count;
    }

    /// <summary>The shader compiled for this material's surface at the current quality and fog, or null if it would not compile.</summary>
    private SceneShader? ShaderFor(EMaterial mat, bool instanced)
    {
        bool lit = !mat.unlit;
        var v = new ShaderVariant(Math.Clamp((int)mat.pattern, 0, 5), !lit, lit && mat.smoothness > 0f, lit && mat.doubleSided,
                                  ShaderVariant.FogMode(RenderSettings.fog, QualitySettings.FogDetail), FaceLighting, VertexHaze);
        var cache = instanced ? _instancedShaders : _shaders;
        if (!cache.TryGetValue(v.Key, out var sh))
        {
            sh = new SceneShader(v, instanced);
            if (!sh.Valid && EngineHost.HasCurrent) EngineHost.Current.Log.Warning($"A world shader variant did not compile ({v}); those surfaces draw plainer.");
            cache[v.Key] = sh;
        }
        return sh.Valid ? sh : null;
    }

    /// <summary>Gives the shader this camera pass's light and fog (once per pass) and the material's surface (when it changed).</summary>
    private void Bind(SceneShader shader, EMaterial mat)
    {
        if (shader.PassStamp != _pass)
        {
            shader.SetFrame(_passEye, _fogParams, _passSun, _passSunColor, _passSky, _passGround, _fogColor);
            shader.PassStamp = _pass;
            shader.HasSurface = false;
        }
        var s = Surface(mat);
        if (!shader.HasSurface || s != shader.LastSurface) { shader.SetSurface(s); shader.LastSurface = s; shader.HasSurface = true; }
    }

    private static SurfaceUniforms Surface(EMaterial mat) => new(
        new Vector3(mat.emission.r, mat.emission.g, mat.emission.b),
        new Vector4(mat.unlit ? 1 : 0, Mathf.Clamp01(mat.smoothness), mat.doubleSided ? 1 : 0, QualitySettings.FogDetail >= 2 ? 1 : 0),
        new Vector4((int)mat.pattern, Time.time, 0, 0),
        new Vector4(mat.textureScale.X, mat.textureScale.Y, mat.textureOffset.X, mat.textureOffset.Y),
        mat.patternColor.ToVector4());

    private void DrawTransparent(Camera cam, in ViewMath.View view)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarFirst);
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        foreach (var (r, _) in _transparent)
        {
            var mat = r.sharedMaterial;
            if (mat.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            DrawMesh(r.mesh!, mat, r.transform.localToWorldMatrix);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
    }

    private unsafe void DrawMesh(Mesh mesh, EMaterial mat, Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        var shader = ShaderFor(mat, false) ?? _baseShader;
        Bind(shader, mat);
        _material.Shader = shader.Shader;
        _material.Maps[0].Color = ToR(mat.color * mat.tint);
        RL.DrawMesh(gpu, _material, ViewMath.ToRaylib(world));
        DrawnMeshes++;
        DrawCalls++;
        Triangles += mesh.triangleCount;
    }

    /// <summary>About how many pixels of radius a sphere spans in a view of this height.</summary>
    internal static float ScreenRadius(in ViewMath.View view, Vector3 centre, float radius, int viewHeight)
    {
        float half = viewHeight * 0.5f;
        if (view.Orthographic) return radius / MathF.Max(view.OrthoHalfH, 1e-4f) * half;
        float d = MathF.Max(Vector3.Distance(centre, view.Position), 1e-3f);
        return radius / (d * view.TanY) * half;
    }

    // ---------------------------------------------------------------- contact shadows

    private void DrawContactShadows(RenderWorld world, Camera cam, in ViewMath.View view, int viewHeight)
    {
        var list = world.ContactShadows;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool soft = QualitySettings.ShadowDetail >= 2;
        int most = soft ? 20 : 12;
        _plain.Begin();
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!cam.DrawsLayer(s.gameObject.layer)) continue;
            // wherever the ground turns out to be, the disc lies in this span under the object: a shadow out of
            // view skips its ground probe (a ray cast) as well as its triangles
            if (s.fadeHeight > 0f)
            {
                var p = s.transform.position;
                float lo = p.Y - s.fadeHeight, hi = MathF.Max(p.Y + 0.5f, s.groundHeight);
                float span = s.radius * MathF.Max(1f, s.length);
                if (!MayShow(view, new Vector3(p.X, (lo + hi) * 0.5f, p.Z), span + (hi - lo) * 0.5f, true)) continue;
            }
            var (c, strength, k) = s.Evaluate();
            if (strength <= 0.01f) continue;
            float rad = s.radius * k, len = s.radius * s.length * k;
            float reach = MathF.Max(rad, len);
            if (!MayShow(view, c, reach, true)) continue;
            // a disc a few pixels across needs few sides (half a pixel off round at most; each triangle costs setup)
            float px = MathF.Max(1f, ScreenRadius(view, c, reach, viewHeight));
            int seg = Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - MathF.Min(1f, 0.5f / px))), 6, most);
            var fwd = s.transform.forward; fwd.Y = 0;
            fwd = fwd.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(fwd);
            var right = new Vector3(fwd.Z, 0, -fwd.X);
            byte inner = ToByte(strength), outer = soft ? (byte)0 : ToByte(strength * 0.8f);
            for (int j = 0; j < seg; j++)
            {
                float a0 = j * MathF.PI * 2f / seg, a1 = (j + 1) * MathF.PI * 2f / seg;
                var p0 = c + right * (MathF.Cos(a0) * rad) + fwd * (MathF.Sin(a0) * len);
                var p1 = c + right * (MathF.Cos(a1) * rad) + fwd * (MathF.Sin(a1) * len);
                Rlgl.Color4ub(0, 0, 0, inner); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Color4ub(0, 0, 0, outer); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                Rlgl.Color4ub(0, 0, 0, outer); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        _plain.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        RL.EndBlendMode();
    }

    // ---------------------------------------------------------------- particles and lines

    private void DrawParticles(RenderWorld world, Camera cam, in ViewMath.View view)
    {
        var list = world.ParticleSystems;
        if (list.Count == 0) return;
        _particles.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.particleCount == 0 || !cam.DrawsLayer(p.gameObject.layer)) continue;
            _particles.Add((p, Vector3.DistanceSquared(p.transform.position, view.Position)));
        }
        if (_particles.Count == 0) return;
        _particles.Sort(FarFirstP);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool? additive = null;
        foreach (var (ps, _) in _particles)
        {
            if (additive != ps.additive)
            {
                Rlgl.DrawRenderBatchActive();
                if (additive != null) RL.EndBlendMode();
                RL.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = ps.additive;
            }
            Rlgl.SetTexture(ps.softParticles ? _softDot.Id : Rlgl.GetTextureIdDefault());
            var parts = ps.Particles;
            for (int i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                var pos = ps.WorldPositionOf(p);
                float size = ps.SizeOf(p);
                if (size <= 0) continue;
                var c = ps.ColorOf(p);
                if (!ps.additive) c = Fog(c, Vector3.Distance(pos, view.Position));
                else c = c * (1f - FogFactor(Vector3.Distance(pos, view.Position)));
                Billboard(pos, view, size * 0.5f, c, p.rotation * Mathf.Deg2Rad, ps.velocityStretch > 0 ? ps.WorldVelocityOf(p) : Vector3.Zero, ps.velocityStretch);
            }
            Rlgl.DrawRenderBatchActive();
        }
        if (additive != null) RL.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A camera-facing quad (textured with whatever texture is set), optionally stretched along a velocity.</summary>
    private static void Billboard(Vector3 centre, in ViewMath.View view, float half, Color c, float rotation, Vector3 velocity, float stretch)
    {
        Vector3 right, up;
        if (stretch > 0 && velocity.LengthSquared() > 1e-4f)
        {
            var along = velocity - view.Forward * Vector3.Dot(velocity, view.Forward);
            float speed = along.Length();
            if (speed < 1e-4f) { right = view.Right * half; up = view.Up * half; }
            else
            {
                var axis = along / speed;
                up = axis * (half + speed * stretch);
                right = Vector3.Normalize(Vector3.Cross(axis, view.Forward)) * half;
            }
        }
        else if (rotation != 0)
        {
            float cs = MathF.Cos(rotation), sn = MathF.Sin(rotation);
            right = (view.Right * cs + view.Up * sn) * half;
            up = (view.Up * cs - view.Right * sn) * half;
        }
        else { right = view.Right * half; up = view.Up * half; }
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        if (a == 0) return;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        var p0 = centre - right + up; var p1 = centre - right - up; var p2 = centre + right - up; var p3 = centre + right + up;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
    }

    private void DrawLines(RenderWorld world, Camera cam, in ViewMath.View view)
    {
        var list = world.LineRenderers;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int li = 0; li < list.Count; li++)
        {
            var line = list[li];
            int n = line.positionCount;
            if (n < 2 || !cam.DrawsLayer(line.gameObject.layer)) continue;
            int segs = line.loop ? n : n - 1;
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < segs; i++)
            {
                int j = (i + 1) % n;
                var a = line.WorldPoint(i); var b = line.WorldPoint(j);
                float ta = segs == 0 ? 0 : i / (float)segs, tb = (i + 1) / (float)segs;
                var sa = Side(line, i, n, view) * (line.WidthAt(ta) * 0.5f);
                var sb = Side(line, j, n, view) * (line.WidthAt(tb) * 0.5f);
                var ca = LineColor(line, ta, a, view); var cb = LineColor(line, tb, b, view);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
                Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
                Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        RL.EndBlendMode();
    }

    /// <summary>The unit sideways direction of a line at point i: across its tangent, facing the camera.</summary>
    private static Vector3 Side(LineRenderer line, int i, int n, in ViewMath.View view)
    {
        int prev = i > 0 ? i - 1 : (line.loop ? n - 1 : i), next = i < n - 1 ? i + 1 : (line.loop ? 0 : i);
        var p = line.WorldPoint(i);
        var tangent = line.WorldPoint(next) - line.WorldPoint(prev);
        var toEye = view.Orthographic ? -view.Forward : view.Position - p;
        var side = Vector3.Cross(tangent, toEye);
        float l = side.Length();
        return l < 1e-6f ? view.Up : side / l;
    }

    private RColor LineColor(LineRenderer line, float t, Vector3 at, in ViewMath.View view)
    {
        var c = line.ColorAt(t);
        if (!line.unlit) c = RenderSettings.Shade(c, Vector3.UnitY);
        c = Fog(c, Vector3.Distance(at, view.Position));
        return ToR(c);
    }

    // ---------------------------------------------------------------- markers

    private static void DrawMarkers(RenderWorld world, Camera cam, in ViewMath.View view, Rect vp)
    {
        var list = world.WorldMarkers;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!cam.DrawsLayer(m.gameObject.layer)) continue;
            var wp = m.WorldPosition;
            var local = Vector3.Transform(wp, view.EngineViewMatrix);
            if (local.Z < view.Near || local.Z > MathF.Min(view.Far, m.maxDistance)) continue;
            float sx, sy;
            if (view.Orthographic) { sx = local.X / view.OrthoHalfW; sy = local.Y / view.OrthoHalfH; }
            else { sx = local.X / (local.Z * view.TanX); sy = local.Y / (local.Z * view.TanY); }
            if (MathF.Abs(sx) > 1.1f || MathF.Abs(sy) > 1.1f) continue;
            var pos = new Vector2(vp.x + (0.5f + sx * 0.5f) * vp.width, vp.y + (0.5f - sy * 0.5f) * vp.height);
            float k = m.scaleWithDistance ? Math.Clamp(m.referenceDistance / MathF.Max(0.1f, local.Z), 0.25f, 3f) : 1f;
            MarkerPainter.Draw(m, pos, k);
        }
    }

    // ---------------------------------------------------------------- targets

    private RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt.Id, out var t)) return t.Gpu;
        var gpu = RL.LoadRenderTexture(rt.width, rt.height);
        RL.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        _targets[rt.Id] = (rt, gpu);
        return gpu;
    }

    private void ReleaseTargets()
    {
        foreach (var (id, t) in _targets) if (t.Engine.IsReleased) _released.Add(id);
        foreach (var id in _released) { RL.UnloadRenderTexture(_targets[id].Gpu); _targets.Remove(id); }
        _released.Clear();
    }

    private void EnsureScaled(int w, int h)
    {
        if (_hasScaled && _scaled.Texture.Width == w && _scaled.Texture.Height == h) return;
        if (_hasScaled) RL.UnloadRenderTexture(_scaled);
        _scaled = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        _hasScaled = true;
    }

    // ---------------------------------------------------------------- helpers

    private float FogFactor(float d)
    {
        if (_fogParams.Z < 0.5f) return 0f;
        float f = Mathf.Clamp01((d - _fogParams.X) / MathF.Max(0.001f, _fogParams.Y - _fogParams.X));
        return f * f * (3f - 2f * f);
    }

    private Color Fog(Color c, float d)
    {
        float f = FogFactor(d);
        if (f <= 0) return c;
        var fc = RenderSettings.fogColor;
        return new Color(c.r + (fc.r - c.r) * f, c.g + (fc.g - c.g) * f, c.b + (fc.b - c.b) * f, c.a);
    }

    internal static RColor ToR(Color c) { var (r, g, b, a) = c.ToBytes(); return new RColor(r, g, b, a); }
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
    private static Vector3 V3(Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var t in _targets.Values) RL.UnloadRenderTexture(t.Gpu);
        _targets.Clear();
        if (_hasScaled) RL.UnloadRenderTexture(_scaled);
        RL.UnloadTexture(_softDot);
        _plain.Dispose();
        foreach (var sh in _shaders.Values) sh.Dispose();
        foreach (var sh in _instancedShaders.Values) sh.Dispose();
        _shaders.Clear(); _instancedShaders.Clear();
        if (_current == this) _current = null;
    }
}
