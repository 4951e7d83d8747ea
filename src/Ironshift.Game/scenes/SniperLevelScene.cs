/*
 * Builds the sniper mission scene from code: Build creates the General controller, then the
 * helpers add the street, the player's rig, the HUD, the panels, the sounds and the mission
 * layouts around it. Helpers store what they create in fields of General or Player_Controller, and
 * pass those controllers' methods to the buttons as actions. One choice shapes the result: with
 * the rifle rig chosen, PlayerRig is skipped, Hud gets a null controller and leaves out the zoom
 * and touch controls, and SniperRifleRig.Build runs instead. The missions are all built at load
 * and left inactive, with mission n in slot n - 1 of General's arrays.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Game.sound;
using Ironshift.Kits.Cameras;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The sniper mission scene: a street of the city seen from a rooftop, the scope rig, the HUD and every panel of
/// the level controller, the bullet rig, music, and the layouts of the missions (<see cref="SniperMissions"/>).
/// </summary>
public static class SniperLevelScene
{
    public const string Name = GameScenes.SniperLevel;
    /// <summary>Where the player stands: the roof of the block at the near end of the street.</summary>
    public static readonly Vector3 RoofSpot = new(0f, 13f, 4f);

    /// <summary>
    /// The order follows what each step needs: Hud takes the rig from PlayerRig, ScopeInput takes
    /// the rig and the help overlay returned by Panels, and the look pad made in Hud gets its rig
    /// only near the end.
    /// </summary>
    public static void Build()
    {
        // Comes first because the objects made below take their layer numbers and aim masks from
        // SniperLayers.
        SniperLayers.Configure();
        Sky();
        // the controller first: it clears the class-wide flags before anything else is created
        var gObj = new SceneObject("General");
        var g = gObj.AddComponent<General>();
        // One completion script serves the whole scene: Missions hands this same instance to each
        // mission's layout.
        var completion = new SceneObject("MissionCompletionScript").AddComponent<MissionCompletionScript>();

        Street();
        // the rig is chosen in the settings panel and applies from the next start
        bool rifleRig = SniperRifleRig.Chosen;
        // A null rig is the sign for the rifle rig from here on: Hud, ScopeInput and the branch
        // below all act on it.
        var rig = rifleRig ? null : PlayerRig(g);
        var hud = Hud(g, rig);
        var help = Panels(g);
        Sounds(g);
        Missions(g, completion);

        // Parked at y -50, well under the ground slab, so it is out of view until something moves
        // it. The tag is the handle for finding it, so renaming the tag breaks such a lookup.
        var marker = new SceneObject("TargetMarker") { tag = "target" };
        marker.transform.position = new Vector3(0, -50, 0);
        // Carries the head-shot sound on an object of its own, reached by its tag. With
        // playOnAwake off it stays silent until it is told to play.
        var hs = new SceneObject("HeadShotSound") { tag = "headshot" };
        var hsSrc = hs.AddComponent<AudioSource>();
        hsSrc.clip = GameSounds.Get(SoundNames.Headshot); hsSrc.playOnAwake = false;

        // Must sit on General's own object, because the SCOPE button finds it with g.GetComponent.
        // It is added for both rigs, with a null rig when the rifle rig is chosen.
        var input = gObj.AddComponent<ScopeInput>();
        input.general = g; input.rig = rig; input.helpOverlay = help;
        // Hud creates the LookPadArea only when it was given a controller, so the search is bound
        // to succeed in this branch. The argument true includes inactive objects in it.
        if (rig != null) hud.GetComponentInChildren<LookPadArea>(true)!.rig = rig;
        else SniperRifleRig.Build(g, hud, help);
        // Comes after the rig branch, so the HUD has its rig connected by the time the tutorial is
        // built on it.
        SniperTutorial.Build(g, hud, rifleRig);
    }

    // ---------------------------------------------------------------- the world

    private static void Sky()
    {
        // Resets first, so that render settings left by an earlier scene do not mix with the light
        // of this mission.
        RenderSettings.Reset();
        // StoredMission is read from the class, not from an instance, which is why this can run
        // before the General component exists.
        SniperMissions.LightOf(General.StoredMission).Apply();
    }

    /// <summary>A box that is also a collider: walls, floors, cover.</summary>
    internal static SceneObject Solid(string name, Vector3 size, Color colour, Vector3 at, SceneObject parent)
    {
        // The position is the centre of the box, so something that stands on the ground needs half
        // its height in y: a block 18 high is placed at y 9. The object is returned so that
        // callers can attach parts to it.
        var o = ModelBuilder.Box(name, size, colour, at, parent);
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Lays out the city along +z from the player's block. Heights, colours and places come from
    /// fixed tables and the loop index, with no random numbers, so mission layouts can rely on the
    /// same street at each load.
    /// </summary>
    private static void Street()
    {
        var city = new SceneObject("City");
        // One unit thick and centred at y -0.5, so its top is exactly y 0, the level that the
        // heights below are measured from.
        Solid("Ground", new Vector3(400, 1, 400), Palette.Concrete, new Vector3(0, -0.5f, 100), city);
        ModelBuilder.Box("Road", new Vector3(14, 0.02f, 260), Palette.Asphalt, new Vector3(0, 0.01f, 110), city);
        // Set 0.002 higher than the road, so that the two surfaces do not share a plane and
        // flicker where they cross. It covers z 139 to 151.
        ModelBuilder.Box("CrossRoad", new Vector3(200, 0.02f, 12), Palette.Asphalt, new Vector3(0, 0.012f, 145), city);
        // Dashes 4 long at steps of 10, so the gaps are 6. Their top is at y 0.035, above both
        // road surfaces (0.02 and 0.022).
        for (int i = 0; i < 26; i++) ModelBuilder.Box($"Line.{i}", new Vector3(0.25f, 0.03f, 4f), Palette.RoadLine, new Vector3(0, 0.02f, 14 + i * 10f), city);
        // Covers x -11 to -7, from the road's edge to the front of the blocks, with its top at y
        // 0.2. Lamps and trees are placed at that height.
        Solid("Pavement.L", new Vector3(4, 0.2f, 260), Palette.Rock, new Vector3(-9, 0.1f, 110), city);
        Solid("Pavement.R", new Vector3(4, 0.2f, 260), Palette.Rock, new Vector3(9, 0.1f, 110), city);

        // the player's block and its roof
        Solid("PlayerBlock", new Vector3(16, 13, 14), Palette.Brick, new Vector3(0, 6.5f, -4), city);
        // Stands on the roof at y 13 and ends at y 13.9, below the eye height of 14.5 that
        // PlayerRig gives at RoofSpot. A taller parapet could come into the line of sight.
        Solid("Parapet.Front", new Vector3(16, 0.9f, 0.4f), Palette.Concrete, new Vector3(0, 13.45f, 3.2f), city);
        Solid("Parapet.L", new Vector3(0.4f, 0.9f, 14), Palette.Concrete, new Vector3(-8, 13.45f, -4), city);
        Solid("Parapet.R", new Vector3(0.4f, 0.9f, 14), Palette.Concrete, new Vector3(8, 13.45f, -4), city);

        // blocks down both sides of the street
        var colours = new[] { Palette.Brick, Palette.Concrete, Color.FromHex("#C9B79C"), Color.FromHex("#8F9BA6"), Color.FromHex("#B08A6E"), Color.FromHex("#D8D2C4") };
        // Twelve heights for eleven places on a side. The index wraps with the remainder, so the
        // list may be longer or shorter, but not empty.
        float[] heights = { 18, 11, 24, 14, 30, 9, 20, 16, 26, 12, 22, 15 };
        // Gathers the details of blocks, lamps and crossings during the loops. Its Build call
        // comes after the last of them, so new dressing has to be added before that call.
        var dressing = new SniperStreetDressing();
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 11; i++)
            {
                // Blocks are 18 deep at steps of 22, which leaves alleys 4 wide between them.
                float z = 14 + i * 22f;
                // Only i = 6 falls in the gap (14 + 6 * 22 = 146), so each side gets ten blocks
                // and the names Block.L6 and Block.R6 do not exist.
                if (z is > 135 and < 155) continue;   // the cross street
                // The right side starts five places further on, so that facing blocks differ: at i
                // = 0 the left one is 18 high and the right one heights[5] = 9.
                float h = heights[(i + (side > 0 ? 5 : 0)) % heights.Length];
                // Since 7 leaves remainder 1 when divided by the six colours, the colour moves on
                // by one per block. The right side is shifted by three, so facing blocks do not
                // share an entry.
                var c = colours[(i * 7 + (side > 0 ? 3 : 0)) % colours.Length];
                Solid($"Block.{(side < 0 ? "L" : "R")}{i}", new Vector3(14, h, 18), c, new Vector3(side * 18f, h / 2f, z), city);
                // Takes the foot of the block (y 0), whereas Solid above takes its centre. The
                // size must be the same in both calls, or the details will not fit the walls.
                dressing.Block(new Vector3(side * 18f, 0, z), new Vector3(14, h, 18), c, side);
            }
        // street furniture: lamps, trees and parked cars
        for (int i = 0; i < 12; i++)
        {
            float z = 20 + i * 18f;
            // Lamps alternate sides, even numbers on the left, at x 7.6 from the middle and so
            // just inside the pavement's edge.
            dressing.Lamp(new Vector3(i % 2 == 0 ? -7.6f : 7.6f, 0.2f, z));
            // Plants a tree at i = 1, 4, 7 and 10, on the side opposite the lamp. For i = 1 the
            // lamp is at x 7.6, z 38 and the tree at x -8.8, z 44.
            if (i % 3 == 1) Models.Tree($"Tree.{i}", new Vector3(i % 2 == 0 ? 8.8f : -8.8f, 0.2f, z + 6), 4.5f, city);
        }
        // 145 is the centre line of CrossRoad and 14 the width of Road, so change these together
        // with the boxes above.
        dressing.Crossings(145f, 14f);
        dressing.Build(city);
        var paints = new[] { Palette.HeroRed, Palette.HeroBlue, Palette.Chrome, Palette.HeroYellow, Palette.Gunmetal };
        for (int i = 0; i < 7; i++)
        {
            var car = Models.Car($"ParkedCar.{i}", paints[i % paints.Length], city);
            // Cars alternate between the kerbs at steps of 23. Those on the right are turned by
            // 180 degrees below, so each side faces its own way.
            car.transform.position = new Vector3(i % 2 == 0 ? -5.6f : 5.6f, 0, 30 + i * 23f);
            car.transform.rotation = VectorMath.Euler(0, i % 2 == 0 ? 0 : 180, 0);
            var box = car.AddComponent<BoxCollider>();
            // The centre is half the height (0.7 of 1.4), so the collider rests on the ground like
            // the car, whose origin is at y 0.
            box.size = new Vector3(2f, 1.4f, 4.2f); box.center = new Vector3(0, 0.7f, 0);
        }
    }

    /// <summary>A phone booth (mission 1's caller stands at it).</summary>
    public static void PhoneBooth(SceneObject parent, Vector3 at)
    {
        // The given point is the foot of the booth. Adding half of its 2.3 height puts the centre
        // where Solid expects it.
        var b = Solid("PhoneBooth", new Vector3(1f, 2.3f, 1f), Palette.HeroRed, at + new Vector3(0, 1.15f, 0), parent);
        // Slightly wider than the booth (1.02 against 1), so the glass shows on both sides instead
        // of being buried in the red box.
        ModelBuilder.Box("Glass", new Vector3(1.02f, 0.5f, 0.7f), Palette.Glass, new Vector3(0, 0.1f, 0), b);
    }

    // ---------------------------------------------------------------- the scope rig

    private static Player_Controller PlayerRig(General g)
    {
        // The hierarchy is Player, Look, Camera, then Weapon. Whatever turns Look therefore
        // carries the camera, the rifle and the aim points with it.
        var player = new SceneObject("Player") { tag = "Player", layer = SniperLayers.PlayerRig };
        player.transform.position = RoofSpot;
        var look = new SceneObject("Look", player) { layer = SniperLayers.PlayerRig };
        // Eye height above the feet: at RoofSpot, which has y 13, the eye is at y 14.5.
        look.transform.localPosition = new Vector3(0, 1.5f, 0);
        var pc = look.AddComponent<Player_Controller>();
        // The two points share Look's axes: the default one is at its origin and the scope one is
        // 0.25 further forward.
        var def = new SceneObject("defaultPoint", look);
        var scope = new SceneObject("scopePoint", look) { tag = "scopepoint" };
        scope.transform.localPosition = new Vector3(0, 0, 0.25f);
        pc.defaultPoint = def.transform; pc.scopePoint = scope.transform;

        var camObj = new SceneObject("Camera", look) { tag = "MainCamera", layer = SniperLayers.PlayerRig };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = Player_Controller.WideFieldOfView; cam.nearClipPlane = 0.05f; cam.farClipPlane = 500f;
        camObj.AddComponent<AudioListener>();
        var ray = camObj.AddComponent<Raycasting>();
        // The bullet rig uses this same mask as its hitMask. Keep the two equal, or the bullet
        // could strike something that the aim ray passes through, or the reverse.
        ray.aimMask = SniperLayers.AimMask;
        ray.bullet = BulletRig();
        pc.Camera = cam;
        // -1 has all bits set, so each layer is drawn while not zoomed. The line below clears just
        // the Rifle bit, which takes the weapon out of the picture while zoomed in.
        pc.zoomedOutCulling = -1;
        pc.zoomedInCulling = ~(1 << SniperLayers.Rifle);

        // the rifle in the lower right of the view; its clips move the "Sway" pivot
        var weapon = new SceneObject("Weapon", camObj) { layer = SniperLayers.Rifle };
        weapon.transform.localPosition = new Vector3(0.2f, -0.2f, 0.35f);
        // The models hang on this pivot and not on Weapon itself, so the clips can move them while
        // Weapon keeps its offset from the camera.
        var sway = new SceneObject("Sway", weapon) { layer = SniperLayers.Rifle };
        var clips = weapon.AddComponent<ClipPlayer>();
        RifleModels.AddClips(clips);
        clips.playAutomatically = false;
        pc.sniperAnim = clips;
        var wc = weapon.AddComponent<WeaponsController>();
        // Slot 0 is an empty object for having no weapon, so rifle number n can be used directly
        // as the index. The weapons collection must have room for RifleModels.Count + 1 entries.
        wc.weapons[0] = new SceneObject("Unarmed", sway) { layer = SniperLayers.Rifle };
        for (int n = 1; n <= RifleModels.Count; n++)
        {
            var r = RifleModels.Build(n, sway);
            // Needed for the whole model, since a part left on another layer would still be drawn
            // in the zoomed view.
            ModelBuilder.SetLayer(r, SniperLayers.Rifle);
            // Every rifle is built at load but hidden. Whatever selects a weapon has to activate
            // its slot.
            r.SetActive(false);
            wc.weapons[n] = r;
        }
        // Hangs on the sway pivot, so the flash stays at the barrel while the clips move the
        // rifle. It is hidden until a shot shows it.
        var muzzle = ModelBuilder.Part("MuzzleFlash", Shapes.UnitSphere, Palette.FireCore, new Vector3(0, 0.01f, 1.3f), Quaternion.Identity, new Vector3(0.08f, 0.08f, 0.18f), sway, glow: true);
        muzzle.SetActive(false);
        pc.muzzle = muzzle;
        var bp = new SceneObject("BulletPoint", camObj) { tag = "bp" };
        bp.transform.localPosition = new Vector3(0, 0.4f, 1.2f);
        var guns = look.AddComponent<AudioSource>();
        guns.playOnAwake = false;
        pc.gunSounds = guns;
        pc.sniperShoot = GameSounds.SniperShot;
        pc.sniperReload = GameSounds.Reload;
        // Set only for this rig. With the rifle rig PlayerRig does not run, so the field is not
        // filled from here.
        g.player = player;
        return pc;
    }

    /// <summary>The deciding bullet: a spinning slug with a trail, its chase camera, and the kill camera.</summary>
    private static ObjectTemplate BulletRig() => new("BulletRig", () =>
    {
        // The root holds the bullet and the kill camera side by side. The chase camera is a child
        // of the bullet and flies with it, while the kill camera does not follow the bullet's
        // movement.
        var root = new SceneObject("BulletRig");
        var bullet = new SceneObject("Bullet", root);
        var ab = bullet.AddComponent<Action_Bullet>();
        ab.hitMask = SniperLayers.AimMask;
        var mesh = new SceneObject("BulletMesh", bullet);
        // Turned by 90 degrees about x, because the capsule's long axis is y and the bullet flies
        // along z. The case and the back are turned in the same way.
        ModelBuilder.Part("Slug", Shapes.UnitCapsule, Color.FromHex("#C9A15A"), new Vector3(0, 0, 0.03f), VectorMath.Euler(90, 0, 0), new Vector3(0.022f, 0.035f, 0.022f), mesh);
        ModelBuilder.Part("Case", Shapes.UnitCylinder, Palette.Steel, new Vector3(0, 0, -0.03f), VectorMath.Euler(90, 0, 0), new Vector3(0.023f, 0.03f, 0.023f), mesh);
        var back = ModelBuilder.Part("Back", Shapes.UnitCylinder, Palette.Accent, new Vector3(0, 0, -0.062f), VectorMath.Euler(90, 0, 0), new Vector3(0.02f, 0.004f, 0.02f), mesh, glow: true);
        // Turned the opposite way from the other parts, so the cone faces backward, and centred
        // half a unit behind the bullet.
        var trail = ModelBuilder.Part("Trail", Shapes.UnitCone, Palette.Accent, new Vector3(0, 0, -0.5f), VectorMath.Euler(-90, 0, 0), new Vector3(0.012f, 0.44f, 0.012f), mesh, glow: true);
        ab.bulletMesh = mesh;
        ab.bulletBack = back.GetComponent<MeshRenderer>();
        ab.trailColor = trail.GetComponent<MeshRenderer>();
        var chase = new SceneObject("ChaseCamera", bullet);
        chase.transform.localPosition = new Vector3(0.035f, 0.03f, -0.3f);
        var cc = chase.AddComponent<Camera>();
        // Its near plane is only 0.02 because the bullet is just 0.3 away. Its depth of 3 ranks it
        // below the kill camera, which has 4.
        cc.fieldOfView = 40f; cc.nearClipPlane = 0.02f; cc.depth = 3;
        ab.mainCamera = chase;
        var kill = new SceneObject("KillCamera", root);
        var kc = kill.AddComponent<Camera>();
        kc.fieldOfView = 45f; kc.nearClipPlane = 0.05f; kc.depth = 4;
        // Starts inactive so that it does not take over the picture before the hit.
        kill.SetActive(false);
        ab.effectCam = kill;
        var whoosh = bullet.AddComponent<AudioSource>();
        // The flight sound loops for as long as the bullet travels, and ignoreListenerPause keeps
        // it audible while other sounds are paused.
        whoosh.clip = GameSounds.Get(SoundNames.BulletFly); whoosh.loop = true; whoosh.playOnAwake = false; whoosh.ignoreListenerPause = true;
        ab.travelSound = whoosh;
        // A factory, so each impact gets a new object, built around the origin for the user of the
        // template to place. AutoDestroy removes it afterwards, so nobody has to keep track of it.
        ab.impactEffect = new ObjectTemplate("Impact", () => { var o = new SceneObject("Impact"); Effects.Sparks(Vector3.Zero, o, 20); o.AddComponent<AutoDestroy>(); return o; });
        ab.bloodeffect = new ObjectTemplate("Blood", () => { var o = new SceneObject("BloodBurst"); Effects.Blood(Vector3.Zero, VectorMath.Up, o); o.AddComponent<AutoDestroy>(); return o; });
        return root;
    });

    // ---------------------------------------------------------------- HUD

    private static SceneObject Hud(General g, Player_Controller? pc)
    {
        // Builds the canvas and connects its parts to the controllers. A null pc means the rifle
        // rig: the scope view, health bar, crosshair and overlays are still made, but the zoom and
        // touch controls are not.
        var c = Canvas("HUD", 10);
        c.tag = "canvas";
        g.thisCanvas = c.GetComponent<Canvas>();

        // Made before the other HUD parts, so that the black surround lies beneath the health bar
        // and the buttons instead of covering them.
        var scope = ScopeView(c);
        if (pc != null) pc.scopePanel = scope;

        // [1] health, top left
        var hp = Panel("HealthPanel", c, Anchor.TopLeft, new Vector2(20, -20), new Vector2(330, 44)).gameObject;
        var heart = Node("Heart", hp, Anchor.Left, new Vector2(8, 0), new Vector2(34, 34)).AddComponent<Image>();
        heart.icon = HudIcons.Heart; heart.shape = ImageShape.None;
        Panel("HealthBack", hp, Anchor.Left, new Vector2(50, 0), new Vector2(264, 18), new Color(0.2f, 0.05f, 0.05f, 0.9f), shape: ImageShape.Pill);
        var fill = Panel("heathFg", hp, Anchor.Left, new Vector2(50, 0), new Vector2(264, 18), Palette.Health, shape: ImageShape.Pill);
        // The fill has the same place and size as its dark back, so a falling amount uncovers the
        // back: at 0.25, 66 of the 264 units stay lit.
        fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 1f;
        g.heathFg = fill;

        // [2] the plain crosshair (its first child is what the bullet hides)
        var plain = Crosshair(c);
        // Leaves early for the rifle rig, since the lines below need pc. Overlays is called on
        // both ways out, so a part that both rigs need belongs there or above this line.
        if (pc == null) { Overlays(g, c); return c; }
        pc.noScopePanel = plain.gameObject;

        // zoom slider and gauge, right
        var zoom = Panel("ZoomPanel", c, Anchor.Right, new Vector2(-24, 40), new Vector2(70, 330), new Color(0.08f, 0.1f, 0.14f, 0.6f)).gameObject;
        var slider = VerticalSlider(zoom, "zoomSlide", new Vector2(34, 290));
        // The minimum is full zoom and the maximum is no zoom, so the value falls as the zoom
        // grows. With the highest value at the top, dragging the handle down zooms in.
        slider.minValue = Player_Controller.MaxZoom; slider.maxValue = Player_Controller.Unzoomed; slider.value = Player_Controller.Unzoomed;
        pc.zoomSlide = slider;
        var gauge = Panel("zoomFiller", c, Anchor.Right, new Vector2(-104, 40), new Vector2(12, 280), Palette.Accent, shape: ImageShape.Pill);
        // Starts empty, to match the slider's unzoomed start. It ignores the pointer because it is
        // only a display.
        gauge.fillMethod = FillMethod.Vertical; gauge.fillAmount = 0f; gauge.raycastTarget = false;
        pc.zoomFiller = gauge;
        Text("ZoomLabel", zoom, "ZOOM", Anchor.Bottom, new Vector2(0, -30), new Vector2(90, 24), 15f, true);

        // touch controls: look pad, fire and scope
        var touch = Node("TouchControls", c, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        touch.tag = "touch";
        var pad = Panel("cam", touch, Anchor.BottomLeft, new Vector2(30, 30), new Vector2(300, 220), new Color(1f, 1f, 1f, 0.06f));
        pad.outlineWidth = 2f; pad.outlineColor = new Color(1, 1, 1, 0.25f);
        // The hint lies on top of the pad, so it must not take pointer events, or drags begun on
        // the words would not reach the pad.
        Text("Hint", pad.gameObject, "DRAG TO AIM", Anchor.Center, Vector2.Zero, new Vector2(260, 30), 16f, true, colour: new Color(1, 1, 1, 0.5f)).raycastTarget = false;
        var area = pad.gameObject.AddComponent<LookPadArea>();
        // Only general is set here. The pad's rig is set in Build, after ScopeInput has been
        // added.
        area.general = g;
        Button("ShootButtonFunction", touch, "FIRE", Anchor.BottomRight, new Vector2(-40, 40), new Vector2(130, 130), pc.ShootButtonFunction, AccentButton, shape: ImageShape.Circle, fontSize: 24f);
        Button("ScopeInFunction", touch, "SCOPE", Anchor.BottomRight, new Vector2(-190, 60), new Vector2(96, 96), () =>
        {
            var s = pc.zoomSlide!;
            // ScopeInput is looked up at each press because Build adds it after the HUD is made.
            // If it is absent, the slider goes back to Unzoomed.
            s.value = g.GetComponent<ScopeInput>()?.ToggleScope(s.value) ?? Player_Controller.Unzoomed;
            g.ZoomSoundPlay();
        }, shape: ImageShape.Circle, fontSize: 18f);
        Overlays(g, c);
        return c;
    }

    /// <summary>The scope's view: a black surround with a round hole and the chosen reticle (either rig draws it while zoomed).</summary>
    public static SceneObject ScopeView(SceneObject c)
    {
        var scope = Node("scopePanel", c, Anchor.Stretch, Vector2.Zero, Vector2.Zero, active: false);
        // Taking thickness as a share of the radius, the hole has a radius of 1300 * 0.26 = 338.
        // The lens edge, with an outer radius of 345, covers that border, so resize the two
        // together.
        var ring = Node("Surround", scope, Anchor.Center, Vector2.Zero, new Vector2(2600, 2600)).AddComponent<Image>();
        ring.shape = ImageShape.Ring; ring.ringThickness = 0.74f; ring.color = new Color(0.01f, 0.01f, 0.02f, 1f); ring.raycastTarget = false;
        var lens = Node("LensEdge", scope, Anchor.Center, Vector2.Zero, new Vector2(690, 690)).AddComponent<Image>();
        lens.shape = ImageShape.Ring; lens.ringThickness = 0.03f; lens.color = new Color(0.1f, 0.1f, 0.12f, 0.9f); lens.raycastTarget = false;
        var sc = c.AddComponent<ScopeController>();   // on the canvas: created with the level, not when the scope first shows
        var gp = Node("gpScope", scope, Anchor.Center, Vector2.Zero, new Vector2(660, 660)).AddComponent<Image>();
        // Shows the first reticle to begin with, so the picture is never empty, even before
        // ScopeController picks one.
        gp.shape = ImageShape.None; gp.raycastTarget = false; gp.icon = ScopeReticles.All[0];
        sc.gpScope = gp;
        for (int i = 0; i < ScopeReticles.All.Length; i++)
        {
            // One index ties the reticle, its tint and its slots together, so ScopeReticles.Tints
            // and both ScopeController collections need at least as many entries as
            // ScopeReticles.All.
            sc.scopeList[i] = ScopeReticles.All[i];
            var tint = Node($"Scope{i}", scope, Anchor.Center, Vector2.Zero, new Vector2(660, 660), active: false).AddComponent<Image>();
            tint.shape = ImageShape.Circle; tint.color = ScopeReticles.Tints[i]; tint.raycastTarget = false;
            sc.scopes[i] = tint.gameObject;
        }
        return scope;
    }

    /// <summary>The plain crosshair shown while not zoomed.</summary>
    public static Image Crosshair(SceneObject c)
    {
        // The full-size parent only holds the cross. The inner image is what is returned, so
        // hiding it leaves the parent active.
        var cross = Node("Crosshairs", c, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var plain = Node("noScopePanel", cross, Anchor.Center, Vector2.Zero, new Vector2(48, 48)).AddComponent<Image>();
        plain.icon = ScopeReticles.Crosshair; plain.shape = ImageShape.None; plain.raycastTarget = false;
        return plain;
    }

    /// <summary>The pause button, the help hint, the head-shot banner, the blood overlay and the fade: the same in both rigs.</summary>
    private static void Overlays(General g, SceneObject c)
    {
        Button("PauseFunction", c, "", Anchor.TopRight, new Vector2(-20, -20), new Vector2(64, 64), g.PauseFunction, icon: HudIcons.Pause, shape: ImageShape.Circle);
        HelpHint(c);

        // banners and overlays
        var banner = Panel("headShot", c, Anchor.Top, new Vector2(0, -90), new Vector2(420, 70), new Color(0.6f, 0.08f, 0.06f, 0.9f), active: false).gameObject;
        Text("Text", banner, "HEAD SHOT!", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, true, colour: Palette.HeroYellow);
        g.headShot = banner;
        var blood = Screen("bloodUi", c);
        var bi = blood.GetComponent<Image>()!;
        // Covers the whole screen but lets the pointer through, so the controls beneath still work
        // while it shows.
        bi.color = new Color(0.75f, 0.02f, 0.02f, 0.35f); bi.raycastTarget = false;
        g.bloodUi = blood;

        // the fade over everything as play begins
        var fc = Canvas("Fader", 900);
        var black = Screen("Black", fc);
        // The image covers everything, so if it took pointer events, the START MISSION button
        // under it could not be pressed.
        black.GetComponent<Image>()!.raycastTarget = false;
        var fader = fc.AddComponent<ScreenFader>();
        fader.image = black.GetComponent<Image>();
        g.playerFader = fader;
    }

    /// <summary>A slider that runs from the top (its highest value) down, with a round handle.</summary>
    private static Slider VerticalSlider(SceneObject parent, string name, Vector2 size)
    {
        var rt = Ui.Rect(parent, name, Anchor.Center, Vector2.Zero, size);
        float w = size.X;
        // The track is shorter than the slider by one handle, half at each end. For a size of 34
        // by 290 it is about 12 wide and 256 high.
        var track = Ui.Image(rt, "Background", Anchor.StretchCenter, default, new Vector2(w * 0.36f, -w), new Color(0.2f, 0.22f, 0.28f, 0.9f), ImageShape.Pill);
        // Lets the track itself receive the pointer, while the fill on top of it passes events
        // through.
        track.raycastTarget = true;
        var fillArea = Ui.Rect(rt, "Fill Area", Anchor.StretchCenter, default, new Vector2(w * 0.36f, -w));
        var fill = Ui.Image(fillArea, "Fill", Anchor.Stretch, default, default, Palette.Accent.WithAlpha(0.8f), ImageShape.Pill);
        fill.raycastTarget = false;
        // Same height as the track, so the centre of the round handle can reach both track ends
        // while its edge stays within the slider's full height.
        var slideArea = Ui.Rect(rt, "Handle Slide Area", Anchor.Stretch, default, new Vector2(0, -w));
        var handle = Ui.Image(slideArea, "Handle", Anchor.Center, default, new Vector2(w, w), Color.white, ImageShape.Circle);
        handle.outlineWidth = 2; handle.outlineColor = new Color(0, 0, 0, 0.35f);
        var s = rt.gameObject.AddComponent<Slider>();
        s.direction = SliderDirection.BottomToTop;
        s.targetGraphic = handle;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        return s;
    }

    // ---------------------------------------------------------------- panels

    private static SceneObject Panels(General g)
    {
        // Each screen is built with its buttons already connected and then stored in General,
        // which needs the references to show or hide it. The help overlay has a canvas of its own
        // and is returned instead, for the input code.
        var c = Canvas("Panels", 500);

        // briefing and its start button
        var brief = Screen("missionPanel", c);
        brief.GetComponent<Image>()!.color = new Color(0.02f, 0.03f, 0.05f, 0.45f);
        var box = Dialog("Box", brief, Anchor.Center, new Vector2(0, 40), new Vector2(720, 380)).gameObject;
        Text("Header", box, "MISSION BRIEFING", Anchor.Top, new Vector2(0, -18), new Vector2(660, 30), 18f, true, colour: Palette.Accent);
        // The name, details and objective start as empty strings. Their Text objects go to General
        // so that the chosen mission's words can be filled in.
        g.missionName = Text("missionName", box, "", Anchor.Top, new Vector2(0, -56), new Vector2(660, 56), 42f, true);
        g.missionDetails = Text("missionDetails", box, "", Anchor.Top, new Vector2(0, -128), new Vector2(640, 120), 22f);
        Text("ObjectiveHeader", box, "OBJECTIVE", Anchor.Top, new Vector2(0, -258), new Vector2(640, 26), 16f, true, colour: new Color(1, 1, 1, 0.6f));
        g.mainObjective = Text("mainObjective", box, "", Anchor.Top, new Vector2(0, -288), new Vector2(640, 40), 26f, true);
        g.missionPanel = brief;
        // A child of the canvas and not of the briefing, so it can be shown separately. It starts
        // inactive.
        var start = Node("missionStart", c, Anchor.Bottom, new Vector2(0, 70), new Vector2(320, 74), active: false);
        Button("OnStartMission", start, "START MISSION", Anchor.Center, Vector2.Zero, new Vector2(320, 74), g.OnStartMission, AccentButton, fontSize: 28f);
        Text("EnterHint", start, "Enter / pad A", Anchor.Bottom, new Vector2(0, -28), new Vector2(300, 24), 15f, colour: new Color(1, 1, 1, 0.6f));
        g.missionStart = start;

        // pause
        var pause = Screen("pauseUi", c);
        var pp = Dialog("Box", pause, Anchor.Center, Vector2.Zero, new Vector2(460, 440)).gameObject;
        Text("Title", pp, "PAUSED", Anchor.Top, new Vector2(0, -28), new Vector2(400, 60), 44f, true);
        Button("Resumefunction", pp, "Resume", Anchor.Top, new Vector2(0, -110), new Vector2(300, 62), g.Resumefunction, AccentButton, fontSize: 26f);
        Button("RestartFunction", pp, "Restart", Anchor.Top, new Vector2(0, -185), new Vector2(300, 62), g.RestartFunction, fontSize: 26f);
        Button("SettingsFunction", pp, "Settings", Anchor.Top, new Vector2(0, -260), new Vector2(300, 62), g.SettingsFunction, fontSize: 26f);
        Button("MainMenuScriptFunction", pp, "Main Menu", Anchor.Top, new Vector2(0, -335), new Vector2(300, 62), g.MainMenuScriptFunction, fontSize: 26f);
        g.pauseUi = pause;

        // settings: quality and volume
        var set = Screen("settingsUi", c);
        var sp = Dialog("Box", set, Anchor.Center, Vector2.Zero, new Vector2(560, 470)).gameObject;
        Text("Title", sp, "SETTINGS", Anchor.Top, new Vector2(0, -24), new Vector2(500, 56), 40f, true);
        Text("QualityLabel", sp, "Graphics", Anchor.Top, new Vector2(0, -92), new Vector2(500, 30), 20f, true);
        Button("LowQuality", sp, "Low", Anchor.Top, new Vector2(-170, -132), new Vector2(150, 54), g.LowQuality, fontSize: 22f);
        Button("MediumQuality", sp, "Medium", Anchor.Top, new Vector2(0, -132), new Vector2(150, 54), g.MediumQuality, fontSize: 22f);
        Button("HighQuality", sp, "High", Anchor.Top, new Vector2(170, -132), new Vector2(150, 54), g.HighQuality, fontSize: 22f);
        Text("VolumeLabel", sp, "Volume", Anchor.Top, new Vector2(0, -200), new Vector2(500, 30), 20f, true);
        Button("DecreaseVolume", sp, "−", Anchor.Top, new Vector2(-90, -240), new Vector2(80, 54), g.DecreaseVolume, fontSize: 30f);
        Button("IncreaseVolume", sp, "+", Anchor.Top, new Vector2(90, -240), new Vector2(80, 54), g.IncreaseVolume, fontSize: 30f);
        // Placed between the volume buttons and Close. Its effect comes at the next start, because
        // Build reads the choice just once.
        SniperRifleRig.RigChoiceButton(sp, new Vector2(0, -310));
        Button("SettingsClose", sp, "Close", Anchor.Bottom, new Vector2(0, 22), new Vector2(240, 56), g.SettingsClose, AccentButton, fontSize: 24f);
        g.settingsUi = set;

        // failure
        var failed = Screen("failedUi", c);
        var fp = Dialog("Box", failed, Anchor.Center, Vector2.Zero, new Vector2(520, 310)).gameObject;
        Text("Title", fp, "MISSION FAILED", Anchor.Top, new Vector2(0, -30), new Vector2(480, 60), 44f, true, colour: Palette.HeroRed);
        Button("RestartButton", fp, "Try Again", Anchor.Top, new Vector2(0, -130), new Vector2(320, 64), g.RestartButton, AccentButton, fontSize: 26f);
        Button("MainMenuScriptFunction", fp, "Main Menu", Anchor.Top, new Vector2(0, -215), new Vector2(320, 64), g.MainMenuScriptFunction, fontSize: 26f);
        g.failedUi = failed;
        failed.AddComponent<Ironshift.Game.ads.callingAdsFun>();

        // completion with its figures
        var done = Screen("completePanel", c);
        var dp = Dialog("Box", done, Anchor.Center, Vector2.Zero, new Vector2(640, 520)).gameObject;
        Text("Title", dp, "MISSION COMPLETE", Anchor.Top, new Vector2(0, -26), new Vector2(600, 60), 44f, true, colour: Palette.HeroYellow);
        g.xpLevel = Text("xpLevel", dp, "Level 0", Anchor.Top, new Vector2(0, -84), new Vector2(600, 30), 20f, colour: new Color(1, 1, 1, 0.75f));
        Text("CashHead", dp, "CASH", Anchor.Top, new Vector2(-120, -128), new Vector2(180, 28), 18f, true, colour: ShellUi.Good);
        Text("GoldHead", dp, "GOLD", Anchor.Top, new Vector2(120, -128), new Vector2(180, 28), 18f, true, colour: ShellUi.Gold);
        string[] rows = { "Mission", "Head shots", "Total" };
        // Rows are 44 apart, at y -166, -210 and -254, the same heights as the figures below, so a
        // change of spacing must be made in both.
        for (int i = 0; i < rows.Length; i++) Text("Row" + i, dp, rows[i], Anchor.Top, new Vector2(-228, -166 - i * 44), new Vector2(130, 36), 20f, align: TextAnchor.MiddleLeft);
        g.basicCash = Text("basicCash", dp, "0", Anchor.Top, new Vector2(-120, -166), new Vector2(180, 36), 26f, true);
        g.basicGold = Text("basicGold", dp, "0", Anchor.Top, new Vector2(120, -166), new Vector2(180, 36), 26f, true);
        g.cashBonus = Text("cashBonus", dp, "0", Anchor.Top, new Vector2(-120, -210), new Vector2(180, 36), 26f, true);
        g.goldBonus = Text("goldBonus", dp, "0", Anchor.Top, new Vector2(120, -210), new Vector2(180, 36), 26f, true);
        g.combinedCash = Text("combinedCash", dp, "0", Anchor.Top, new Vector2(-120, -254), new Vector2(180, 40), 32f, true, colour: ShellUi.Good);
        g.combinedGold = Text("combinedGold", dp, "0", Anchor.Top, new Vector2(120, -254), new Vector2(180, 40), 32f, true, colour: ShellUi.Gold);
        Button("NextFunction", dp, "Next Mission", Anchor.Bottom, new Vector2(0, 110), new Vector2(320, 64), g.NextFunction, AccentButton, fontSize: 26f);
        // The energy price in this label is plain text and has to agree with what StartNextMission
        // takes.
        Button("StartNextMission", dp, "Replay (1 energy)", Anchor.Bottom, new Vector2(-150, 30), new Vector2(270, 58), g.StartNextMission, fontSize: 21f);
        Button("MainMenuScriptFunction", dp, "Main Menu", Anchor.Bottom, new Vector2(150, 30), new Vector2(270, 58), g.MainMenuScriptFunction, fontSize: 21f);
        g.completePanel = done;
        done.AddComponent<Ironshift.Game.ads.callingAdsFun>();

        var loading = Screen("loadingUi", c);
        loading.GetComponent<Image>()!.color = new Color(0.04f, 0.05f, 0.08f, 0.94f);
        Text("Title", loading, "Loading...", Anchor.Center, Vector2.Zero, new Vector2(500, 60), 40f, true);
        g.loadingUi = loading;

        // after the last mission: the rating, then the other games
        var rate = Screen("rateUsPanel", c);
        var rp = Dialog("Box", rate, Anchor.Center, Vector2.Zero, new Vector2(560, 280)).gameObject;
        Text("Title", rp, "ENJOYING THE CAMPAIGN?", Anchor.Top, new Vector2(0, -30), new Vector2(520, 50), 32f, true);
        // The actions are kept in order, so starTaps[0] belongs to the first star. They are read
        // from the array in the loop, so no lambda has to capture i.
        Action[] starTaps = { g.OnStar1, g.OnStar2, g.OnStar3, g.OnStar4, g.OnStar5 };
        for (int i = 0; i < 5; i++)
        {
            var b = Button($"OnStar{i + 1}", rp, "", Anchor.Top, new Vector2(-200 + i * 100, -130), new Vector2(80, 80), starTaps[i], new Color(0, 0, 0, 0), icon: ScopeReticles.Star, shape: ImageShape.Circle);
            // Button makes this child when it is given an icon, and the lookup goes by its name,
            // so dropping the icon argument would leave nothing to find.
            var icon = b.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
            // All five begin faint at a quarter of full opacity. The images are kept in g.stars,
            // which needs five slots, so they can be lit later.
            icon.color = new Color(1, 1, 1, 0.25f);
            g.stars[i] = icon;
        }
        g.rateUsPanel = rate;
        var promo = Screen("crossPromoPanel", c);
        var cp = Dialog("Box", promo, Anchor.Center, Vector2.Zero, new Vector2(640, 380)).gameObject;
        Text("Title", cp, "MORE GAMES", Anchor.Top, new Vector2(0, -26), new Vector2(560, 50), 36f, true);
        Button("OnCrossPromo", cp, "Play Now", Anchor.Top, new Vector2(0, -100), new Vector2(320, 64), g.OnCrossPromo, AccentButton, fontSize: 26f);
        Button("OnPromoApp1", cp, "Game 2", Anchor.Top, new Vector2(-200, -200), new Vector2(170, 60), g.OnPromoApp1, fontSize: 20f);
        Button("OnPromoApp2", cp, "Game 3", Anchor.Top, new Vector2(0, -200), new Vector2(170, 60), g.OnPromoApp2, fontSize: 20f);
        Button("OnPromoApp3", cp, "Game 4", Anchor.Top, new Vector2(200, -200), new Vector2(170, 60), g.OnPromoApp3, fontSize: 20f);
        Button("OnClosePromo", cp, "Close", Anchor.Bottom, new Vector2(0, 24), new Vector2(220, 56), g.OnClosePromo, fontSize: 22f);
        g.crossPromoPanel = promo;

        var bad = Screen("badMissionPanel", c);
        var bp = Dialog("Box", bad, Anchor.Center, Vector2.Zero, new Vector2(620, 280)).gameObject;
        Text("Title", bp, "This mission can't be played", Anchor.Top, new Vector2(0, -34), new Vector2(580, 50), 32f, true);
        Text("Details", bp, "Choose a mission from the mission list.", Anchor.Top, new Vector2(0, -100), new Vector2(580, 40), 22f);
        // The only button on this panel, so it is the panel's one way out.
        Button("MainMenuScriptFunction", bp, "Main Menu", Anchor.Bottom, new Vector2(0, 30), new Vector2(280, 62), g.MainMenuScriptFunction, AccentButton, fontSize: 24f);
        g.badMissionPanel = bad;

        return HelpOverlay();
    }

    private static SceneObject HelpOverlay()
    {
        // 600 puts the help above the panels at 500, so it can be read over the pause menu or the
        // briefing.
        var help = HelpFrame("HelpCanvas", 600, new Vector2(760, 470), "Controls", out var p);
        const string text =
            "Mouse / arrows / right stick / drag the pad  —  aim\n" +
            "Wheel, Z / X, pad bumpers  —  zoom in, out\n" +
            "Right mouse / left trigger  —  scope in or out\n" +
            "Left mouse, Space, A / right trigger  —  fire\n" +
            "Enter / pad A  —  start the mission\n" +
            "Escape / pad Start  —  pause, back\n" +
            "F1  —  this help";
        // The key list is a fixed string with one line per control, so it must be edited by hand
        // when the bindings change.
        Text("Keys", p, text, Anchor.Top, new Vector2(0, -90), new Vector2(680, 300), 21f, align: TextAnchor.UpperLeft);
        return help;
    }

    // ---------------------------------------------------------------- sound

    private static void Sounds(General g)
    {
        var root = new SceneObject("Sounds");
        // Gives each sound a source on an object of its own, so that they can play at the same
        // time with separate volumes. With playOnAwake off, nothing starts by itself.
        AudioSource Src(string name, string clip, bool loop, float volume)
        {
            var s = new SceneObject(name, root).AddComponent<AudioSource>();
            s.clip = GameSounds.Get(clip); s.loop = loop; s.playOnAwake = false; s.volume = volume;
            return s;
        }
        g.bgSoundCalm = Src("bgSoundCalm", SoundNames.MusicSniperCalm, true, 0.45f);
        g.bgSoundChaos = Src("bgSoundChaos", SoundNames.MusicSniperAlarm, true, 0.5f);
        g.shootingSound = Src("shootingSound", SoundNames.EnemyFire, false, 0.8f);
        g.endAudio = Src("endAudio", SoundNames.WinSting, false, 0.9f);
        g.endAudio.ignoreListenerPause = true;   // the failure sting plays while the world is silenced
        g.zoomSound = Src("zoomSound", SoundNames.ZoomIn, false, 0.7f);
        // The clips are passed separately from the sources. endAudio is created with the win
        // sting, so it needs failedClip set before it can sound a failure.
        g.completedClip = GameSounds.Get(SoundNames.WinSting);
        g.failedClip = GameSounds.Get(SoundNames.FailSting);
        g.attackClip = GameSounds.Get(SoundNames.Alarm);
        g.damageClip = GameSounds.Get(SoundNames.Hurt);
        g.zoomIn = GameSounds.Get(SoundNames.ZoomIn);
    }

    // ---------------------------------------------------------------- missions

    private static void Missions(General g, MissionCompletionScript completion)
    {
        // Fills the four General arrays in step, so entry n - 1 of each one belongs to mission n:
        // mission 1 uses slot 0. Each array needs MissionCount slots.
        var all = new SceneObject("Levels");
        for (int n = 1; n <= MissionTables.MissionCount; n++)
        {
            var layout = new SceneObject($"Mission{n}", all);
            var m = new SniperMissions.Mission { Number = n, Layout = layout, General = g, Completion = completion };
            // A number without a layout is not an error: its object stays without mission content
            // but still gets a closing camera, a start point and a cinematic, so the arrays have
            // no gaps.
            if (SniperMissions.Layouts.TryGetValue(n, out var build)) build(m);
            SniperCast.ClosingCamera(m);
            // Every layout is switched off once it is built, or the people and objects of all
            // missions would share the street. Only the mission being played should be activated.
            layout.SetActive(false);
            g.levels[n - 1] = layout;
            var start = new SceneObject($"Start{n}", all);
            // The start point is read after the layout's build has run, so a build that sets
            // PlayerAt or PlayerYaw on m decides where the player stands and faces.
            start.transform.position = m.PlayerAt;
            start.transform.rotation = VectorMath.Euler(0, m.PlayerYaw, 0);
            g.positions[n - 1] = start.transform;
            // Returns the cinematic with its animator, stored under the same index so that the two
            // stay paired.
            var (cine, animator) = SniperMissions.Cinematic(m, g);
            g.cinematics[n - 1] = cine;
            g.levelAnimator[n - 1] = animator;
        }
    }
}
