using Ironshift.Engine;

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
/// Where the open world reaches managers that not every scene has. The soldiers' class and the story
/// director's class set these readers once (from their static constructors) to return their single
/// instance; a reader left empty, or returning null or a destroyed instance, means the step is skipped.
/// </summary>
public static class OpenWorldLinks
{
    public static Func<IPlayerTargeted?>? EnemyInstance;
    public static Func<ISpiderAware?>? StoryInstance;

    internal static IPlayerTargeted? Enemy() => Alive(EnemyInstance?.Invoke());
    internal static ISpiderAware? Story() => Alive(StoryInstance?.Invoke());

    private static T? Alive<T>(T? x) where T : class => x is Component c && !c.Exists() ? null : x;
}
