using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;

namespace Ironshift.Game.scenes;

/// <summary>The 3D set behind the menu and the shop: a dusk hangar floor with a lit turntable and a camera.</summary>
public static class ShellStage
{
    public static Camera Build(Vector3 cameraPosition, Vector3 lookAt, Vector3 pedestal)
    {
        RenderSettings.sunColor = new Color(1f, 0.88f, 0.76f);
        RenderSettings.sunIntensity = 1.25f;
        RenderSettings.SetSun(40f, 25f);
        RenderSettings.ambientIntensity = 0.8f;
        RenderSettings.ambientSkyColor = new Color(0.45f, 0.52f, 0.75f);
        RenderSettings.ambientGroundColor = new Color(0.25f, 0.2f, 0.22f);
        RenderSettings.skyTopColor = new Color(0.07f, 0.09f, 0.2f);
        RenderSettings.skyHorizonColor = new Color(0.55f, 0.33f, 0.35f);
        RenderSettings.skyBottomColor = new Color(0.12f, 0.1f, 0.14f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.2f, 0.16f, 0.24f);
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 60f;

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = cameraPosition;
        camObj.transform.LookAt(lookAt);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 45f;

        var set = new SceneObject("Set");
        ModelBuilder.Part("Floor", Shapes.UnitCylinder, new Color(0.16f, 0.17f, 0.21f), new Vector3(pedestal.X, -0.05f, pedestal.Z), Quaternion.Identity, new Vector3(40f, 0.1f, 40f), set);
        ModelBuilder.Part("Pedestal", Shapes.UnitCylinder, Palette.SteelDark, pedestal + new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(2.6f, 0.24f, 2.6f), set);
        ModelBuilder.Part("PedestalRing", Shapes.UnitCylinder, Palette.Energy, pedestal + new Vector3(0, 0.12f, 0), Quaternion.Identity, new Vector3(2.72f, 0.06f, 2.72f), set, glow: true);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var p = pedestal + new Vector3(MathF.Cos(a) * 7f, 0, 5f + MathF.Sin(a) * 3f);
            ModelBuilder.Box($"Crate{i}", new Vector3(1.2f, 1.2f + (i % 3) * 0.8f, 1.2f), i % 2 == 0 ? Palette.Gunmetal : Palette.EnemyOlive, p + new Vector3(0, 0.6f + (i % 3) * 0.4f, 0), set);
        }
        ModelBuilder.Box("BackWall", new Vector3(40f, 10f, 0.5f), new Color(0.13f, 0.14f, 0.18f), new Vector3(pedestal.X, 5f, pedestal.Z + 11f), set);
        for (int i = -3; i <= 3; i++)
            ModelBuilder.Box($"WallLight{i}", new Vector3(1.6f, 0.12f, 0.1f), Palette.Accent, new Vector3(pedestal.X + i * 4f, 4.2f, pedestal.Z + 10.7f), set).GetComponent<MeshRenderer>()!.sharedMaterial = Palette.MaterialOf(Palette.Accent, true);
        return cam;
    }
}
