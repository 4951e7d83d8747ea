using System.Numerics;
using Ironshift.Engine.Animation;

namespace Ironshift.Game.art;

/// <summary>Small animation graphs for HUD widgets (they animate the widget itself, bone "") and the car camera.</summary>
public static class UiAnimations
{
    private static AnimatorController? _buttonPop;

    /// <summary>A button that pulses (grows and shrinks a little, twice a second) while the flag "buttonPop" is set.</summary>
    public static AnimatorController ButtonPop => _buttonPop ??= BuildButtonPop();

    private static AnimatorController BuildButtonPop()
    {
        var c = new AnimatorController("ButtonPop").AddBool("buttonPop");
        var still = c.baseLayer.AddState("Still");
        var pulse = new AnimationClip("pulse", 0.5f)
            .Scale("", t => new Vector3(1f + 0.12f * MathF.Sin(MathF.PI * t / 0.5f)));
        var pop = c.baseLayer.AddState("Pop", pulse);
        still.AddTransition(pop, 0f).If("buttonPop");
        // finish the beat so the button settles at its own size
        pop.AddTransition(still, 0f).IfNot("buttonPop").AfterExitTime(1f);
        return c;
    }

    private static AnimatorController? _carCamera;

    /// <summary>The car camera's graph: "zoomIn" takes it to "Zoomed" (the boost's wide view), "zoomOut" back.</summary>
    public static AnimatorController CarCamera => _carCamera ??= BuildCarCamera();

    private static AnimatorController BuildCarCamera()
    {
        var c = new AnimatorController("CarCamera").AddTrigger("zoomIn").AddTrigger("zoomOut");
        var normal = c.baseLayer.AddState("Normal");
        var zoomed = c.baseLayer.AddState("Zoomed");
        normal.AddTransition(zoomed, 0f).If("zoomIn");
        zoomed.AddTransition(normal, 0f).If("zoomOut");
        return c;
    }
}
