using Ironshift.Engine;
using Ironshift.Engine.Services;

namespace Ironshift.Game.story;

/// <summary>
/// The shooting challenge's score: the targets raise <see cref="killEnemies"/> and call <see cref="checkStats"/>;
/// the fourth kill brings the hidden second wave, the last shows <see cref="ModeCompleted"/>. Also the pause
/// panel's operations (this pause stops time at once).
/// </summary>
public class shootingModeManager : Behaviour
{
    /// <summary>Kills after which the second wave comes in.</summary>
    public const int SecondWaveAt = 4;
    public const string HomeScene = "Menu";

    public static shootingModeManager? instance;

    public int totalEnemies;
    public SceneObject?[] firstHalfEnemies = Array.Empty<SceneObject?>();
    public SceneObject?[] secondHalfEnemies = Array.Empty<SceneObject?>();
    public int killEnemies;
    public SceneObject? ModeCompleted, pausePanel, environment, cutScene;

    public override void OnCreated()
    {
        if (environment.Exists()) environment!.SetActive(true);
        if (cutScene.Exists()) cutScene!.SetActive(true);
        instance = this;
        CheckLayout();
    }

    public override void OnDestroyed() { if (instance == this) instance = null; }

    /// <summary>
    /// A total of 4 would bring the second wave instead of the result, and a total other than the two waves'
    /// could never be reached or would end the challenge early: both are mistakes in the scene, said at once.
    /// </summary>
    private void CheckLayout()
    {
        int inWaves = firstHalfEnemies.Length + secondHalfEnemies.Length;
        if (totalEnemies == SecondWaveAt)
            Debug.LogError($"{transform.Path}: totalEnemies is {SecondWaveAt}, the kill count that brings the second wave; the challenge could never complete.");
        else if (totalEnemies != inWaves)
            Debug.LogError($"{transform.Path}: totalEnemies is {totalEnemies} but the two waves hold {inWaves} targets.");
    }

    public void checkStats()
    {
        if (killEnemies == SecondWaveAt)
        {
            foreach (var t in secondHalfEnemies) if (t.Exists()) t!.SetActive(true);
        }
        else if (killEnemies == totalEnemies && ModeCompleted.Exists()) ModeCompleted!.SetActive(true);
    }

    public void pause()
    {
        Time.timeScale = 0f;
        if (pausePanel.Exists()) pausePanel!.SetActive(true);
    }

    public void resume()
    {
        Time.timeScale = 1f;
        if (pausePanel.Exists()) pausePanel!.SetActive(false);
    }

    public void restart() { Time.timeScale = 1f; Scenes.Load(Scenes.ActiveName); }
    public void home() { Time.timeScale = 1f; Scenes.Load(HomeScene); }
}
