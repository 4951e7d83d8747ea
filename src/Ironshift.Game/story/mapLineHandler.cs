using Ironshift.Engine;

namespace Ironshift.Game.story;

/// <summary>On a goal object: while it is shown, the route line leads to it; hidden, the line loses its goal.</summary>
public class mapLineHandler : Behaviour
{
    public SceneObject? target;
    public SceneObject? mapLineObject;

    private MapLine? Line => mapLineObject.Exists() ? mapLineObject!.GetComponent<MapLine>() : null;

    public override void OnActivated() { if (Line is { } l) l.target = target; }

    public override void OnFrame()
    {
        var l = Line;
        if (l != null && l.target == null) l.target = target;
    }

    public override void OnDeactivated()
    {
        var l = Line;
        if (l != null && l.Exists()) l.target = null;
    }
}
