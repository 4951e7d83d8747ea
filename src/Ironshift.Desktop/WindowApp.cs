using Ironshift.Engine;
using Ironshift.Engine.Hosting;

namespace Ironshift.Desktop;

/// <summary>The windowed loop. (Drawing comes with the renderer; until then it runs the frames headless.)</summary>
public static class WindowApp
{
    public static int Run(CommandLine options, SceneCatalogue catalogue, string defaultScene)
    {
        Console.Error.WriteLine("ironshift: the window is not available yet; running headless.");
        return GameSession.RunHeadless(options, catalogue, defaultScene, Console.Error);
    }
}
