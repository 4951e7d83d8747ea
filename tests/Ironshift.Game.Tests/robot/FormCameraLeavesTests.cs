using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Game.robot;
using Ironshift.Game.scenes;
using Ironshift.Kits.Cameras;
using Ironshift.Kits.Drone;
using Ironshift.Kits.Spider;

using static Ironshift.Game.Tests.robot.OpenWorldGame;

namespace Ironshift.Game.Tests.robot;

/// <summary>
/// The street trees' crowns have no collider, so a form's camera could stand behind one and see nothing but a wall
/// of leaves where the form should be. Every form is put beside a kerbside poplar with the crown between it and
/// where its camera wants to stand: the camera comes in front of the crown (without the city's foliage handed to
/// it, the crown hides the form).
/// </summary>
public class FormCameraLeavesTests
{
    public static TheoryData<string> Forms() => new() { "robot", "car", "bike", "dragon", "spider", "drone" };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_forms_camera_comes_in_front_of_a_street_trees_crown_that_would_hide_the_form(string form)
    {
        using var host = Start();
        var gm = GameManager.instance!;
        var leaves = SceneObject.Find("City/Dressing")!.GetComponent<CameraObstacles>()!;
        // a poplar (tall and thin) on the east pavement of the street at x = −120
        var poplar = leaves.Volumes.Where(v => v.halfHeight > 2f * v.radius && MathF.Abs(v.centre.X + 112f) < 0.5f)
                                   .OrderByDescending(v => v.halfHeight).First();
        gm._robotPlayer.transform.position = new Vector3(-118f, 0.1f, poplar.centre.Z - 10f);
        host.RunFrames(2);
        var (mover, rig) = Switch(host, gm, form);
        // every form camera looks through the street furniture (the spider's, made after its template, once did not)
        Assert.Equal(GamePlayCity.WithoutFurniture, rig.collisionMask);

        // the form a camera's distance from the tree along the pavement, heading on as it does; a flying form
        // as high as puts its camera in the upper crown
        // (the dragon turned out over the road, clear of the lamps and walls it would swerve from)
        bool flying = form is "dragon" or "drone";
        if (form == "dragon") mover.rotation = VectorMath.LookRotation(Vector3.Normalize(new Vector3(-0.6f, 0, 0.8f)));
        var ahead = Vector3.Normalize(mover.forward with { Y = 0 });
        float y = flying ? poplar.centre.Y + 0.4f * poplar.halfHeight - rig.height : mover.position.Y;
        mover.position = poplar.centre with { Y = y } + ahead * (rig.distance - poplar.radius - 0.6f);
        if (mover.gameObject.GetComponent<Rigidbody>() is { isKinematic: false } body) body.velocity = Vector3.Zero;

        rig.SnapToTarget();
        host.RunFrames(3);
        var cam = rig.transform.position;
        Assert.False(Hidden(leaves, rig, cam), $"the {form} is hidden behind the crown from {cam} (tree at {poplar.centre})");
        Assert.False(leaves.Contains(cam), $"the {form}'s camera is in the crown at {cam}");
        Assert.True(rig.IsObstructed, $"the {form}'s camera did not see the crown");
        Assert.True(Vector3.Distance(cam, mover.position) > 1f, $"the {form}'s camera came in too close, to {cam} (tree {poplar}, form {mover.position})");

        // the same place without the foliage: the crown hides the form, or the camera ends in it (what this guards against)
        var kept = rig.obstacles;
        rig.obstacles = null;
        rig.SnapToTarget();
        host.RunFrames(3);
        Assert.True(leaves.Contains(rig.transform.position) || Hidden(leaves, rig, rig.transform.position), $"the fixture missed: the {form} is in view from {rig.transform.position} without help (tree {poplar}, form {mover.position}, fwd {mover.forward})");
        rig.obstacles = kept;
        Assert.Empty(host.Errors);
    }

    private static (Transform mover, FollowCamera rig) Switch(EngineHost host, GameManager gm, string form)
    {
        switch (form)
        {
            case "car": gm.robotToCar(0); break;
            case "bike": gm.robotToBike(0); break;
            case "dragon": gm.robotToDragon(0); break;
            case "spider": gm.robotToSpider(0); break;
            case "drone": gm.droneActive(); break;
        }
        host.RunSeconds(1.5f);
        return form switch
        {
            "car" => (gm._carPlayer.transform, Rig(gm._carCamera)),
            "bike" => (gm._BikePlayer.transform, Rig(gm._BikeCamera)),
            "dragon" => (gm._dragonPlayer.transform, Rig(gm._dragonCamera)),
            "spider" => (gm._spiderPlayerInstantiate!.transform, Rig(gm._spiderPlayerInstantiate!.GetComponent<SpiderLocomotion>()!.spiderCamera!)),
            "drone" => (gm.drone!.transform, Rig(gm.drone!.GetComponent<DroneFlight>()!.droneCamera!)),
            _ => (gm._robotPlayer.transform, Rig(gm._robotCamera)),
        };
    }

    // leaves on the line from the camera to the point it looks at
    private static bool Hidden(CameraObstacles leaves, FollowCamera rig, Vector3 cam)
    {
        var focus = rig.target!.position + rig.target.up * rig.lookHeight;
        leaves.Clear(cam, focus, 0f, 0f, out bool blocked);
        return blocked;
    }

    private static FollowCamera Rig(SceneObject cam)
    {
        Assert.True(cam.activeInHierarchy, $"{cam.name} is not the camera in use");
        return cam.GetComponent<FollowCamera>()!;
    }
}
