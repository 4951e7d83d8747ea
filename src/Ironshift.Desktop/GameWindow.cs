using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Ui;
using Ironshift.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Screen = Ironshift.Engine.Rendering.Screen;

namespace Ironshift.Desktop;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Vsync { get; init; } = true;
    public bool Antialias { get; init; } = true;
    public string Title { get; init; } = "Ironshift";
}

/// <summary>
/// The native window: opens and closes it, keeps <see cref="Screen"/> in step with its size, polls input,
/// switches full screen (borderless, on the current monitor) and draws a frame of the engine through the
/// scene renderer and the UI painter.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Action<string> _log;
    private readonly InputPoller _input;
    private int _windowedW, _windowedH;
    private bool _disposed;
    private bool _displaySizeWarned;

    public SceneRenderer Renderer { get; }
    /// <summary>The GL renderer's name ("llvmpipe (LLVM ...)" on Mesa's software rasteriser).</summary>
    public string GlRenderer { get; } = "";
    /// <summary>The context rasterises on the CPU: every pixel drawn costs frame time.</summary>
    public bool SoftwareRenderer { get; }
    /// <summary>The window's framebuffer is multisampled (only on a GPU).</summary>
    public bool Multisampled { get; }
    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
    /// <summary>The player closed the window (its close button or the window manager).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display (DISPLAY is not set): run inside a desktop session or under xvfb-run, or use --headless";
        return false;
    }

    private GameWindow(WindowSettings s, Action<string> log)
    {
        _log = log;
        _input = new InputPoller(log);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (s.Vsync) flags |= ConfigFlags.VSyncHint;
        // The context decides whether multisampling pays: on a software rasteriser 4× MSAA triples even an
        // empty frame. Open hidden and single-sampled, look at the renderer, and reopen with MSAA only on a GPU.
        OpenNative(s, flags | ConfigFlags.HiddenWindow);
        GlRenderer = GpuInfo.RendererName();
        SoftwareRenderer = GpuInfo.IsSoftware(GlRenderer);
        if (s.Antialias && !SoftwareRenderer)
        {
            RL.CloseWindow();
            OpenNative(s, flags | ConfigFlags.Msaa4xHint);
            Multisampled = true;
        }
        else RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetWindowMinSize(320, 240);
        // Escape is the game's back key, not a way out of the program
        RL.SetExitKey(KeyboardKey.Null);
        _windowedW = s.Width; _windowedH = s.Height;
        Renderer = new SceneRenderer { HoldToPixelBudget = SoftwareRenderer };
        if (!Renderer.ShaderValid) _log("The world shader did not compile; drawing may look flat.");
        ReadDisplaySize();
        if (s.Fullscreen) ToggleFullscreen();
        UpdateScreen();
    }

    private static void OpenNative(WindowSettings s, ConfigFlags flags)
    {
        // a virtual X server resets when its last window closes and refuses connections for a moment: try again
        for (int attempt = 0; attempt < 5; attempt++)
        {
            RL.SetConfigFlags(flags);
            RL.InitWindow(s.Width, s.Height, s.Title);
            if (RL.IsWindowReady()) return;
            Thread.Sleep(100 * (attempt + 1));
        }
        throw new InvalidOperationException("The window could not be opened (no usable display).");
    }

    private void ReadDisplaySize()
    {
        int m = RL.GetCurrentMonitor();
        int w = RL.GetMonitorWidth(m), h = RL.GetMonitorHeight(m);
        if (w > 0 && h > 0) { Screen.SetDisplaySize(w, h); return; }
        Screen.SetDisplaySize(Width, Height);
        if (!_displaySizeWarned) { _displaySizeWarned = true; _log("Could not read the display size; using the window's size."); }
    }

    public static GameWindow Open(WindowSettings settings, Action<string> log) => new(settings, log);

    /// <summary>Reads the devices into the engine's input state (call before the frame runs).</summary>
    public void PollInput(InputState state)
    {
        if (ApplyCursor()) _settlingPolls = 2;
        _input.Poll(state, Width, Height);
        // locking or freeing the pointer moves it (to the window's middle, then to the platform's virtual position):
        // that jump is no hand's movement, and would turn a mouse-look camera round at once
        if (_settlingPolls > 0) { _settlingPolls--; state.MouseDelta = Vector2.Zero; }
    }

    private bool _cursorLocked, _cursorHidden;
    // the first poll finds the pointer where it is, moved from nowhere (0, 0): no travel either
    private int _settlingPolls = 1;

    /// <summary>Locks, frees, hides or shows the pointer as the game asked through <see cref="Cursor"/>; true when the lock changed.</summary>
    private bool ApplyCursor()
    {
        bool lockIt = Cursor.lockState == CursorLockMode.Locked, changed = lockIt != _cursorLocked;
        if (changed)
        {
            if (lockIt) RL.DisableCursor(); else RL.EnableCursor();
            _cursorLocked = lockIt;
            _cursorHidden = lockIt;
        }
        bool hide = lockIt || !Cursor.visible;
        if (hide != _cursorHidden)
        {
            if (hide) RL.HideCursor(); else RL.ShowCursor();
            _cursorHidden = hide;
        }
        return changed;
    }

    /// <summary>Full screen on (borderless on the window's monitor) or back to the windowed size.</summary>
    public void ToggleFullscreen()
    {
        bool goingFull = !IsFullscreen;
        if (goingFull) { _windowedW = Width; _windowedH = Height; }
        if (goingFull) ReadDisplaySize();
        RL.ToggleBorderlessWindowed();
        if (!goingFull && (Width != _windowedW || Height != _windowedH)) RL.SetWindowSize(_windowedW, _windowedH);
        UpdateScreen();
    }

    public void Resize(int w, int h)
    {
        w = Math.Max(320, w); h = Math.Max(240, h);
        if (IsFullscreen) { _windowedW = w; _windowedH = h; return; }
        RL.SetWindowSize(w, h);
        UpdateScreen();
    }

    /// <summary>Applies a size or mode the game asked for through Screen.SetResolution.</summary>
    public void ApplyPendingResolution()
    {
        if (Screen.TakePendingResolution() is not { } r) return;
        if (r.fullScreen != IsFullscreen) ToggleFullscreen();
        if (!r.fullScreen) Resize(r.width, r.height);
        else { _windowedW = r.width; _windowedH = r.height; }
    }

    /// <summary>
    /// Draws one frame, the cameras then the UI, and shows it; <paramref name="beforePresent"/> runs on the finished
    /// picture (screenshots). With <paramref name="nextFrame"/> the picture is handed to the GL
    /// first, then the devices are polled and the next frame runs while a software rasteriser is still shading
    /// this one, and only then is it shown: the simulation costs no frame time of its own, and its input is
    /// read as late as before (just ahead of it). Without it the devices are polled after the picture is shown.
    /// </summary>
    public void Draw(EngineHost host, Action? beforePresent = null, Action? nextFrame = null)
    {
        int w = Width, h = Height;
        RL.BeginDrawing();
        try { Renderer.Render(host, w, h); }
        catch (Exception ex) { host.ReportError(ex, null, "renderer"); }
        try { UiPainter.Draw(host, w, h); }
        catch (Exception ex) { host.ReportError(ex, null, "UI painter"); }
        beforePresent?.Invoke();
        if (nextFrame != null)
        {
            Renderer.HandOver();
            RL.PollInputEvents();
            nextFrame();
        }
        Present();
        if (nextFrame == null) RL.PollInputEvents();
        UpdateScreen();
    }

    private readonly System.Diagnostics.Stopwatch _frameClock = new();

    /// <summary>Seconds from the picture shown before the last one to the last one (0 before the second).</summary>
    public float FrameTime { get; private set; }

    // raylib's EndDrawing without its input poll, which the caller places (and without its own F12 capture)
    private void Present()
    {
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
        FrameTime = _frameClock.IsRunning ? (float)_frameClock.Elapsed.TotalSeconds : 0f;
        _frameClock.Restart();
    }

    private void UpdateScreen()
    {
        var dpi = RL.GetWindowScaleDPI();
        Screen.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight(), 96f * (dpi.X > 0 ? dpi.X : 1f));
        Screen.fullScreen = IsFullscreen;
    }

    /// <summary>The finished picture as pixels (call inside Draw's beforePresent).</summary>
    public static Raylib_cs.Color[] ReadBackBuffer(out int width, out int height)
    {
        var img = RL.LoadImageFromScreen();
        try
        {
            width = img.Width; height = img.Height;
            var pixels = new Raylib_cs.Color[width * height];
            unsafe
            {
                var p = RL.LoadImageColors(img);
                try { new ReadOnlySpan<Raylib_cs.Color>(p, pixels.Length).CopyTo(pixels); }
                finally { RL.UnloadImageColors(p); }
            }
            return pixels;
        }
        finally { RL.UnloadImage(img); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Renderer.Dispose();
        RL.CloseWindow();
        Screen.ResetToDefaults();
    }

}
