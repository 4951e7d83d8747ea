using Ironshift.Engine;
using Ironshift.Kits.Tweening;
using Debug = Ironshift.Engine.Services.Debug;

namespace Ironshift.Game.robot;

/// <summary>
/// The set-up of an open-world level: which of its pre-placed robots, drones and tanks are awake at the start,
/// the instruction panel of level 2, and in a boss level the boss introduction — an alert, the gate opening in a
/// short cut scene, and the boss's detection zone switched on 6 s after the alert.
/// </summary>
/// <remarks>
/// With <see cref="instantiateEnemy"/> the groups fight in turn: the death of an awake entry wakes the next
/// sleeper of its group, so a level never stalls with enemies asleep and nothing left to fight.
/// <see cref="allDead"/> is set here once every entry of the three groups is dead or gone.
/// </remarks>
public class LevelStats : Behaviour
{
    public static LevelStats? instance;

    public bool instantiateEnemy;
    public SceneObject?[] allRobots = Array.Empty<SceneObject?>();
    public SceneObject?[] allDrones = Array.Empty<SceneObject?>();
    public SceneObject?[] allTanks = Array.Empty<SceneObject?>();
    public bool level2;
    public SceneObject? instruction;
    public bool bossLevel;
    public SceneObject? boss;
    public bool bossActive = true;
    public bool allDead;
    public SceneObject? alertMessage;
    public TweenAnimation? bossGate;
    public SceneObject? cutScene;
    public SceneObject? bossEnemySphere;

    public const string GateTween = "12";
    public const float AlertWait = 1f, DetectionWait = 5f, CutSceneWait = 2.5f;

    /// <summary>Set once the introduction has started: the frame check holds through its first second.</summary>
    public bool introStarted { get; private set; }

    private SceneObject?[][] _groups = null!;
    private int[] _next = null!;
    private bool[][] _fallen = null!;
    private int _down, _total, _recountDrones = -1;

    public override void OnCreated() => instance = this;

    /// <summary>Whether this game's level shows its instruction panel now (it takes Escape before the pause does).</summary>
    public static bool InstructionUp => instance.Exists() && instance!.instruction.Exists() && instance.instruction!.activeInHierarchy;

    public override void OnFirstFrame()
    {
        instance = this;
        _groups = new[] { allRobots, allDrones, allTanks };
        _next = new int[3];
        _fallen = new[] { new bool[allRobots.Length], new bool[allDrones.Length], new bool[allTanks.Length] };
        _total = allRobots.Length + allDrones.Length + allTanks.Length;
        if (instantiateEnemy)
        {
            foreach (var g in _groups) foreach (var e in g) e?.SetActive(false);
            Wake(0, 2);
            Wake(1, level2 ? 1 : 2);
            Wake(2, 2);
        }
        else for (int g = 0; g < 3; g++) _next[g] = _groups[g].Length;
        bossEnemySphere?.SetActive(false);
        if (level2) instruction?.SetActive(true);
        _recountDrones = Time.frameCount + 1;
    }

    /// <summary>Wakes the group's next <paramref name="count"/> sleepers (fewer when it has fewer).</summary>
    private void Wake(int g, int count)
    {
        var group = _groups[g];
        while (count > 0 && _next[g] < group.Length)
        {
            int i = _next[g]++;
            if (!group[i].Exists()) { Fall(g, i); continue; }     // a sleeper that is gone is passed over
            group[i]!.SetActive(true);
            count--;
        }
    }

    private void Fall(int g, int i)
    {
        if (_fallen[g][i]) return;
        _fallen[g][i] = true;
        _down++;
    }

    public override void OnFrame()
    {
        // only the awake entries are looked at: the few that fight, not the sleepers
        for (int g = 0; g < 3; g++)
        {
            var group = _groups[g];
            for (int i = 0; i < _next[g]; i++)
            {
                if (_fallen[g][i] || !IsDown(group[i])) continue;
                Fall(g, i);
                if (instantiateEnemy) Wake(g, 1);
                if (g == 1) _recountDrones = Time.frameCount + 1;   // once the fallen drone has left
            }
        }
        if (!allDead && _down == _total) allDead = true;
        if (_recountDrones == Time.frameCount)
        {
            var hud = UIManagerRobot.instance;
            if (hud.Exists()) hud!.countDrone();
        }

        if (bossLevel && boss.Exists() && boss!.activeInHierarchy && bossActive && allDead && !introStarted)
        {
            introStarted = true;
            alertMessage?.SetActive(true);
            Debug.Log($"Boss alert at {Time.time:0.00} s");
            StartSequence(nameof(bossAlertOnScreen), bossAlertOnScreen());
        }
    }

    /// <summary>Dead or gone: destroyed, or a soldier or drone that has died but not yet left.</summary>
    public static bool IsDown(SceneObject? e)
    {
        if (!e.Exists()) return true;
        var ec = e!.GetComponent<Enemy_Controller>();
        if (ec != null && ec.Death) return true;
        var dd = e.GetComponent<DroneDamag>();
        if (dd != null) return dd.dead;
        var car = e.GetComponent<CarDamage>();
        return car != null && car.dead;
    }

    public IEnumerator<Wait> bossAlertOnScreen()
    {
        yield return Wait.Seconds(AlertWait);
        bossActive = false;
        BosscutScene();
    }

    public void BosscutScene()
    {
        bossGate?.Play(GateTween);
        Debug.Log($"Boss gate opening at {Time.time:0.00} s");
        cutScene?.SetActive(true);
        StartSequence(nameof(waitforBossDetection), waitforBossDetection());
    }

    public IEnumerator<Wait> waitforBossDetection()
    {
        yield return Wait.Seconds(DetectionWait);
        bossEnemySphere?.SetActive(true);
        Debug.Log($"Boss awake at {Time.time:0.00} s");
        StartSequence(nameof(cutSceneOff), cutSceneOff());
    }

    public IEnumerator<Wait> cutSceneOff()
    {
        yield return Wait.Seconds(CutSceneWait);
        bossLevel = false;
        cutScene?.SetActive(false);
        Debug.Log($"Boss cut scene over at {Time.time:0.00} s");
    }

    public override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }
}
