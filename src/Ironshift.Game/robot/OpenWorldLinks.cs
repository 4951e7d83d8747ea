using Ironshift.Engine;
using Ironshift.Engine.UI;

namespace Ironshift.Game.robot;

/// <summary>What the director needs of the soldier every other soldier follows: the object to shoot at.</summary>
public interface IPlayerTargeted
{
    SceneObject? Player { get; set; }
}

/// <summary>What the director needs of the story director: whether the spider form is out.</summary>
public interface ISpiderAware
{
    bool spiderActive { get; set; }
}

/// <summary>
/// What the open world's soldiers and cars need of the story director: the mission's kill count and its
/// check, the objective label (its parent is hidden when the mission is won) and the mission-complete object.
/// </summary>
public interface IStoryDirector : ISpiderAware
{
    int killEnemiesCount { get; set; }
    void checkLevelStats();
    Label? levelObjective { get; }
    SceneObject? missionCompleted { get; }
    /// <summary>The story level being played (1 for the first mission).</summary>
    int storyLevel { get; }
    /// <summary>
    /// The first mission's car is destroyed: the director runs the mission's second cut scene, hides its HUD canvas,
    /// switches off its control canvases and cameras and hides the route line on the map.
    /// </summary>
    void carMissionCompleted();
}

/// <summary>
/// Where the open world reaches managers that not every scene has. The soldiers' class and the story
/// director's class set these readers once (from their static constructors) to return their single
/// instance; a reader left empty, or returning null or a destroyed instance, means the step is skipped.
/// </summary>
public static class OpenWorldLinks
{
    public static Func<IPlayerTargeted?>? EnemyInstance;
    public static Func<IStoryDirector?>? StoryInstance;

    internal static IPlayerTargeted? Enemy() => Alive(EnemyInstance?.Invoke());
    internal static IStoryDirector? Story() => Alive(StoryInstance?.Invoke());

    private static T? Alive<T>(T? x) where T : class => x is Component c && !c.Exists() ? null : x;
}
