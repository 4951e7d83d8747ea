using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;

namespace Ironshift.Benchmarks.OpenWorld;

/// <summary>
/// Puts the open world's player on a road and keeps it moving there, in each form, so the benchmarks measure
/// a form really travelling (not stuck in the river, at the map edge or under the ground). The start is the
/// north-south road at x = −120, heading north from z = −135: 210 m of straight asphalt before the river.
/// <see cref="CheckOnRoad"/> throws when the form has left the road, so a benchmark never measures a wreck.
/// </summary>
public static class OpenWorldDrive
{
    public static readonly string[] Forms = { "robot", "car", "bike", "dragon", "spider", "drone" };
    public static readonly Vector3 Start = new(-120f, 0.1f, -135f);
    private const float RoadX = -120f;

    /// <summary>Loads GamePlay on the host, places the robot on the road and switches to the form, moving ("dragon firing": the dragon with Fire held).</summary>
    public static void Begin(EngineHost host, string form)
    {
        host.Start(GamePlayScene.Name);
        host.RunFrames(2);
        var gm = GameManager.instance ?? throw new InvalidOperationException("GamePlay has no director.");
        // the robot and its camera rig move together, heading as built (north), so the stick's forward is north
        var robot = gm._robotPlayer.transform;
        var shift = Start - robot.position;
        robot.position = Start;
        robot.rotation = Quaternion.Identity;
        gm._robotCamera.transform.position += shift;
        host.RunFrames(2);
        switch (form)
        {
            case "car": gm.robotToCar(0); Input.SetVirtualButton("Gas", true); break;
            case "bike": gm.robotToBike(0); Input.SetVirtualButton("Gas", true); break;
            case "dragon": gm.robotToDragon(0); break;
            // the dragon with Fire held all the way: a fire ball a second
            case "dragon firing": gm.robotToDragon(0); Input.SetVirtualButton(AttackControls.Fire, true); break;
            case "spider": gm.robotToSpider(0); break;
            case "drone": gm.droneActive(); Input.SetVirtualAxis("Vertical", 0.5f); break;
            default: Steer(form); break;
        }
    }

    /// <summary>
    /// Call before each frame. The robot and the spider walk relative to the camera, which swings round behind
    /// them as they turn: the stick is set each frame so that the walk points north.
    /// </summary>
    public static void Steer(string form)
    {
        if (form != "robot" && form != "spider") return;
        var cam = Ironshift.Engine.Rendering.Camera.main;
        if (cam == null) return;
        float push = form == "spider" ? 1f : 0.5f;
        var f = cam.transform.forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return;
        f = Vector3.Normalize(f);
        var right = new Vector3(f.Z, 0, -f.X);
        Input.SetVirtualAxis("Vertical", push * f.Z);
        Input.SetVirtualAxis("Horizontal", push * right.Z);
    }

    /// <summary>Lets go of every input the drive held.</summary>
    public static void End()
    {
        Input.SetVirtualButton("Gas", false);
        Input.SetVirtualButton(AttackControls.Fire, false);
        Input.SetVirtualAxis("Vertical", 0f);
        Input.SetVirtualAxis("Horizontal", 0f);
    }

    /// <summary>The object that moves in this form.</summary>
    public static Transform Mover(string form)
    {
        var gm = GameManager.instance!;
        if (form == "drone" && gm.drone.Exists()) return gm.drone!.transform;
        if (form == "spider" && gm._spiderPlayerInstantiate.Exists()) return gm._spiderPlayerInstantiate!.transform;
        return gm.activePlayer.transform;
    }

    /// <summary>Throws unless the player is alive and the form stands (or flies) over the start road, above the ground and moved north.</summary>
    public static Vector3 CheckOnRoad(string form, float minTravel)
    {
        // a lose panel is a much cheaper frame than a player in play
        if (GameManager.instance is { gameOver: true }) throw new InvalidOperationException($"The {form} died during the run.");
        var p = Mover(form).position;
        bool onRoad = MathF.Abs(p.X - RoadX) < GamePlayCity.RoadWidth && p.Z > Start.Z - 2f && p.Z < GamePlayCity.RiverSouth;
        bool aboveGround = p.Y > -0.5f;
        if (!onRoad || !aboveGround || p.Z - Start.Z < minTravel)
            throw new InvalidOperationException($"The {form} is not moving on the road: at {p} (from {Start}, wanted {minTravel} m north).");
        return p;
    }
}
