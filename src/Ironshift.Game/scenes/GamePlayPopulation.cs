using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Navigation;
using Ironshift.Engine.Physics;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.robot;
using Ironshift.Game.sound;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The city's population: the manager and four spawners round the map placing pedestrians (and, in survival,
/// soldiers) near the player and cars on the roads, the men's and women's looks, their lines, and the counts on F3.
/// </summary>
public static class GamePlayPopulation
{
    public const int MaxVehicles = 20, MaxHumans = 40, MaxEnemies = 10;
    public static readonly Vector3[] Spawners = { new(-75, 0, -75), new(75, 0, -75), new(-75, 0, 75), new(75, 0, 75) };

    /// <param name="roads">The roads the spawners put cars on (the whole city's when not given).</param>
    public static AIContoller Build(Ironshift.Kits.Vehicles.RoadNetwork? roads = null)
    {
        var root = new SceneObject("Population");
        var m = root.AddComponent<AIContoller>();
        m.maxVehicles = MaxVehicles;
        m.maxHumans = MaxHumans;
        m.maxEnimes = MaxEnemies;
        // every spawn takes the next look, so a street fills with different people (the same ones on every run)
        int spawned = 0;
        m.humansPrefabs = new[] { Pedestrian(false, 0, () => spawned++), Pedestrian(true, 1, () => spawned++), Pedestrian(false, 2, () => spawned++), Pedestrian(true, 3, () => spawned++) };
        m.enemyPrefabs = new[] { Soldier(() => spawned++) };
        m.vehiclesPrefabs = GamePlayTraffic.Templates();
        m.roads = roads ?? GamePlayTraffic.Build();
        for (int i = 0; i < Spawners.Length; i++)
        {
            var s = new SceneObject($"CreateAI.{i}", root).AddComponent<CreateAI>();
            s.transform.position = Spawners[i];
            s.humanTimer = 0.5f * i;    // the four take turns rather than all placing on one frame
            s.enemieTimer = 0.5f * i;
            s.vehicleTimer = 0.25f + 0.5f * i;
        }
        var sound = root.AddComponent<ExternalSoundManager>();
        var src = root.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.volume = 0.7f;
        sound.SFXPlayer = src;
        for (int k = 0; k < 5; k++) sound.CivillianMaleClips[k] = GameSounds.Get($"speech_male_{k + 1}");
        for (int k = 0; k < 4; k++) sound.CivillianFemaleClips[k] = GameSounds.Get($"speech_female_{k + 1}");

        var c = Canvas("PopulationCanvas", 310);
        m.statusLabel = Text("showStatus", c, "", Anchor.Bottom, new Vector2(0, 40), new Vector2(760, 30), 18f, colour: new Color(1, 1, 0.8f, 0.9f));
        m.statusLabel.gameObject.SetActive(false);
        return m;
    }

    private static ObjectTemplate Pedestrian(bool female, int kind, Func<int> next) => new(female ? $"Woman.{kind}" : $"Man.{kind}", () =>
    {
        var h = People.Pedestrian(female ? "Woman" : "Man", kind * 7717 + next(), female);
        h.tag = "Human";
        var anim = h.AddComponent<Animator>();
        anim.controller = HumanoidControllers.Civilian;
        // a trigger: shots, bullets and detection zones pass through passers-by
        var body = h.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.height = 1.8f; body.radius = 0.35f; body.center = new Vector3(0, 0.9f, 0);
        var agent = h.AddComponent<NavAgent>();
        agent.speed = 1.2f;
        agent.angularSpeed = 300f;
        var civ = h.AddComponent<CivillianAI>();
        civ.Female = female;
        civ.AnimationController = anim;
        h.AddComponent<Characters_AI>();
        return h;
    });

    private static ObjectTemplate Soldier(Func<int> next) => new("SurvivalSoldier", () =>
    {
        var s = GamePlayEnemies.Soldier("Soldier", null, Vector3.Zero, 0f, leader: false, look: 50021 + next());
        s.GetComponent<Enemy_Controller>()!.E_B = E_Behave.Walk;
        return s;
    });
}
