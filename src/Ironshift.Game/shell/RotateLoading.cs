using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>A loading spinner: a fixed step about the view axis every frame.</summary>
public class RotateLoading : Behaviour
{
    public override void OnFrame() => transform.Rotate(new Vector3(0f, 0f, -10f));
}
