using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Game.art;
using Ironshift.Game.scenes;
using Ironshift.Game.shell;
using Ironshift.Game.sniper;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.Tests.sniper;

/// <summary>The rifle rig on a small flat range: the real rig, targets straight ahead, and helpers to aim and fire.</summary>
internal static class RifleRig
{
    public static EngineHost Range(int mission = 3, int targets = 3, Action<SceneObject>? extra = null)
    {
        Loading.ResetProcessState();
        var cat = new SceneCatalogue().Add(0, "Range", () =>
        {
            SniperLayers.Configure();
            General.ResetClassWideFlags();
            var ground = new SceneObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 50);
            ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 200);
            new SceneObject("Marker") { tag = "target" };
            SniperRifleRig.Standalone().player.transform.position = Vector3.Zero;
            var world = new SceneObject("World");
            for (int i = 0; i < targets; i++)
                SniperTargets.Build("T" + i, new Vector3(-3 + i * 3f, 0, 30), 180f, new SniperTargets.Options(), world);
            extra?.Invoke(world);
        });
        var host = new EngineHost(new HostOptions { Catalogue = cat });
        Progress.SetInt("currentmission", mission);
        Progress.SetInt("ingamesniper", 1);
        host.Start("Range");
        host.RunSeconds(2.5f);   // past the level's first 2 s, when reloads and the draw's ready wait begin
        return host;
    }

    public static WeaponBehavior Rifle => SceneObject.FindFirst<WeaponSwitcher>()!.Current!.GetComponent<WeaponBehavior>()!;
    public static FpsPlayer Player => SceneObject.FindFirst<FpsPlayer>()!;
    public static FpsLook Look => SceneObject.FindFirst<FpsLook>()!;

    public static CharacterGenericHandler Target(string name)
        => SceneObject.FindAll<CharacterGenericHandler>().First(c => c.gameObject.name == name);

    /// <summary>Turns the view onto a character's chest (or head).</summary>
    public static void AimAt(string name, bool head = false) => Assert.Null(SniperAutomation.Aim(name, head));

    /// <summary>A ray from the eye to the character's chest, as a shot would hit it.</summary>
    public static RaycastHit RayTo(string name, bool head = false)
    {
        var who = Target(name);
        var joint = who.transform.FindDeep(head ? "Head" : "Torso")!;
        var point = joint.TransformPoint(joint.gameObject.GetComponent<BoxCollider>()!.center);
        var eye = Camera().position;
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(point - eye), out var hit, 500f, SniperLayers.AimMask, QueryTriggerInteraction.Ignore));
        return hit;
    }

    public static Transform Camera() => SceneObject.FindWithTag("MainCamera")!.transform;

    /// <summary>Presses a named button for one frame.</summary>
    public static void Press(this EngineHost host, string button, int frames = 1)
    {
        Input.SetVirtualButton(button, true);
        host.RunFrames(frames);
        Input.SetVirtualButton(button, false);
        host.RunFrames(1);
    }
}
