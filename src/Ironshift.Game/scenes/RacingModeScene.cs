/*
 * Builds the whole chase scene in code and wires it to racingModeManager, the component that
 * receives the cars, camera, canvases, panels and opening. Build runs from top to bottom: manager
 * and course first, then the player and rivals, the finish trigger, the race camera, the HUD and
 * panels, and the opening last, because the later steps read cars that must already stand on the
 * grid. Positions come from RaceCourse: a distance goes through At to give a point and heading,
 * and RightOf turns that heading into the sideways direction. Scenery is collected as lists of box
 * parts and merged into a few meshes, while the colliders are separate boxes. The slot, speed and
 * paint tables are read by index.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sound;
using Ironshift.Game.story;
using Ironshift.Kits.Cinematics;
using Ironshift.Kits.Vehicles;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// "racingMode", the chase: a 2 km street course between barriers and buildings, the player's car on the grid
/// behind three rivals, the 15 s opening over the grid, the race camera and HUD, the finish line and the
/// result and pause panels.
/// </summary>
public static class RacingModeScene
{
    public const string Name = "racingMode";
    /// <summary>How far the building fronts stand from the course's centre line, and the tallest roof.</summary>
    public const float BuildingLine = RaceCourse.RoadWidth / 2f + 9f, TallestBuilding = 52f;
    /// <summary>Grid slots: distance down the course and lane (−1.5 … 1.5 lane widths from the centre).</summary>
    public static readonly (float distance, float lane)[] RivalSlots = { (44f, -1.5f), (36f, -0.5f), (28f, 0.5f) };
    /// <summary>
    /// The player starts last, 12 m behind the nearest rival (16 m against 28 m) and in the
    /// rightmost lane: 1.5 × 3.6 m puts the car 5.4 m right of the centre line. The position
    /// label's starting text "4/4" relies on this order.
    /// </summary>
    public static readonly (float distance, float lane) PlayerSlot = (16f, 1.5f);
    /// <summary>The rivals' top speeds (km/h): the player's car does 170, and more on nitro.</summary>
    public static readonly float[] RivalTopSpeeds = { 164f, 160f, 156f };
    /// <summary>
    /// Read with the same index as RivalSlots and RivalTopSpeeds, so the three arrays need an entry
    /// for each rival. A slot added without a matching speed and paint makes Build fail with an
    /// index out of range.
    /// </summary>
    public static readonly Color[] RivalPaints = { new(0.85f, 0.12f, 0.1f), new(0.95f, 0.75f, 0.1f), new(0.15f, 0.7f, 0.3f) };

    private static readonly Color[] FacadeColours = { Palette.Brick, Palette.Concrete, Palette.Sandstone, Palette.Slate, Palette.Clay, Palette.Sage };

    /// <summary>
    /// Call order matters here. The camera, the HUD and the opening take the player's car as an
    /// argument or read its place, and the shortcuts at the end need the panels and their home
    /// buttons.
    /// </summary>
    public static void Build()
    {
        Sky();
        ShellSounds.Music(SoundNames.MusicFight, 0.3f);
        var managerObj = new SceneObject("racingModeManager");
        var race = managerObj.AddComponent<racingModeManager>();

        var environment = new SceneObject("environment");
        Course(environment);
        race.environment = environment;
        race.sceneCut = GridDressing();

        // ---- cars
        var (pp, pf) = Slot(PlayerSlot);
        // The car is created 0.3 m above its slot, since the road's top is at height 0, and faces
        // along the course at that point.
        var player = VehicleModels.BuildCar(pp + new Vector3(0, 0.3f, 0), VectorMath.LookRotation(pf), VehicleStatus.EmptyOn);
        player.name = "PlayerCar";
        player.tag = "Player";
        var playerController = player.GetComponent<CarController>()!;
        playerController.reloadInWater = false;
        race.playerCar = player.GetComponent<TrafficVehicle>();
        // a car that leaves the course and drops off the ground is put back on the road instead of falling for ever
        var bounds = managerObj.AddComponent<Ironshift.Game.robot.MapBounds>();
        bounds.target = player;
        bounds.min = new Vector2(-5000f, -5000f);
        bounds.max = new Vector2(5000f, 5000f);
        // The ground slab is 1 m thick and centred at −0.65, so its top is at −0.15. The limit of
        // −0.2 lies just under that: a car standing on the ground beside the road stays above it,
        // and one that drops through or past the slab does not. The 5000 m limits above are far
        // wider than the 2180 m course.
        bounds.safeHeight = -0.2f;

        var rivals = new CarController?[RivalSlots.Length];
        // The player takes index 0 and rival i takes index i + 1, so this array is one longer than
        // the rivals' array and the two indices must not be mixed.
        var carTransforms = new Transform?[RivalSlots.Length + 1];
        carTransforms[0] = player.transform;
        for (int i = 0; i < RivalSlots.Length; i++)
        {
            var (p, f) = Slot(RivalSlots[i]);
            var car = VehicleModels.BuildCar(p + new Vector3(0, 0.3f, 0), VectorMath.LookRotation(f), VehicleStatus.AI, RivalPaints[i]);
            car.name = "AI_Car" + (i + 1);
            car.tag = "Enemy";
            var controller = car.GetComponent<CarController>()!;
            controller.settings.topSpeed = RivalTopSpeeds[i];
            controller.reloadInWater = false;
            // With the controller off nothing here would hold the car, hence the brake torque set
            // directly on each wheel collider in the loop below.
            controller.enabled = false;   // started by the race
            // Held on the brakes until then.
            foreach (var w in controller.wheels) w.collider.brakeTorque = controller.settings.handbrakeTorque;
            var driver = car.AddComponent<CarWaypointDriver>();
            // The route uses the rival's own lane and grid distance, so the car keeps to its side
            // instead of cutting across the grid. With loop off, the route ends at the end of the
            // run-off.
            driver.route = LaneRoute(car.name + "Route", RivalSlots[i].lane, RivalSlots[i].distance);
            driver.loop = false;
            driver.reachDistance = 8f;
            rivals[i] = controller;
            carTransforms[i + 1] = car.transform;
        }
        race.AI_Cars = rivals;

        // ---- finish
        var (fp, ff) = RaceCourse.At(RaceCourse.FinishDistance);
        var finish = new SceneObject("raceModeTrigger");
        finish.transform.SetPositionAndRotation(fp + new Vector3(0, 3f, 0), VectorMath.LookRotation(ff));
        var line = finish.AddComponent<BoxCollider>();
        line.isTrigger = true;
        // The trigger is 19 m wide, reaching 9.5 m to each side, while the barriers' inner faces
        // stand 8.7 m out, so a car between the barriers cannot pass beside it. Centred 3 m up and
        // 6 m tall, it starts at road level. At 170 km/h (about 47 m/s) a car crosses its 3 m
        // depth in roughly 0.06 s.
        line.size = new Vector3(RaceCourse.RoadWidth + 2f, 6f, 3f);
        finish.AddComponent<raceModeTrigger>();
        Gantry("FinishGantry", RaceCourse.FinishDistance, "FINISH", environment);

        // ---- race camera (off during the opening)
        var camObj = new SceneObject("race_Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = 900f;
        var follow = camObj.AddComponent<VehicleFollowCamera>();
        follow.distance = 7f;
        follow.height = 2.4f;
        follow.target = player.transform;
        // Places the camera at once where the follow settings above would put it, 7 m behind and
        // 2.4 m up. The last camera key in Opening uses the same two offsets from the car, so
        // change them together or the view jumps when the opening hands over.
        camObj.transform.SetPositionAndRotation(pp - pf * 7f + new Vector3(0, 2.4f, 0), VectorMath.LookRotation(pf));
        race.race_Camera = camObj;

        // ---- standings and HUD
        var standings = managerObj.AddComponent<RaceStandings>();
        // This is RaceCourse's cached array itself, shared with the rest of the scene, so nothing
        // that receives it may change its points.
        standings.course = RaceCourse.Line;
        standings.cars = carTransforms;
        race.race_Canvas = RaceCanvas(race, standings, playerController);

        var panels = Canvas("PanelsCanvas", 500);
        var (won, wonHome) = SideModeUi.ResultPanel(panels, "levelCompleted", "You Win!", "First over the line", Palette.HeroYellow, race.restart, race.home);
        var (lost, lostHome) = SideModeUi.ResultPanel(panels, "levelFailed", "You Lose", "A rival got there first", Palette.HeroRed, race.restart, race.home);
        race.levelCompleted = won;
        race.levelFailed = lost;
        won.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        lost.AddComponent<Ironshift.Game.ads.callingAdsFun>();
        race.Pause = SideModeUi.PausePanel(panels, "Pause", race.resume, race.restart, race.home);

        // Opening reads the player's position while it builds its camera keys, so it has to come
        // after the car is placed. It returns the root object to show and hide, and passes the
        // timeline out separately.
        race.cutScene = Opening(race, player.transform, out var opening);
        race.opening = opening;

        var keys = managerObj.AddComponent<SideModeShortcuts>();
        keys.helpOverlay = SideModeUi.HelpOverlay(
            "<b>Driving</b>\nW S / triggers  —  gas, brake\nA D / left stick  —  steer\nShift / pad A  —  nitro\nSpace / pad X  —  handbrake",
            "<b>Race</b>\nEscape / pad Start  —  pause, resume\nEnter / pad A  —  skip the opening\nOn a result: Escape  —  home\nF1  —  this help");
        keys.pausePanel = race.Pause;
        // Panels and home buttons are paired by index: won with wonHome, lost with lostHome. Keep
        // both arrays in the same order, or Escape on one result would press the other panel's
        // button.
        keys.resultPanels = new SceneObject?[] { won, lost };
        keys.resultHomeButtons = new Button?[] { wonHome, lostHome };
        keys.pause = race.pause;
        keys.resume = race.resume;
        keys.skipOpening = race.skipOpening;
        // A lambda, so the state is read anew at each call; a value taken here would stay as it
        // was while the scene was being built.
        keys.openingPlays = () => race.openingPlays;
    }

    /// <summary>Position and heading of a grid slot.</summary>
    public static (Vector3 point, Vector3 forward) Slot((float distance, float lane) slot)
    {
        // The lane is counted in lane widths from the centre line, negative to the left. The
        // player's slot (16, 1.5) lies on the first straight, which runs from the origin along +Z,
        // so it gives the point (5.4, 0, 16) and the heading (0, 0, 1).
        var (p, f) = RaceCourse.At(slot.distance);
        return (p + RaceCourse.RightOf(f) * (slot.lane * RaceCourse.LaneWidth), f);
    }

    /// <summary>
    /// A lane of the course as route points for a <see cref="CarWaypointDriver"/>, from 20 m past
    /// <paramref name="fromDistance"/> (a car's grid slot) to the end of the run-off.
    /// </summary>
    public static Transform[] LaneRoute(string name, float lane, float fromDistance)
    {
        // Offset returns one point for each centre-line point, so index i also fits DistanceOf,
        // and distances are measured along the centre line whatever the lane. A straight has
        // points only at its ends: for the slot at 44 m the limit is 64 m, point 0 is skipped and
        // the first target is the point at 560 m. Skipping the points behind the car keeps it from
        // turning back.
        var holder = new SceneObject(name);
        var pts = RaceCourse.Offset(lane * RaceCourse.LaneWidth);
        var list = new List<Transform>();
        for (int i = 0; i < pts.Length; i++)
        {
            if (RaceCourse.DistanceOf(i) < fromDistance + 20f) continue;
            var o = new SceneObject("Point" + list.Count, holder);
            o.transform.position = pts[i];
            list.Add(o.transform);
        }
        return list.ToArray();
    }

    // ---------------------------------------------------------------- look

    private static void Sky()
    {
        // Render settings are static and outlive a scene, so they are reset before this scene's
        // light is applied.
        RenderSettings.Reset();
        SceneLight.Overcast.Apply();   // soft light all round: the brick faces turned from the sun still read
    }

    /// <summary>Road, barriers, kerbs, lane marks and buildings down the course: a few combined meshes and the barrier colliders.</summary>
    private static void Course(SceneObject root)
    {
        // Walks the centre line segment by segment. A straight leg is one long segment and a bend
        // is a chain of 10 m ones, so each piece below has to work for lengths from 10 m to 560 m.
        var line = RaceCourse.Line;
        var box = Mesh.Box(1f, 1f, 1f);
        var asphalt = new List<MeshPart>();
        var marks = new List<MeshPart>();
        var kerbs = new List<MeshPart>();
        var buildings = new List<MeshPart>();
        // The fixed seed gives the same buildings on each build. The draws are taken in a set
        // order (width, depth, height, colour), so one more draw anywhere changes all the
        // buildings after it.
        var rng = new Random(7);
        float half = RaceCourse.RoadWidth / 2f;
        var dressing = new PropGrid(60f) { FarDistance = 70f };
        float nextBuilding = 15f;
        var barrierRoot = new SceneObject("Barriers", root);
        var roadRoot = new SceneObject("Road", root);
        // Distance at the start of the current segment. Together with nextBuilding it keeps the
        // building spacing even across segment borders.
        float along = 0f;
        for (int i = 0; i < line.Length - 1; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var f = Vector3.Normalize(b - a);
            var r = RaceCourse.RightOf(f);
            float len = Vector3.Distance(a, b);
            var mid = (a + b) / 2f;
            var rot = VectorMath.LookRotation(f);

            // the road: a collider per segment (its top at 0), one mesh for all of it
            var road = new SceneObject("Road" + i, roadRoot) { tag = "street" };
            road.transform.SetPositionAndRotation(mid + new Vector3(0, -0.5f, 0), rot);
            // The extra 1.5 m makes neighbouring boxes overlap. In the sharpest bend (34° over 28
            // steps, about 1.2° each) two boxes of the exact length would leave a wedge of about
            // 0.2 m open at the outer edge, where a wheel could catch.
            road.AddComponent<BoxCollider>().size = new Vector3(RaceCourse.RoadWidth + 4f, 1f, len + 1.5f);
            // Same place, turn and size as the collider above, so what is seen and what is driven
            // on stay together; change both at once.
            asphalt.Add(MeshPart.At(box, mid + new Vector3(0, -0.5f, 0), rot, new Vector3(RaceCourse.RoadWidth + 4f, 1f, len + 1.5f), new Color(0.2f, 0.21f, 0.23f)));

            foreach (float side in new[] { -1f, 1f })
            {
                // side is −1 for left and 1 for right. The barrier's centre is 9 m out and it is
                // 0.6 m thick, so it covers 8.7 to 9.3 m and stands on the road slab, which
                // reaches 10.5 m.
                var at = mid + r * (side * (half + 0.5f));
                var barrier = new SceneObject("Barrier" + i + (side < 0 ? "L" : "R"), barrierRoot);
                barrier.transform.SetPositionAndRotation(at + new Vector3(0, 0.6f, 0), rot);
                // One collider of 1.2 m height covers both visible parts, the pale body and the
                // red cap. The extra 0.8 m of length closes the gaps on the outside of bends, as
                // with the road.
                barrier.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, len + 0.8f);
                kerbs.Add(MeshPart.At(box, at + new Vector3(0, 0.55f, 0), rot, new Vector3(0.6f, 1.1f, len + 0.8f), new Color(0.86f, 0.86f, 0.84f)));
                kerbs.Add(MeshPart.At(box, at + new Vector3(0, 1.15f, 0), rot, new Vector3(0.66f, 0.12f, len + 0.8f), new Color(0.85f, 0.12f, 0.1f)));
                // pavement behind the barrier
                kerbs.Add(MeshPart.At(box, mid + r * (side * (half + 4.5f)) + new Vector3(0, 0.05f, 0), rot, new Vector3(7f, 0.2f, len + 1.5f), new Color(0.55f, 0.55f, 0.53f)));
            }

            // lane marks: a dash every 12 m on the three lane lines
            for (float s = 0f; s < len; s += 12f)
            {
                // The dash is 4 m long and centred at s + 2.5, so it covers 0.5 to 4.5 m past s.
                // The count starts again in each segment: a straight gets a dash every 12 m, but
                // each 10 m piece of a bend gets just one, which makes the spacing there 10 m.
                var p = a + f * (s + 2.5f);
                for (int lane = -1; lane <= 1; lane++)
                    marks.Add(MeshPart.At(box, p + r * (lane * RaceCourse.LaneWidth) + new Vector3(0, 0.01f, 0), rot, new Vector3(0.2f, 0.02f, 4f), new Color(0.95f, 0.95f, 0.9f)));
            }

            // buildings on both sides, one every 30 m down the course (so they stand apart and their ends show),
            // each dressed as the city's are: shops toward the road
            for (; nextBuilding < along + len; nextBuilding += 30f)
            {
                // nextBuilding carries over from segment to segment. The first straight takes the
                // rows at 15, 45 and so on to 555 m; the next is due at 585 m, so the bend pieces
                // from 560 to 580 m get none and the one starting at 580 m places it 5 m in.
                var p = a + f * (nextBuilding - along);
                float yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
                foreach (float side in new[] { -1f, 1f })
                {
                    // Width is 18 to 26 m, depth 14 to 24 m and height 12 to 52 m. With rows 30 m
                    // apart, even the widest fronts leave 4 m between them on a straight.
                    float w = 18f + (float)rng.NextDouble() * 8f, d = 14f + (float)rng.NextDouble() * 10f, h = 12f + (float)rng.NextDouble() * (TallestBuilding - 12f);
                    var c = FacadeColours[rng.Next(FacadeColours.Length)];
                    // Half the depth is added to the building line, so the front stands 17.5 m
                    // from the centre line however deep the building is.
                    var foot = p + r * (side * (BuildingLine + d / 2f));
                    // The box is turned with the road, so its local X points across the street:
                    // depth goes into X and width into Z.
                    var size = new Vector3(d, h, MathF.Min(w, 26f));
                    buildings.Add(MeshPart.At(box, foot + new Vector3(0, h / 2f, 0), rot, size, c));
                    // The side is named as if the course ran along +Z, where a building on the
                    // right has the road to its west; yaw then carries the bend. The back wall is
                    // left out of Faces.
                    var toRoad = side > 0 ? StreetSides.West : StreetSides.East;
                    Facades.Dress(dressing.At(foot), dressing.FarAt(foot), foot, size, c, toRoad,
                                  new Facades.Options { Faces = toRoad | StreetSides.North | StreetSides.South, RoofProps = false }, yaw);
                }
            }
            along += len;
        }

        MeshObject("Asphalt", Mesh.Combine(asphalt, "RaceAsphalt"), root);
        MeshObject("LaneMarks", Mesh.Combine(marks, "RaceLaneMarks"), root, unlit: true);
        MeshObject("BarriersAndPavement", Mesh.Combine(kerbs, "RaceBarriers"), root);
        MeshObject("Buildings", Mesh.Combine(buildings, "RaceBuildings"), root);
        dressing.Build("Facades", root);
        StreetLamps(root);

        // ground under everything and a wall closing the run-off
        var ground = new SceneObject("Ground", root) { tag = "dirt" };
        // Bounds covers only the centre line, so 200 m is added on each side to carry the ground
        // beyond the buildings.
        var bounds = Bounds(line);
        ground.transform.position = new Vector3(bounds.center.X, -0.65f, bounds.center.Z);
        ground.AddComponent<BoxCollider>().size = new Vector3(bounds.size.X + 400f, 1f, bounds.size.Z + 400f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Mesh.Box(bounds.size.X + 400f, 1f, bounds.size.Z + 400f);
        gr.sharedMaterial = Material.Lit(new Color(0.36f, 0.4f, 0.3f), "RaceGround");

        // The wall stands at 2178 m, 2 m before the centre line ends, so there is still road under
        // it. It is 19 m wide and reaches past the centres of both barriers.
        var (endP, endF) = RaceCourse.At(RaceCourse.FinishDistance + RaceCourse.RunOff - 2f);
        var wall = new SceneObject("RunOffWall", root);
        wall.transform.SetPositionAndRotation(endP + new Vector3(0, 1.5f, 0), VectorMath.LookRotation(endF));
        wall.AddComponent<BoxCollider>().size = new Vector3(RaceCourse.RoadWidth + 2f, 3f, 1f);
        var wr = wall.AddComponent<MeshRenderer>();
        wr.mesh = Mesh.Box(RaceCourse.RoadWidth + 2f, 3f, 1f);
        wr.sharedMaterial = Material.Lit(new Color(0.9f, 0.5f, 0.1f), "RunOffWall");
        var startWall = new SceneObject("StartWall", root);
        // The fixed place and zero rotation hold only because the course starts at the origin and
        // its first leg runs straight along +Z.
        startWall.transform.SetPositionAndRotation(new Vector3(0, 1.5f, -3f), Quaternion.Identity);
        startWall.AddComponent<BoxCollider>().size = new Vector3(RaceCourse.RoadWidth + 2f, 3f, 1f);
        var sr = startWall.AddComponent<MeshRenderer>();
        sr.mesh = Mesh.Box(RaceCourse.RoadWidth + 2f, 3f, 1f);
        sr.sharedMaterial = wr.sharedMaterial;
    }

    /// <summary>Lamps behind the barriers every 40 m on both sides, their heads toward the road (merged, no colliders).</summary>
    private static void StreetLamps(SceneObject root)
    {
        var grid = new PropGrid(60f) { FarDistance = 70f };
        float half = RaceCourse.RoadWidth / 2f;
        for (float d = 20f; d < RaceCourse.FinishDistance + RaceCourse.RunOff - 10f; d += 40f)
        {
            var (p, f) = RaceCourse.At(d);
            var r = RaceCourse.RightOf(f);
            foreach (float side in new[] { -1f, 1f })
            {
                // 10.3 m from the centre line, so the lamp is behind the barrier, whose outer face
                // is at 9.3 m. Changing the barrier's offset or the road's width moves this
                // clearance.
                var at = p + r * (side * (half + 1.8f));
                var toRoad = -r * side;
                // The yaw turns the lamp to the road: on the right of the first straight toRoad is
                // (−1, 0, 0), which gives −90°.
                CityProps.Lamp(grid.At(at), PropSet.Frame(at, MathF.Atan2(toRoad.X, toRoad.Z) * Mathf.Rad2Deg));
            }
        }
        grid.Build("Lamps", root);
    }

    private static (Vector3 center, Vector3 size) Bounds(Vector3[] pts)
    {
        // Starts from the first point, so the array must not be empty.
        var min = pts[0]; var max = pts[0];
        foreach (var p in pts) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return ((min + max) / 2f, max - min);
    }

    /// <summary>
    /// Adds only a renderer; whatever must stop a car needs its own collider. The material is white
    /// because the colours are given on the single mesh parts.
    /// </summary>
    private static void MeshObject(string name, Mesh mesh, SceneObject parent, bool unlit = false)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = unlit ? Material.Unlit(Color.white, name) : Material.Lit(Color.white, name);
    }

    /// <summary>Start gantry, grid boxes and the chequered start line: the grid's dressing, shown with the manager.</summary>
    private static SceneObject GridDressing()
    {
        var root = new SceneObject("sceneCut");
        var box = Mesh.Box(1f, 1f, 1f);
        var parts = new List<MeshPart>();
        // The start line is at 50 m, 6 m ahead of the foremost rival's slot. Seventeen tiles of 1
        // m, centred from −8 to 8, fill the 17 m road exactly, so the 17 and the 8 must follow
        // RoadWidth if it changes.
        var (p, f) = RaceCourse.At(50f);
        var r = RaceCourse.RightOf(f);
        var rot = VectorMath.LookRotation(f);
        for (int i = 0; i < 17; i++)
            for (int j = 0; j < 2; j++)
                parts.Add(MeshPart.At(box, p + r * (i - 8f) + f * (j - 0.5f) + new Vector3(0, 0.015f, 0), rot, new Vector3(1f, 0.02f, 1f), (i + j) % 2 == 0 ? Color.white : new Color(0.05f, 0.05f, 0.05f)));
        foreach (var slot in RivalSlots.Append(PlayerSlot))
        {
            var (sp, sf) = Slot(slot);
            // A white bar 2.6 m ahead of the slot's centre, at the car's nose. It uses the same
            // Slot call as the cars, so bars and cars move together when the tables change.
            parts.Add(MeshPart.At(box, sp + sf * 2.6f + new Vector3(0, 0.015f, 0), rot, new Vector3(2.6f, 0.02f, 0.25f), Color.white));
        }
        MeshObject("GridMarks", Mesh.Combine(parts, "GridMarks"), root, unlit: true);
        Gantry("StartGantry", 50f, "START", root);
        return root;
    }

    private static void Gantry(string name, float distance, string caption, SceneObject parent)
    {
        // The posts stand 9.7 m out and are 0.6 m thick, so their inner faces at 9.4 m clear the
        // barriers. The beam spans the heights 5.9 to 7.3 m.
        var (p, f) = RaceCourse.At(distance);
        var r = RaceCourse.RightOf(f);
        var rot = VectorMath.LookRotation(f);
        var box = Mesh.Box(1f, 1f, 1f);
        float half = RaceCourse.RoadWidth / 2f + 1.2f;
        var parts = new List<MeshPart>
        {
            MeshPart.At(box, p - r * half + new Vector3(0, 3.5f, 0), rot, new Vector3(0.6f, 7f, 0.6f), new Color(0.2f, 0.2f, 0.22f)),
            MeshPart.At(box, p + r * half + new Vector3(0, 3.5f, 0), rot, new Vector3(0.6f, 7f, 0.6f), new Color(0.2f, 0.2f, 0.22f)),
            MeshPart.At(box, p + new Vector3(0, 6.6f, 0), rot, new Vector3(half * 2f, 1.4f, 0.4f), caption == "FINISH" ? new Color(0.9f, 0.1f, 0.1f) : new Color(0.1f, 0.4f, 0.9f)),
        };
        // This row lies 1 mm higher than the tiles of GridDressing (0.016 against 0.015). The
        // start gantry stands on those tiles, and tops at equal height would flicker.
        for (int i = 0; i < 17; i++)
            parts.Add(MeshPart.At(box, p + r * (i - 8f) + new Vector3(0, 0.016f, 0), rot, new Vector3(1f, 0.02f, 1.2f), i % 2 == 0 ? Color.white : new Color(0.05f, 0.05f, 0.05f)));
        var o = new SceneObject(name, parent);
        var mr = o.AddComponent<MeshRenderer>();
        mr.mesh = Mesh.Combine(parts, name);
        mr.sharedMaterial = Material.Lit(Color.white, name);
        // The caption also selects the look: exactly "FINISH" gives a red beam and the marker, and
        // any other text gives a blue beam and ends here. The caption itself is shown only by the
        // marker.
        if (caption != "FINISH") return;
        // the finish shows from afar
        var sign = new SceneObject(name + "Marker", o);
        sign.transform.position = p + new Vector3(0, 6f, 0);
        var marker = sign.AddComponent<WorldMarker>();
        marker.text = caption;
        marker.icon = MarkerIcon.ArrowDown;
        marker.color = Palette.HeroYellow;
    }

    // ---------------------------------------------------------------- HUD

    private static SceneObject RaceCanvas(racingModeManager race, RaceStandings standings, CarController player)
    {
        var c = Canvas("race_Canvas", 10);
        var hud = c.AddComponent<RaceHud>();
        hud.standings = standings;
        hud.playerCar = player;

        var posPanel = Panel("PositionPanel", c, Anchor.TopRight, new Vector2(-100, -20), new Vector2(180, 96)).gameObject;
        Text("Caption", posPanel, "POSITION", Anchor.Top, new Vector2(0, -6), new Vector2(170, 24), 16f);
        // Starting text, true to the grid with the player behind three rivals.
        hud.position = Text("position", posPanel, "4/4", Anchor.Bottom, new Vector2(0, 6), new Vector2(170, 60), 46f, true);

        var speedPanel = Panel("SpeedPanel", c, Anchor.Bottom, new Vector2(0, 40), new Vector2(220, 104)).gameObject;
        hud.speed = Text("speed", speedPanel, "0", Anchor.Top, new Vector2(0, -4), new Vector2(200, 60), 50f, true);
        Text("Unit", speedPanel, "km/h", Anchor.Top, new Vector2(0, -60), new Vector2(200, 22), 16f);
        hud.nitro = Panel("nitro", speedPanel, Anchor.Bottom, new Vector2(0, 8), new Vector2(180, 10), new Color(0.3f, 0.75f, 1f), shape: ImageShape.Pill);
        hud.nitro.fillMethod = FillMethod.Horizontal;

        // Steering buttons are given an arrow key, while gas, brake and nitro are given button
        // names from PlayerDriving. Use those constants for a new pedal so that both ends keep the
        // same name.
        HoldButton("SteerLeft", c, "", Anchor.BottomLeft, new Vector2(40, 40), 130f, "", HudIcons.Left, key: Key.Left);
        HoldButton("SteerRight", c, "", Anchor.BottomLeft, new Vector2(200, 40), 130f, "", HudIcons.Right, key: Key.Right);
        HoldButton("Gas", c, "GAS", Anchor.BottomRight, new Vector2(-40, 40), 140f, PlayerDriving.Gas, colour: new Color(0.15f, 0.55f, 0.2f, 0.8f));
        HoldButton("Brake", c, "BRAKE", Anchor.BottomRight, new Vector2(-200, 40), 120f, PlayerDriving.Brake, colour: new Color(0.6f, 0.15f, 0.12f, 0.8f));
        HoldButton("Boost", c, "NITRO", Anchor.BottomRight, new Vector2(-120, 200), 110f, PlayerDriving.Boost, colour: new Color(0.15f, 0.35f, 0.75f, 0.8f));
        Button("pause", c, "", Anchor.TopLeft, new Vector2(20, -20), new Vector2(64, 64), race.pause, icon: HudIcons.Pause, shape: ImageShape.Circle);
        HelpHint(c);
        return c;
    }

    // ---------------------------------------------------------------- opening

    /// <summary>The 15 s opening over the grid: an aerial view, a pass along the rivals, the player's car, a 3-2-1.</summary>
    private static SceneObject Opening(racingModeManager race, Transform player, out CutSceneTimeline timeline)
    {
        var root = new SceneObject("cutScene");
        var camObj = new SceneObject("CutSceneCamera", root);
        var cam = camObj.AddComponent<Camera>();
        cam.depth = 5f;
        cam.farClipPlane = 900f;
        timeline = root.AddComponent<CutSceneTimeline>();
        timeline.cameraRig = camObj.transform;

        var c = Canvas("OpeningCanvas", 20);
        // The canvas hangs under the cutscene's root, so switching the root on or off takes the
        // camera, the caption and the countdown with it.
        c.transform.SetParent(root.transform, false);
        var overlay = SideModeUi.OpeningOverlay(c, "Beat the three of them to the finish", race.skipOpening);
        var countdown = Text("countdown", overlay, "", Anchor.Center, new Vector2(0, 60), new Vector2(300, 160), 120f, true, colour: Palette.HeroYellow);

        // 30 m is the middle of the grid, whose slots run from 16 to 44 m, so the first keys look
        // at the whole field.
        var (g, f) = RaceCourse.At(30f);
        var r = RaceCourse.RightOf(f);
        var up = new Vector3(0, 1, 0);
        // A copy of the position at build time: the camera keys do not follow the car, so it must
        // stay in its slot until the opening ends. The first key flies at 70 m, above the tallest
        // roof of 52 m; the lower ones keep within 13 m of the centre line, inside the building
        // fronts at 17.5 m. The counts at 11.5, 12.7 and 13.9 s are fixed, so OpeningSeconds has
        // to stay later than them.
        var pp = player.position;
        // every key stays over the street or above the roofs, so no leg of the flight cuts through a building
        timeline.CameraKey(0f, g + f * 110f + up * 70f, g)
                .CameraKey(4f, g + f * 40f + r * 12f + up * 12f, g)
                .CameraKey(8f, g - r * 13f + up * 3f + f * 18f, g + f * 4f)
                .CameraKey(11.5f, pp - f * 14f + r * 4f + up * 4.5f, pp + f * 20f)
                .CameraKey(racingModeManager.OpeningSeconds, pp - f * 7f + up * 2.4f, pp + f * 2f + up * 0.8f)
                .Event(11.5f, "countdown3", () => countdown.text = "3")
                .Event(12.7f, "countdown2", () => countdown.text = "2")
                .Event(13.9f, "countdown1", () => countdown.text = "1")
                .Event(racingModeManager.OpeningSeconds, "countdownGo", () => countdown.text = "GO!");
        root.SetActive(false);   // the manager shows it before the first frame
        return root;
    }
}
