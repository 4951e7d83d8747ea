using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>Hands the intro cinematic's two animation-end events to the level controller.</summary>
public class CinematicsController : Behaviour
{
    public General? generalController;

    /// <summary>End of the intro: the briefing opens.</summary>
    public void AnimComplete() => (generalController ?? General.instance)?.OnMissionPanelShow();

    /// <summary>End of the second animation: the level starts.</summary>
    public void AnimComplete2() => (generalController ?? General.instance)?.OnLevelStart();
}
