using Ironshift.Engine;

namespace Ironshift.Game.sniper;

/// <summary>The shooting mode's six-level set-up: the level is won as soon as any of its targets is dead.</summary>
public class Chapter1CompletionHandler : Behaviour
{
    public CharacterGenericHandler? level1Target, level2Target, level3Target, level4Target, level5Target, level6Target;

    public override void OnFrame()
    {
        if (D(level1Target) || D(level2Target) || D(level3Target) || D(level4Target) || D(level5Target) || D(level6Target))
            General.complete = true;
    }

    private static bool D(CharacterGenericHandler? c) => c != null && c.dead;
}
