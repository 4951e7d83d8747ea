using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.Cinematics;
using Ironshift.Kits.Vehicles;

namespace Ironshift.Game.story;

/// <summary>
/// The chase race: a 15 s opening over the grid, then the rivals start, the race HUD and camera come up and the
/// player drives; the finish line decides the result panel. Also the pause panel's operations.
/// </summary>
public class racingModeManager : Behaviour
{
    public const float OpeningSeconds = 15f;
    public const float PauseDelay = 3.2f;
    public const string HomeScene = "Menu";

    public static racingModeManager? instance;

    public CarController?[] AI_Cars = Array.Empty<CarController?>();
    public SceneObject? race_Canvas;
    public SceneObject? race_Camera;
    public SceneObject? cutScene;
    public SceneObject? sceneCut;
    public SceneObject? environment;
    public SceneObject? levelCompleted, levelFailed;
    public SceneObject? Pause;
    public int num;

    /// <summary>The player's car: it takes the player's input only once the race HUD is up.</summary>
    public TrafficVehicle? playerCar;
    /// <summary>The opening's timeline; skipping it ends the opening early.</summary>
    public CutSceneTimeline? opening;

    public bool raceStarted { get; private set; }
    /// <summary>True while the opening runs (the skip key works then).</summary>
    public bool openingPlays => !raceStarted && cutScene.Exists() && cutScene!.activeInHierarchy;

    public override void OnCreated()
    {
        if (environment.Exists()) environment!.SetActive(true);
        if (sceneCut.Exists()) sceneCut!.SetActive(true);
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    public override void OnFirstFrame()
    {
        instance = this;
        if (cutScene.Exists()) cutScene!.SetActive(true);
        num = 0;
        SetRaceCamera(false);
        if (race_Canvas.Exists()) race_Canvas!.SetActive(false);
        // Until the HUD shows, the player's car holds still: keys must not start it before the rivals.
        if (playerCar.Exists()) playerCar!.status = VehicleStatus.EmptyOn;
        StartSequence(Opening(), nameof(Opening));
    }

    private IEnumerator<Wait> Opening()
    {
        float t = 0f;
        while (t < OpeningSeconds && !(opening.Exists() && opening!.skipped))
        {
            yield return Wait.NextFrame;
            t += Time.deltaTime;
        }
        StartRace();
    }

    private void StartRace()
    {
        raceStarted = true;
        foreach (var car in AI_Cars) if (car.Exists()) car!.enabled = true;
        if (cutScene.Exists()) cutScene!.SetActive(false);
        if (race_Canvas.Exists()) race_Canvas!.SetActive(true);
        SetRaceCamera(true);
        if (playerCar.Exists()) playerCar!.status = VehicleStatus.Player;
    }

    /// <summary>Ends the opening at once (its skip button, Enter or pad A).</summary>
    public void skipOpening()
    {
        if (!openingPlays) return;
        if (opening.Exists() && opening!.isPlaying) opening.Skip();
        else { StopSequence(nameof(Opening)); StartRace(); }
    }

    private void SetRaceCamera(bool on)
    {
        var cam = race_Camera.Exists() ? race_Camera!.GetComponent<Camera>() : null;
        if (cam != null) cam.enabled = on;
    }

    public void levelComplete() { if (levelCompleted.Exists()) levelCompleted!.SetActive(true); }
    public void levelFail() { if (levelFailed.Exists()) levelFailed!.SetActive(true); }

    public void pause()
    {
        if (Pause.Exists()) Pause!.SetActive(true);
        Invoke(nameof(TimeScale), PauseDelay);
    }

    public void TimeScale() => Time.timeScale = 0f;

    public void resume()
    {
        CancelInvoke(nameof(TimeScale));
        Time.timeScale = 1f;
        if (Pause.Exists()) Pause!.SetActive(false);
    }

    public void restart() { Time.timeScale = 1f; Scenes.Load(Scenes.ActiveName); }
    public void home() { Time.timeScale = 1f; Scenes.Load(HomeScene); }
}
