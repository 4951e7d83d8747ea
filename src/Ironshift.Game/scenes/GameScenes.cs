using Ironshift.Engine;
using Ironshift.Game.scenes.fixtures;

namespace Ironshift.Game.scenes;

/// <summary>
/// Every scene of the game, once, with its build number. The sniper screens load by number, the rest
/// by name; test fixtures sit at 100 and above so they never collide with the game's own numbers.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game launches into.</summary>
    public const string StartScene = "EngineSmoke";

    public static SceneCatalogue Create()
    {
        var c = new SceneCatalogue();
        c.Add(11, GamePlayScene.Name, GamePlayScene.Build);
        // fixtures for tests and tooling
        c.Add(100, "EngineSmoke", EngineSmokeScene.Build);
        c.Add(110, "RenderGallery", RenderGalleryScene.Build);
        return c;
    }
}
