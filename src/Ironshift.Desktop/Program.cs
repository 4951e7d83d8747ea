/*
 * Parses the command line, then prints the usage text or runs the game headless or in a window,
 * returning that route's exit code.
 */
using Ironshift.Engine.Hosting;
using Ironshift.Game.scenes;

namespace Ironshift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Usage); return 0; }
        var catalogue = GameScenes.Create();
        // A parse error also takes this route, so no window opens.
        if (options.Headless || options.Error != null)
            return GameSession.RunHeadless(options, catalogue, GameScenes.StartScene, Console.Error);
        return WindowApp.Run(options, catalogue, GameScenes.StartScene);
    }
}
