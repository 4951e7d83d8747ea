using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.shell;

/// <summary>The settings cog: one degree about the view axis every physics step.</summary>
public class SettingsRotate : Behaviour
{
    public override void OnPhysicsStep() => transform.Rotate(new Vector3(0f, 0f, 1f));
}
