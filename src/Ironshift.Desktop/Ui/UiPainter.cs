using Ironshift.Engine;

namespace Ironshift.Desktop.Ui;

/// <summary>Draws the UI widgets over the 3D view each frame.</summary>
public static class UiPainter
{
    public static void Init() { }
    public static void Draw(EngineHost host, int screenW, int screenH) { }
    public static void Shutdown() { }
}
