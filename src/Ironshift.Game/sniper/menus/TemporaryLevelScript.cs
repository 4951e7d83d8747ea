using Ironshift.Engine;
using Ironshift.Game.scenes;

namespace Ironshift.Game.sniper.menus;

/// <summary>
/// A developer's row of fifteen buttons that start campaign missions 1 to 15 at once, past every lock and check.
/// No player screen carries it.
/// </summary>
public class TemporaryLevelScript : Behaviour
{
    public const int Count = 15;

    public void Level1() => Level(1);
    public void Level2() => Level(2);
    public void Level3() => Level(3);
    public void Level4() => Level(4);
    public void Level5() => Level(5);
    public void Level6() => Level(6);
    public void Level7() => Level(7);
    public void Level8() => Level(8);
    public void Level9() => Level(9);
    public void Level10() => Level(10);
    public void Level11() => Level(11);
    public void Level12() => Level(12);
    public void Level13() => Level(13);
    public void Level14() => Level(14);
    public void Level15() => Level(15);

    /// <summary>"currentmission" = <paramref name="n"/> and the mission scene at once (the loader's target is the menu, for the way back).</summary>
    public void Level(int n)
    {
        if (n is < 1 or > Count) return;
        Ironshift.Engine.Persistence.Progress.SetInt("currentmission", n);
        MainMenuScript.leveltoload = GameScenes.SniperMenuNumber;
        if (MissionStart.CheckBuilt()) Scenes.Load(GameScenes.SniperLevelNumber);
    }
}
