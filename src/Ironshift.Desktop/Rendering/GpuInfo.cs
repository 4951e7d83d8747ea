using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// What the window's GL context runs on. A software rasteriser (Mesa's llvmpipe and kin) pays for every pixel
/// on the CPU, so the window opens without multisampling there and the first run picks a quality that holds
/// the frame rate.
/// </summary>
public static class GpuInfo
{
    [DllImport("libGL.so.1", EntryPoint = "glGetString")] private static extern IntPtr GlGetString(uint name);
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "software", "swiftshader", "swrast", "basic render" };

    /// <summary>The GL renderer's name, or "" when it cannot be read (call with a current context).</summary>
    public static string RendererName()
    {
        try { return Marshal.PtrToStringAnsi(GlGetString(GlRenderer)) ?? ""; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>True when the renderer's name says it rasterises on the CPU.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var s in SoftwareNames)
            if (rendererName.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
