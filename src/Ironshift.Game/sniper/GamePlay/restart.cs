using Ironshift.Engine;

namespace Ironshift.Game.sniper.GamePlay;

/// <summary>The shooting mode's restart button: time runs again and its scene loads afresh.</summary>
public class restart : Behaviour
{
    public void OnClick()
    {
        Time.timeScale = 1f;
        Scenes.Load(scenes.GameScenes.Shooting);
    }
}
