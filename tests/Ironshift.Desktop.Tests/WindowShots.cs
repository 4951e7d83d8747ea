using Ironshift.Engine;
using RColor = Raylib_cs.Color;

namespace Ironshift.Desktop.Tests;

/// <summary>Runs and draws frames in a real window, reading back the last one's pixels.</summary>
internal static class WindowShots
{
    public static (RColor[] pixels, int w, int h) Draw(EngineHost host, GameWindow window, int frames)
    {
        RColor[] pixels = Array.Empty<RColor>();
        int w = 0, h = 0;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(1f / 60f);
            window.Draw(host, i == frames - 1 ? () => pixels = GameWindow.ReadBackBuffer(out w, out h) : null);
        }
        return (pixels, w, h);
    }
}
