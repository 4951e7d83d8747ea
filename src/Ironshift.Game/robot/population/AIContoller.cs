using Ironshift.Engine;
using System.Text.Json;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;

namespace Ironshift.Game.robot;

/// <summary>
/// The open world's population manager: the limits and live counts of traffic, pedestrians and (in survival)
/// soldiers that the spawners keep to, their templates, and the player's position the spawners work round.
/// With <see cref="showStatus"/> (F3) it shows the counts, refreshed once a second.
/// </summary>
public class AIContoller : Behaviour
{
    public static AIContoller? manager;

    public int maxVehicles = 20, maxHumans = 40, maxEnimes = 10;
    public int currentVehicles, currentHumans, currentEnemies;
    public ObjectTemplate[] vehiclesPrefabs = Array.Empty<ObjectTemplate>();
    public ObjectTemplate[] humansPrefabs = Array.Empty<ObjectTemplate>();
    public ObjectTemplate[] enemyPrefabs = Array.Empty<ObjectTemplate>();
    /// <summary>Its position is the player's for the spawners; the form in play when unset.</summary>
    public Transform? playerCamera;
    public bool showStatus;
    public Label? statusLabel;

    /// <summary>The roads the traffic drives; without them no cars are placed.</summary>
    public Ironshift.Kits.Vehicles.RoadNetwork? roads;
    /// <summary>The cars driving the roads now (spawned and placed), for spacing new ones.</summary>
    public readonly List<TrafficMember> traffic = new(32);
    /// <summary>Spawned cars that left the road (died, were taken off), switched off until the spawners need one.</summary>
    public readonly Stack<TrafficMember> spare = new(32);
    /// <summary>A spawned car stuck this long, upside down or in the water is taken away once out of the player's reach.</summary>
    public const float StuckTime = 12f, RecycleDistance = 45f;

    public string status { get; private set; } = "";
    private int _shownV = -1, _shownH = -1, _shownE = -1;

    // the run report shows the counts and limits of the game that ran
    static AIContoller() => RunReport.Sections.Add(("population", WriteReport));

    private static void WriteReport(Utf8JsonWriter w, EngineHost host)
    {
        var m = manager;
        if (!m.Exists()) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber("vehicles", m!.currentVehicles); w.WriteNumber("maxVehicles", m.maxVehicles);
        w.WriteNumber("driving", m.traffic.Count);   // spawned and placed cars on the roads (enemy cars too)
        w.WriteNumber("humans", m.currentHumans); w.WriteNumber("maxHumans", m.maxHumans);
        w.WriteNumber("enemies", m.currentEnemies); w.WriteNumber("maxEnemies", m.maxEnimes);
        w.WriteEndObject();
    }

    public override void OnCreated() => manager = this;

    public override void OnFirstFrame()
    {
        manager = this;
        InvokeRepeating(nameof(UpdateStatus), 2f, 1f);
    }

    public override void OnDestroyed() { if (manager == this) manager = null; }

    /// <summary>Where the player is now (read each frame, so a form switch moves the spawning with it).</summary>
    public System.Numerics.Vector3 PlayerPosition
    {
        get
        {
            if (playerCamera != null && playerCamera.gameObject.activeInHierarchy) return playerCamera.position;
            var p = PlayerPresence.Current;
            return p != null ? p.transform.position : transform.position;
        }
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F3)) showStatus = !showStatus;
        if (statusLabel != null && statusLabel.gameObject.activeSelf != showStatus) statusLabel.gameObject.SetActive(showStatus);
    }

    public void UpdateStatus()
    {
        Recycle();
        if (_shownV == currentVehicles && _shownH == currentHumans && _shownE == currentEnemies) return;
        (_shownV, _shownH, _shownE) = (currentVehicles, currentHumans, currentEnemies);
        status = $"Vehicles {currentVehicles}/{maxVehicles}   Humans {currentHumans}/{maxHumans}   Enemies {currentEnemies}/{maxEnimes}";
        if (statusLabel != null) statusLabel.text = status;
    }

    /// <summary>A spawned car left the traffic: the count falls, never below zero.</summary>
    public static void VehicleGone()
    {
        var m = manager;
        if (m.Exists()) m!.currentVehicles = Math.Max(0, m.currentVehicles - 1);
    }

    /// <summary>Once a second: spawned cars that cannot drive on (stuck, on their back, in the river) go where the player cannot see it.</summary>
    private void Recycle()
    {
        var player = PlayerPosition;
        for (int i = traffic.Count - 1; i >= 0; i--)
        {
            var t = traffic[i];
            if (!t.spawned || !t.Exists()) continue;
            var tr = t.transform;
            bool lost = tr.position.Y < -3f || tr.up.Y < 0.3f
                        || (t.driver != null && t.driver.stuck > StuckTime)
                        || (t.record != null && t.record.status != Ironshift.Kits.Vehicles.VehicleStatus.AI);
            if (!lost || System.Numerics.Vector3.Distance(tr.position, player) < RecycleDistance) continue;
            Ironshift.Engine.Services.Debug.Log($"{t.name} taken off the road at {tr.position} ({Why(t)}).");
            t.Gone();
        }
    }

    private static string Why(TrafficMember t)
    {
        var tr = t.transform;
        if (tr.position.Y < -3f) return "fell";
        if (tr.up.Y < 0.3f) return "on its back";
        if (t.record != null && t.record.status != Ironshift.Kits.Vehicles.VehicleStatus.AI) return "in the water";
        return "stuck";
    }

    /// <summary>A spawned soldier died: the count falls, never below zero.</summary>
    public static void EnemyGone()
    {
        var m = manager;
        if (m.Exists()) m!.currentEnemies = Math.Max(0, m.currentEnemies - 1);
    }
}
