using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>
/// The full-screen map: the map camera looks straight down over the form in play (with the route line and the
/// goal in the world below it). Opened and closed by a tap on the radar or Tab; Escape closes it.
/// </summary>
public class StoryMap : Behaviour
{
    public SceneObject? mapCamera;
    /// <summary>The frame over the map (title, how to close it).</summary>
    public SceneObject? mapFrame;
    /// <summary>The route ribbon: drawn wide enough to read from the map's height while the map is open.</summary>
    public Ironshift.Engine.Rendering.LineRenderer? route;
    public float streetWidth = 0.8f, mapWidth = 4f;

    public bool isOpen => mapFrame != null && mapFrame.activeSelf;

    public void Toggle() => Show(!isOpen);

    public void Show(bool open)
    {
        mapCamera?.SetActive(open);
        mapFrame?.SetActive(open);
        if (route != null) route.widthMultiplier = open ? mapWidth : streetWidth;
    }
}
