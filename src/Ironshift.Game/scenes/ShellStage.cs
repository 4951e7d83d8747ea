using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>The 3D set behind the menu: a dusk hangar floor with a lit turntable, a window onto the city, and a camera.</summary>
public static class ShellStage
{
    public static Camera Build(Vector3 cameraPosition, Vector3 lookAt, Vector3 pedestal)
    {
        SceneLight.Hangar.Apply();

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = cameraPosition;
        camObj.transform.LookAt(lookAt);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        camObj.AddComponent<Ironshift.Kits.Cameras.KeepHorizontalView>();   // a 4:3 window must not cut the robot off

        var set = new SceneObject("Set");
        ModelBuilder.Part("Floor", Shapes.UnitCylinder, new Color(0.16f, 0.17f, 0.21f), new Vector3(pedestal.X, -0.05f, pedestal.Z), Quaternion.Identity, new Vector3(40f, 0.1f, 40f), set);
        ModelBuilder.Part("Pedestal", Shapes.UnitCylinder, Palette.SteelDark, pedestal + new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(2.6f, 0.24f, 2.6f), set);
        ModelBuilder.Part("PedestalRing", Shapes.UnitCylinder, Palette.Energy, pedestal + new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(2.72f, 0.06f, 2.72f), set, glow: true);
        // crates stacked at the sides and the back, clear of the view of the pedestal
        var crates = new (float x, float z, float h)[] { (-6.5f, 6f, 2.4f), (-8.2f, 3.5f, 1.2f), (-4.2f, 9f, 1.2f), (6.5f, 9f, 3.2f), (8.5f, 6f, 1.2f), (10f, 3f, 2f) };
        for (int i = 0; i < crates.Length; i++)
        {
            var (x, z, h) = crates[i];
            ModelBuilder.Box($"Crate{i}", new Vector3(1.4f, h, 1.4f), i % 2 == 0 ? Palette.Gunmetal : Palette.EnemyOlive, pedestal + new Vector3(x, h / 2f, z), set);
        }
        // the back of the hangar is one wide window onto the city at dusk (the menus' backdrop shows through it)
        var wallZ = pedestal.Z + 11f;
        ModelBuilder.Box("WallLeft", new Vector3(8f, 10f, 0.5f), new Color(0.13f, 0.14f, 0.18f), new Vector3(pedestal.X - 14f, 5f, wallZ), set);
        ModelBuilder.Box("WallRight", new Vector3(8f, 10f, 0.5f), new Color(0.13f, 0.14f, 0.18f), new Vector3(pedestal.X + 16f, 5f, wallZ), set);
        ModelBuilder.Box("Lintel", new Vector3(40f, 2.4f, 0.5f), new Color(0.13f, 0.14f, 0.18f), new Vector3(pedestal.X, 9.2f, wallZ), set);
        ModelBuilder.Box("Sill", new Vector3(40f, 1.1f, 0.6f), new Color(0.15f, 0.16f, 0.2f), new Vector3(pedestal.X, 0.55f, wallZ), set);
        for (int i = -2; i <= 3; i++)
            ModelBuilder.Box($"Mullion{i}", new Vector3(0.25f, 7f, 0.3f), Palette.SteelDark, new Vector3(pedestal.X - 1f + i * 4.4f, 4.6f, wallZ), set);
        // lights along the sill: up on the lintel they crossed the title in a 4:3 window, where the view is taller
        for (int i = -3; i <= 3; i++)
            ModelBuilder.Box($"WallLight{i}", new Vector3(1.6f, 0.12f, 0.1f), Palette.Accent, new Vector3(pedestal.X + i * 4f, 1.16f, wallZ - 0.35f), set).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Accent, true);
        MenuBackdrop.Behind(cam, panSpeed: 0.03f);
        return cam;
    }
}
