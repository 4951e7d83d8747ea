using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Game.art;
using Ironshift.Game.scenes.fixtures;
using Ironshift.Game.shell;

namespace Ironshift.Game.scenes;

/// <summary>
/// Every scene of the game, once, with its build number. The sniper screens load by number, the rest
/// by name; test fixtures sit at 100 and above so they never collide with the game's own numbers.
/// A scene listed with no builder is not in the game yet: loading it shows a "coming soon" notice.
/// </summary>
public static class GameScenes
{
    // Numbers the sniper campaign loads by.
    public const int LoadingNumber = 0, SniperLevelNumber = 1, SniperMenuNumber = 2, ArmoryNumber = 3, BarracksNumber = 4, StationNumber = 5;

    public const string Loading = "Loading";
    public const string SniperLevel = "SniperLevel";
    public const string SniperMenu = "SniperMenu";
    public const string Armory = "Armory";
    public const string Barracks = "Barracks";
    public const string Station = "Station";
    public const string StartUp = "StartUp";
    public const string Menu = "Menu";
    public const string ModeSelection = "Mode Selection";
    public const string RobotShop = "Robot Shop";
    public const string LevelSelection = "Level Selection";
    public const string GamePlay = "GamePlay";
    public const string MechMode = "MechMode";
    public const string Wrestling = "01_Game";
    public const string Racing = "racingMode";
    public const string Shooting = "RfpsTest";

    /// <summary>The scene the game launches into.</summary>
    public const string StartScene = StartUp;

    public static SceneCatalogue Create()
    {
        Scenes.NotBuiltHandler = ComingSoonNotice.Show;
        Progress.LoadProblemHandler = StoreNotice.Show;
        UiStyle.Install();   // every screen takes the game's look
        sniper.SniperAutomation.Register();
        ads.AdsAutomation.Register();
        story.RaceAutomation.Register();
        var c = new SceneCatalogue();
        c.Add(LoadingNumber, Loading, LoadingScene.Build);
        c.Add(SniperLevelNumber, SniperLevel, SniperLevelScene.Build);
        c.Add(SniperMenuNumber, SniperMenu, SniperMenuScene.Build);
        c.Add(ArmoryNumber, Armory, ArmoryScene.Build);
        c.Add(BarracksNumber, Barracks, BarracksScene.Build);
        c.Add(StationNumber, Station, StationScene.Build);
        c.Add(6, StartUp, StartUpScene.Build);
        c.Add(7, Menu, MenuScene.Build);
        c.Add(8, ModeSelection, ModeSelectionScene.Build);
        c.Add(9, RobotShop, RobotShopScene.Build);
        c.Add(10, LevelSelection, LevelSelectionScene.Build);
        c.Add(11, GamePlayScene.Name, GamePlayScene.Build);
        c.Add(12, MechMode, MechModeScene.Build);
        c.Add(13, Wrestling, WrestlingArenaScene.Build);
        c.Add(14, Racing, RacingModeScene.Build);
        c.Add(15, Shooting, RfpsTestScene.Build);
        // fixtures for tests and tooling
        c.Add(100, "EngineSmoke", EngineSmokeScene.Build);
        c.Add(120, "UiGallery", UiGalleryScene.Build);
        c.Add(110, "RenderGallery", RenderGalleryScene.Build);
        c.Add(130, PoseGalleryScene.Name, PoseGalleryScene.Build);
        c.Add(140, "TestDrive", TestDriveScene.Build);
        c.Add(150, KitsPlaygroundScene.Name, KitsPlaygroundScene.Build);
        c.Add(170, SideModeTimerScene.Name, SideModeTimerScene.Build);
        c.Add(RifleRangeScene.Number, RifleRangeScene.Name, RifleRangeScene.Build);
        c.Add(180, ArtGalleryScene.Name, ArtGalleryScene.Build);
        c.Add(CrowdStreetScene.Number, CrowdStreetScene.Name, CrowdStreetScene.Build);
        c.Add(DragonFightScene.Number, DragonFightScene.Name, DragonFightScene.Build);
        return c;
    }

    /// <summary>Build number of a listed scene.</summary>
    public static int NumberOf(string name) => EngineHost.Current.Catalogue.Find(name)?.Number
        ?? throw new ArgumentException($"No scene '{name}' in the catalogue.");
}
