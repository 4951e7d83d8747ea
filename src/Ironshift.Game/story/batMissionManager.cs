using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>One story mission's texts, kill goal and targets; the mission shown last is the current one.</summary>
public class batMissionManager : Behaviour
{
    public static batMissionManager? instance;

    public string levelInformation = "", levelInformation2 = "", levelInformation3 = "";
    public bool level1, level2, level3, level4;
    public int totalEnemies, _totalEnemies, __totalEnemies, ___totalEnemies;
    public SceneObject? weaponVan, cutScene2, cutScene, file, informerFile, boss;

    public const float CutScene2Delay = 2f;

    public override void OnActivated() => instance = this;
    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        var d = BatGameManager.instance;
        if (d == null) return;
        if (level1) d.totalEnemies = totalEnemies;
        else if (level2) d.totalEnemies = _totalEnemies;
        else if (level3) d.totalEnemies = __totalEnemies;
        else if (level4) d.totalEnemies = ___totalEnemies;
    }

    /// <summary>Mission 1's van is down: its closing cut scene 2 s later.</summary>
    public void level1cutscene2() => StartSequence(nameof(level1cutscene2), ShowLater());

    private IEnumerator<Wait> ShowLater()
    {
        yield return Wait.Seconds(CutScene2Delay);
        cutScene2?.SetActive(true);
    }
}
