/*
 * Builds the rifle rig in code and returns its FpsPlayer; nothing is loaded from a prefab. Build
 * does the main work: it makes the player and camera, then the shared pool, smoke and bullet
 * template, then one slot per rifle wired to those parts, and last the HUD, the pause menu and the
 * help text. That order matters, because each step hands its objects to the next. The HUD and help
 * objects are passed in and searched by child name, so their panels must exist before Build runs.
 * Standalone and StandaloneWithHud make those canvases themselves and call Build without a
 * General, which leaves out the mission props.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Animation;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Engine.UI;
using Ironshift.Game.art;
using Ironshift.Game.sniper;
using Ironshift.Game.sound;
using Ironshift.Kits.FirstPerson;
using static Ironshift.Game.scenes.GamePlayHud;

namespace Ironshift.Game.scenes;

/// <summary>
/// The first-person rifle rig of a sniper level, built instead of the scope rig when "sniperrig" is 1: the
/// player with the kit's parts, the nine rifles (the equipped one drawn), the shell and decal pool, the
/// effects, the slow-motion bullet, and its HUD (ammunition, fire and zoom buttons, use reticle). The level
/// controller, the targets, the alarm and the panels are the level's own and the same in both rigs.
/// </summary>
public static class SniperRifleRig
{
    public static bool Chosen => SniperRigChoice.Stored == SniperRigChoice.Rifle;

    /// <summary>What pools the rig's pool holds.</summary>
    public const int ShellPool = 0, DecalPool = 1;

    /// <summary>Everything the fire hits or the player walks on (not the player, the rifle or the living capsules).</summary>
    public const int WalkMask = SniperLayers.AimMask & ~(1 << SniperLayers.Limbs);

    /// <summary>The settings panel's rig button.</summary>
    public static void RigChoiceButton(SceneObject parent, Vector2 at)
    {
        // The component is added before the button because its ToggleRig method is the button's
        // click handler. The caption and note labels can be filled in only afterwards, once they
        // exist.
        var choice = parent.AddComponent<SniperRigChoice>();
        var b = Button("ToggleRig", parent, "Rig: Scope", Anchor.Top, at, new Vector2(260, 54), choice.ToggleRig, fontSize: 22f);
        // Button returns the button itself, so its label is fetched through the child named
        // "Caption". Renaming that child would make this line throw.
        choice.caption = b.gameObject.transform.Find("Caption")!.gameObject.GetComponent<Label>();
        choice.note = Text("RigNote", parent, "", Anchor.Top, at + new Vector2(0, -52), new Vector2(500, 26), 16f, colour: new Color(1, 1, 1, 0.65f));
    }

    /// <summary>The rig with its own HUD and help, for a scene without a level controller (a range, a test).</summary>
    public static (FpsPlayer player, SceneObject help) Standalone(float waterLevel = float.NegativeInfinity)
    {
        var (player, help, _) = StandaloneWithHud(waterLevel);
        return (player, help);
    }

    /// <summary>The same, also giving the rig's HUD canvas (a scene that shows it only in play).</summary>
    public static (FpsPlayer player, SceneObject help, SceneObject hud) StandaloneWithHud(float waterLevel = float.NegativeInfinity)
    {
        // The canvas gets its scope view and crosshair before Build is called, because Hud looks
        // for "scopePanel" and "Crosshairs/noScopePanel" once and keeps whatever it finds.
        var hud = Canvas("HUD", 10);
        hud.tag = "canvas";
        SniperLevelScene.ScopeView(hud);
        SniperLevelScene.Crosshair(hud);
        var help = HelpFrame("HelpCanvas", 600, new Vector2(760, 470), "Controls", out var p);
        // The label starts empty. HelpText later finds it by the name "Keys" and writes the text,
        // so the name here and the one there must match.
        Text("Keys", p, "", Anchor.Top, new Vector2(0, -90), new Vector2(680, 300), 21f, align: TextAnchor.UpperLeft);
        return (Build(null, hud, help, waterLevel), help, hud);
    }

    /// <summary>
    /// Assembles the rig under one "Player" object. The General may be null; if it is given, its
    /// levels list must reach index 4, because MissionProps reads entries 0, 2 and 4. The default
    /// water level of negative infinity lies below any finite height.
    /// </summary>
    public static FpsPlayer Build(General? g, SceneObject hud, SceneObject help, float waterLevel = float.NegativeInfinity)
    {
        InputControlSniperShooter.EnsureBindings();
        var player = new SceneObject("Player") { tag = "Player", layer = SniperLayers.PlayerRig };
        player.transform.position = SniperLevelScene.RoofSpot;
        var capsule = player.AddComponent<CapsuleCollider>();
        // A centre at 0.9 with a height of 1.8 puts the bottom of the capsule at the object's
        // origin, so the player's position is the position of the feet and RoofSpot must lie on
        // the floor.
        capsule.radius = 0.35f; capsule.height = 1.8f; capsule.center = new Vector3(0, 0.9f, 0);
        var fp = player.AddComponent<FpsPlayer>();
        var input = player.AddComponent<InputControlSniperShooter>();
        input.player = fp; fp.input = input;

        // The view is a chain: Look is the pivot FpsLook turns, CamBob below it is moved by the
        // reload clips, and the camera hangs under both. Keeping aim and animation on separate
        // objects lets a reload dip add to the aim instead of overwriting it.
        var lookObj = new SceneObject("Look", player) { layer = SniperLayers.PlayerRig };
        lookObj.transform.localPosition = new Vector3(0, 1.5f, 0);
        var bob = new SceneObject("CamBob", lookObj) { layer = SniperLayers.PlayerRig };
        // The animator sits on Look, not on CamBob, because the clips address "CamBob" as a child
        // by name.
        var camAnim = lookObj.AddComponent<Animator>();
        camAnim.controller = CameraController();
        var camObj = new SceneObject("Camera", bob) { tag = "MainCamera", layer = SniperLayers.PlayerRig };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.nearClipPlane = 0.05f; cam.farClipPlane = 500f;
        camObj.AddComponent<AudioListener>();

        var look = player.AddComponent<FpsLook>();
        look.input = input; look.player = fp; look.body = player.transform; look.pivot = lookObj.transform;
        // The stored setting is scaled so that 5 gives a factor of 1; 10 gives 2. Zero or a
        // negative value is raised to 0.1 first and gives 0.02, so the view can still be turned.
        look.sensitivity = MathF.Max(0.1f, Progress.GetFloat("sensitivity", 5f)) / 5f;
        var zoom = player.AddComponent<FpsZoom>();
        zoom.player = fp; zoom.look = look; zoom.mainCamera = cam;
        // Look and zoom refer to each other, so this half of the link has to wait until the zoom
        // component exists.
        look.zoom = zoom;
        var move = player.AddComponent<FpsMovement>();
        // Movement collides with WalkMask, which is AimMask without the Limbs layer. Bullets use
        // the full AimMask, so limbs stop a shot but do not block the player's steps.
        move.input = input; move.player = fp; move.eye = lookObj.transform; move.collisionMask = WalkMask; move.waterLevel = waterLevel;
        var mode = player.AddComponent<FpsCameraMode>();
        mode.input = input; mode.player = fp; mode.view = camObj.transform;
        var switcher = player.AddComponent<WeaponSwitcher>();
        switcher.input = input; switcher.player = fp; switcher.maxWeapons = 2;
        var drop = new SceneObject("DropPoint", player);
        // The drop point is 1.2 ahead of the player's centre, well outside the 0.35 capsule
        // radius, so a dropped rifle does not appear inside the player.
        drop.transform.localPosition = new Vector3(0, 0.3f, 1.2f);
        switcher.dropPoint = drop.transform;

        // One pool, one effects component and one pair of smoke systems are made here and shared
        // by the rifles in the loop below.
        var (pool, effects, smoke, barrelSmoke) = Effects(player);
        // The bullet point is a child of the camera, not of a rifle model, so it follows the view
        // and stays put when the weapon sways or kicks.
        var bp = new SceneObject("BulletPoint", camObj) { tag = "bp" };
        bp.transform.localPosition = new Vector3(0, -0.05f, 0.6f);
        var bulletRig = BulletRig();

        // the rifles, in the rifle's order; the equipped one is drawn
        var weapon = new SceneObject("Weapon", camObj) { layer = SniperLayers.Rifle };
        weapon.transform.localPosition = new Vector3(0.2f, -0.2f, 0.35f);
        // The slots hang under Sway and the animator sits on Weapon, whose clips move "Sway" by
        // name. One animator therefore drives whichever rifle is active.
        var sway = new SceneObject("Sway", weapon) { layer = SniperLayers.Rifle };
        var weaponAnim = weapon.AddComponent<Animator>();
        weaponAnim.controller = WeaponController();
        // The pattern accepts the stored number only from 1 to RifleModels.Count and otherwise
        // falls back to 1. A stored 0, or Count + 1, therefore gives rifle 1 and never an empty
        // hand.
        int equipped = Progress.GetInt("ingamesniper") is var e and >= 1 and <= RifleModels.Count ? e : 1;
        for (int n = 1; n <= RifleModels.Count; n++)
        {
            var slotObj = new SceneObject("Rifle" + n + "Slot", sway) { layer = SniperLayers.Rifle };
            var slot = slotObj.AddComponent<FpsWeaponSlot>();
            // Each rifle is built, but only the equipped one is marked as owned. Rifle numbers
            // start at 1 and must agree between the slot, its config, its model and its pickup,
            // which is why n is passed to all four.
            slot.weaponNumber = n; slot.haveWeapon = n == equipped; slot.weaponDropObj = PickupTemplate(n);
            var w = slotObj.AddComponent<WeaponBehavior>();
            for (int i = 0; i < 3; i++) slotObj.AddComponent<AudioSource>().playOnAwake = false;
            // Runs before the assignments below, so if the config and this loop ever set the same
            // field, the value from this loop stands.
            RifleConfigs.Apply(w, n);
            var model = RifleModels.Build(n, slotObj);
            // This covers the model as built so far. The flash, the light and the shell point are
            // added later and set the rifle layer themselves; a new part added below must do the
            // same, or it stays visible when zooming hides that layer.
            ModelBuilder.SetLayer(model, SniperLayers.Rifle);
            w.weaponMesh = model.transform;
            // Places the flash just past the barrel's end, from the rifle's own spec, which is
            // indexed from 0. A barrel length of 0.6 gives 0.27 + 0.6 + 0.06 = 0.93.
            float muzzleZ = 0.27f + RifleModels.Specs[n - 1].BarrelLength + 0.06f;
            var flash = ModelBuilder.Part("MuzzleFlash", Shapes.UnitSphere, Palette.FireCore, new Vector3(0, 0.01f, muzzleZ), Quaternion.Identity, new Vector3(0.1f, 0.1f, 0.3f), model, glow: true);
            flash.layer = SniperLayers.Rifle;
            flash.GetComponent<MeshRenderer>()!.material.transparent = true;
            w.muzzleFlash = flash;
            var light = ModelBuilder.Part("MuzzleLight", Shapes.UnitSphere, Palette.FireCore.WithAlpha(0.25f), new Vector3(0, 0.01f, muzzleZ), Quaternion.Identity, new Vector3(0.1f, 0.1f, 0.1f), model, glow: true);
            light.layer = SniperLayers.Rifle;
            light.GetComponent<MeshRenderer>()!.material.transparent = true;
            // The muzzle light is a small glowing sphere at a quarter opacity, not a light
            // component. It starts hidden and is handed to the weapon as an object to switch on.
            light.SetActive(false);
            w.muzzleLightObj = light;
            var eject = new SceneObject("ShellEject", model) { layer = SniperLayers.Rifle };
            eject.transform.localPosition = new Vector3(0.04f, 0.04f, 0.12f);
            w.shellEjectPosition = eject.transform;
            // This is an index into the pool list, so it is right only while Effects adds the
            // shell entry first.
            w.shellRBPoolIndex = ShellPool;
            w.muzzleSmokeParticles = smoke; w.barrelSmokeParticles = barrelSmoke;
            w.muzzleSmokeOffset = new Vector3(0.2f, -0.15f, 0.9f); w.barrelSmokeOffset = new Vector3(0.2f, -0.12f, 0.7f);
            // The bullet is a template rather than an object in the scene. The rifles share it,
            // and its own hitMask is the same AimMask as the weapon's bulletMask on the next line;
            // change the two together.
            w.bullet = bulletRig; w.bulletPoint = bp.transform;
            w.bulletMask = SniperLayers.AimMask;
            w.fireSnd = GameSounds.SniperShot; w.reloadSnd = GameSounds.Reload; w.reloadLastSnd = GameSounds.Get(SoundNames.ReloadLast);
            w.noammoSnd = GameSounds.Get(SoundNames.NoAmmo); w.readySnd = GameSounds.Get(SoundNames.Ready);
            w.weaponAnim = weaponAnim; w.cameraAnim = camAnim;
            w.playerObj = player; w.mainCamera = cam; w.player = fp; w.zoom = zoom; w.move = move; w.look = look;
            w.cameraMode = mode; w.switcher = switcher; w.pool = pool; w.effects = effects; w.input = input;
            // Each slot ends up inactive, the equipped one too, after its references are set.
            // Showing a rifle is left to the code that reads haveWeapon and weaponOrder.
            slotObj.SetActive(false);
            // Slots are added in rising order, so rifle n sits at index n - 1 of weaponOrder.
            switcher.weaponOrder.Add(slot);
        }

        Hud(g, hud, fp, input, cam);
        var menu = new SceneObject("MainMenuSniperShooter").AddComponent<MainMenuSniperShooter>();
        menu.player = fp;
        HelpText(help);
        // Without a General there are no mission layouts to furnish, so both steps are skipped
        // together.
        if (g != null) { g.player = player; MissionProps(g, equipped); }
        return fp;
    }

    /// <summary>Missions 1, 3 and 5 in this rig: ammunition and first aid on the roof, crates and bottles in the street.</summary>
    private static void MissionProps(General g, int rifle)
    {
        foreach (int m in new[] { 1, 3, 5 })
        {
            // Missions count from 1 and the list from 0, so missions 1, 3 and 5 read entries 0, 2
            // and 4. A null layout is passed over and the others still get their props.
            var layout = g.levels[m - 1];
            if (layout == null) continue;
            var props = new SceneObject("RifleProps", layout);
            var roof = SniperLevelScene.RoofSpot;
            var ammo = RiflePickup(rifle);
            // The pickup is parented first and given its world position afterwards. The roof spot
            // is a world point, so it holds wherever the layout stands, while the pickup still
            // belongs to the layout.
            ammo.transform.SetParent(props.transform, keepWorldPose: false);
            ammo.transform.position = roof + new Vector3(-2.5f, 0, -1.5f);
            var aid = HealthPickup();
            aid.transform.SetParent(props.transform, keepWorldPose: false);
            aid.transform.position = roof + new Vector3(2.5f, 0, -1.5f);
            // The distance grows with the mission number: z is 52, 60 and 68 for missions 1, 3 and
            // 5. Crate B shares x and z, and its height of 1.3 is crate A's 0.2 plus its size of
            // 1.1, so it stands on top.
            Breakable("Crate.A", new Vector3(1.1f, 1.1f, 1.1f), Palette.Bark, new Vector3(-8.5f, 0.2f, 48f + m * 4f), props);
            Breakable("Crate.B", new Vector3(0.9f, 0.9f, 0.9f), Palette.Bark, new Vector3(-8.5f, 1.3f, 48f + m * 4f), props);
            // Three bottles in a row, half a unit apart; in mission 3 they stand at z 78, 78.5 and
            // 79.
            for (int i = 0; i < 3; i++)
                Breakable("Bottle" + i, new Vector3(0.16f, 0.45f, 0.16f), Palette.GrassDark, new Vector3(8.6f, 0.2f, 60f + m * 6f + i * 0.5f), props);
        }
    }

    private static (ObjectPool, WeaponEffects, ParticleSystem, ParticleSystem) Effects(SceneObject player)
    {
        var root = new SceneObject("ObjectPool");
        var pool = root.AddComponent<ObjectPool>();
        // The order of these two Add calls defines ShellPool = 0 and DecalPool = 1. Swapping them,
        // or putting a new entry in front, would eject bullet holes and stamp shells on walls.
        pool.pools.Add(new ObjectPool.Entry { template = ShellTemplate, count = 12 });
        pool.pools.Add(new ObjectPool.Entry { template = DecalTemplate, count = 32 });
        var fx = root.AddComponent<WeaponEffects>();
        fx.pool = pool; fx.decalPoolIndex = DecalPool;
        var sparks = new SceneObject("ImpactSparks", root).AddComponent<ParticleSystem>();
        // With an emission rate of zero and no start on awake, the system gives off nothing by
        // itself; sparks appear only when code emits them.
        sparks.playOnAwake = false; sparks.loop = false; sparks.emissionRate = 0; sparks.shape = ParticleShape.Cone; sparks.shapeAngle = 35;
        sparks.additive = true; sparks.velocityStretch = 0.04f; sparks.startSpeed = new ParticleRange(2, 5); sparks.gravityModifier = 0.7f;
        sparks.startLifetime = new ParticleRange(0.25f, 0.6f); sparks.startSize = 0.06f; sparks.startColor = Palette.Spark; sparks.maxParticles = 80;
        sparks.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 0.4f, 0.1f, 0));
        fx.sparks = sparks;
        // Both smokes share this look and differ only in rate and size. Size is the upper bound:
        // 0.12 gives puffs from 0.072 to 0.12, which grow by up to 2.5 times as they fade out.
        ParticleSystem Smoke(string name, float rate, float size)
        {
            var p = new SceneObject(name, root).AddComponent<ParticleSystem>();
            p.playOnAwake = false; p.loop = false; p.emissionRate = rate; p.shape = ParticleShape.Sphere; p.shapeRadius = 0.03f;
            p.startSpeed = new ParticleRange(0.05f, 0.25f); p.startLifetime = new ParticleRange(0.8f, 1.4f); p.startSize = new ParticleRange(size * 0.6f, size);
            // The slightly negative gravity makes the smoke rise, and the drag soon takes away its
            // starting speed.
            p.sizeOverLifetime = new ParticleRange(1f, 2.5f); p.startColor = Palette.Smoke.WithAlpha(0.3f); p.drag = 1.5f; p.gravityModifier = -0.05f;
            p.colorOverLifetime = new ColorOverLife(Color.white, new Color(1, 1, 1, 0)); p.maxParticles = 120;
            return p;
        }
        return (pool, fx, Smoke("MuzzleSmoke", 6.5f, 0.12f), Smoke("BarrelSmoke", 1.5f, 0.05f));
    }

    /// <summary>
    /// The template is static, so rigs built one after another share it. Its lambda makes a fresh
    /// shell at each call, and the PooledObject component is what marks the result for the pool.
    /// </summary>
    private static readonly ObjectTemplate ShellTemplate = new("Shell", () =>
    {
        var o = new SceneObject("Shell");
        ModelBuilder.Part("Case", Shapes.UnitCylinder, Palette.Gold, Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.008f, 0.022f, 0.008f), o);
        o.AddComponent<PooledObject>();
        return o;
    });

    private static readonly ObjectTemplate DecalTemplate = new("BulletHole", () =>
    {
        var o = new SceneObject("BulletHole");
        // The cylinder is flattened to 0.004 along its own Y axis and then turned 90 degrees about
        // X. That makes a thin disc facing along the object's Z, so whoever places a hole must
        // align Z with the surface normal.
        var d = ModelBuilder.Part("Hole", Shapes.UnitCylinder, new Color(0.06f, 0.05f, 0.05f), Vector3.Zero, VectorMath.Euler(90, 0, 0), new Vector3(0.06f, 0.004f, 0.06f), o);
        d.GetComponent<MeshRenderer>()!.castShadows = false;
        o.AddComponent<PooledObject>();
        return o;
    });

    /// <summary>A rifle lying on the ground, left by a drop or placed in a level.</summary>
    public static ObjectTemplate PickupTemplate(int n) => new("RiflePickup" + n, () => RiflePickup(n));

    /// <summary>
    /// Builds the pickup for rifle n, counted from 1. Dropped rifles come here through
    /// PickupTemplate and the roof ammunition through MissionProps; both keep the default, so the
    /// pickup is removed when used.
    /// </summary>
    public static SceneObject RiflePickup(int n, bool removeOnUse = true)
    {
        var o = new SceneObject("RiflePickup" + n) { tag = "Usable" };
        var model = RifleModels.Build(n, o);
        model.transform.localPosition = new Vector3(0, 0.12f, 0);
        // The quarter turn lays the barrel along X, which is why the box below is longest in X. As
        // a trigger, the box can be detected without blocking the player.
        model.transform.localRotation = VectorMath.Euler(0, 90, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(1.3f, 0.35f, 0.4f); box.center = new Vector3(0, 0.15f, 0); box.isTrigger = true;
        var p = o.AddComponent<WeaponPickupSniperShooter>();
        p.weaponNumber = n; p.removeOnUse = removeOnUse;
        p.pickupSound = GameSounds.Pickup; p.fullSound = GameSounds.Get(SoundNames.Full);
        return o;
    }

    public static SceneObject HealthPickup()
    {
        var o = new SceneObject("HealthPickup") { tag = "Usable" };
        ModelBuilder.Box("Kit", new Vector3(0.5f, 0.3f, 0.35f), Color.white, new Vector3(0, 0.15f, 0), o);
        // The kit is 0.3 high and stands on the origin. The cross bars are 0.02 thick and centred
        // at 0.31, so they rest on the lid instead of sharing its surface, which would flicker.
        ModelBuilder.Box("Cross.H", new Vector3(0.3f, 0.02f, 0.08f), Palette.HeroRed, new Vector3(0, 0.31f, 0), o);
        ModelBuilder.Box("Cross.V", new Vector3(0.08f, 0.02f, 0.3f), Palette.HeroRed, new Vector3(0, 0.31f, 0), o);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(0.6f, 0.4f, 0.45f); box.center = new Vector3(0, 0.2f, 0); box.isTrigger = true;
        var p = o.AddComponent<HealthPickupSniperShooter>();
        p.pickupSound = GameSounds.Pickup; p.fullSound = GameSounds.Get(SoundNames.Full);
        return o;
    }

    /// <summary>A breakable prop: a crate or a bottle; its pieces fly when it breaks.</summary>
    public static BreakableObjectSniperShooter Breakable(string name, Vector3 size, Color colour, Vector3 at, SceneObject parent, Color? pieces = null)
    {
        var o = new SceneObject(name, parent);
        // Position is the world point of the prop's bottom centre, set after parenting. Mesh,
        // collider and pieces are raised by half the height to match, so callers give the height
        // of the ground and not of the middle.
        o.transform.position = at;
        var mesh = ModelBuilder.Box("Mesh", size, colour, new Vector3(0, size.Y / 2f, 0), o);
        var box = o.AddComponent<BoxCollider>();
        box.size = size; box.center = new Vector3(0, size.Y / 2f, 0);
        var b = o.AddComponent<BreakableObjectSniperShooter>();
        b.mesh = mesh; b.boxCollider = box;
        var ps = new SceneObject("Pieces", o).AddComponent<ParticleSystem>();
        ps.transform.localPosition = new Vector3(0, size.Y / 2f, 0);
        // Pieces start from a sphere of 0.4 times the wider horizontal side, 0.44 for a crate of
        // 1.1, so they seem to come from within the prop.
        ps.playOnAwake = false; ps.loop = false; ps.emissionRate = 24.5f; ps.shape = ParticleShape.Sphere; ps.shapeRadius = MathF.Max(size.X, size.Z) * 0.4f;
        ps.startSpeed = new ParticleRange(2f, 5f); ps.gravityModifier = 1f; ps.startLifetime = new ParticleRange(0.8f, 1.4f);
        // The lower limit of 0.08 keeps the range in order for thin props: a bottle of 0.16 would
        // give 0.048, less than the minimum of 0.06. A crate of 1.1 gives 0.33. Pieces take the
        // prop's colour unless another is passed.
        ps.startSize = new ParticleRange(0.06f, MathF.Max(0.08f, size.X * 0.3f)); ps.startColor = pieces ?? colour; ps.startRotation = new ParticleRange(0, 360); ps.rotationSpeed = 200;
        b.breakParticles = ps;
        var snd = o.AddComponent<AudioSource>();
        snd.clip = GameSounds.Get(SoundNames.Crash); snd.playOnAwake = false; snd.spatialBlend = 1f; snd.minDistance = 2f; snd.maxDistance = 400f;
        b.breakSound = snd;
        return b;
    }

    // ---------------------------------------------------------------- animation

    /// <summary>The camera's reload moves (a dip and a tilt) on the "CamBob" pivot, back to idle after each.</summary>
    private static AnimatorController CameraController()
    {
        var idle = new AnimationClip("CamIdle", 1f).Key(0f, "CamBob", 0, 0, 0).Key(1f, "CamBob", 0, 0, 0);
        // Each dip starts and ends at zero, the same pose as idle, so going back to idle makes no
        // jump. The tilt is held between keys 0.3 and 0.75.
        AnimationClip Dip(string name, float pitch, float roll, float length) => new AnimationClip(name, length, WrapMode.Once)
            .Key(0f, "CamBob", 0, 0, 0).Key(0.3f, "CamBob", pitch, 0, roll).Key(0.75f, "CamBob", pitch, 0, roll).Key(1f, "CamBob", 0, 0, 0);
        // These trigger names are the link to the code that starts the moves, and each reload
        // state carries the name of its trigger. Rename them in step, or the reload plays without
        // the camera move.
        var c = new AnimatorController("RifleCamera")
            .AddTrigger("CamReloadPistol").AddTrigger("CamReloadAK47").AddTrigger("CamReloadMP5").AddTrigger("CamReloadSingle").AddTrigger("CamIdle");
        var l = c.baseLayer;
        var s0 = l.AddState("CamIdle", idle);
        foreach (var (t, clip) in new[] { ("CamReloadPistol", Dip("CamReloadPistol", 3f, -4f, 1.2f)), ("CamReloadAK47", Dip("CamReloadAK47", 4f, -6f, 1.6f)),
                                          ("CamReloadMP5", Dip("CamReloadMP5", 3.5f, -5f, 1.5f)), ("CamReloadSingle", Dip("CamReloadSingle", 2f, -2f, 0.6f)) })
        {
            var s = l.AddState(t, clip);
            // Starting from any state lets a new reload cut into one still running. The way back
            // to idle is either the clip's end or the "CamIdle" trigger, which ends a dip early.
            l.AddAnyStateTransition(s, 0.1f).If(t);
            s.AddTransition(s0, 0.2f).AfterExitTime(1f);
            s.AddTransition(s0, 0.1f).If("CamIdle");
        }
        return c;
    }

    /// <summary>The rifle's moves on its "Sway" pivot: idle sway, the shot's kick, the bolt work, the draw.</summary>
    private static AnimatorController WeaponController()
    {
        // The draw begins tipped by 40 degrees and 0.15 too low and ends at zero, so the rifle
        // swings up into its resting pose.
        var ready = new AnimationClip("Ready", 0.6f, WrapMode.Once)
            .Key(0f, "Sway", 40f, 0, 0).Key(1f, "Sway", 0, 0, 0).KeyPosition(0f, "Sway", 0, -0.15f, 0).KeyPosition(1f, "Sway", 0, 0, 0);
        var c = new AnimatorController("Rifle").AddTrigger("Fire").AddTrigger("Reload").AddTrigger("Neutral").AddTrigger("Ready");
        var l = c.baseLayer;
        var idle = l.AddState("Idle", RifleModels.Idle);
        var fire = l.AddState("Fire", RifleModels.Shoot);
        var reload = l.AddState("Reload", RifleModels.Reload);
        var draw = l.AddState("Ready", ready);
        // The blend into the shot is the shortest, 0.02, so the kick is felt at once; the slower
        // moves blend for longer. Being reachable from any state, a shot can also interrupt the
        // draw or a reload.
        l.AddAnyStateTransition(fire, 0.02f).If("Fire");
        l.AddAnyStateTransition(reload, 0.1f).If("Reload");
        l.AddAnyStateTransition(draw, 0.05f).If("Ready");
        l.AddAnyStateTransition(idle, 0.15f).If("Neutral");
        // The three moves fall back to idle when their clip ends. "Neutral" above does the same at
        // once, from whatever state is playing.
        fire.AddTransition(idle, 0.1f).AfterExitTime(1f);
        reload.AddTransition(idle, 0.15f).AfterExitTime(1f);
        draw.AddTransition(idle, 0.1f).AfterExitTime(1f);
        return c;
    }

    // ---------------------------------------------------------------- the bullet

    /// <summary>The deciding bullet: a spinning slug with its chase camera; near shots swing the camera to the side.</summary>
    private static ObjectTemplate BulletRig() => new("RfpsBullet", () =>
    {
        var o = new SceneObject("RfpsBullet");
        var b = o.AddComponent<RfpsBullet>();
        b.hitMask = SniperLayers.AimMask;
        var slug = new SceneObject("BulletObj", o);
        ModelBuilder.Part("Slug", Shapes.UnitCapsule, Color.FromHex("#C9A15A"), new Vector3(0, 0, 0.03f), VectorMath.Euler(90, 0, 0), new Vector3(0.022f, 0.035f, 0.022f), slug);
        ModelBuilder.Part("Trail", Shapes.UnitCone, Palette.Accent, new Vector3(0, 0, -0.5f), VectorMath.Euler(-90, 0, 0), new Vector3(0.012f, 0.44f, 0.012f), slug, glow: true);
        b.bulletObj = slug;
        var camObj = new SceneObject("BulletCam", o);
        // This offset is repeated as the first key of both camera clips below. Keep the three
        // equal, or the camera jumps when the animator takes over or changes path.
        camObj.transform.localPosition = new Vector3(0.04f, 0.035f, -0.32f);
        var cc = camObj.AddComponent<Camera>();
        // The higher depth makes this camera draw after those of lower depth. The near plane of
        // 0.02 is needed because the slug is only about 0.3 away.
        cc.fieldOfView = 40f; cc.nearClipPlane = 0.02f; cc.farClipPlane = 600f; cc.depth = 3;
        b.cameraBullet = camObj;
        var paths = new AnimatorController("BulletCamera").AddBool("switch");
        var far = paths.baseLayer.AddState("Behind", new AnimationClip("Behind", 1f).KeyPosition(0f, "BulletCam", 0.04f, 0.035f, -0.32f).Key(0f, "BulletCam", 0, 0, 0));
        // The side path swings from the chase position to the slug's flank, and ClampForever holds
        // the last pose for the rest of the flight.
        var near = paths.baseLayer.AddState("Side", new AnimationClip("Side", 1f, WrapMode.ClampForever)
            .KeyPosition(0f, "BulletCam", 0.04f, 0.035f, -0.32f).KeyPosition(1f, "BulletCam", 0.7f, 0.15f, 0.25f)
            .Key(0f, "BulletCam", 0, 0, 0).Key(1f, "BulletCam", 5f, -70f, 0));
        // The change has no blend, yet does not show, because the side clip starts in the pose of
        // the first one. There is no transition back, so once "switch" is set the side view stays
        // for this bullet.
        far.AddTransition(near, 0f).If("switch");
        var anim = o.AddComponent<Animator>();
        anim.controller = paths;
        // Unscaled time keeps the camera swing at normal speed while the game's time is slowed
        // down.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        b.bulletCamera = anim;
        var blood = new SceneObject("BloodEffect", o);
        Effects_Blood(blood);
        // The blood is built along with the bullet but kept hidden, so the hit only has to
        // activate it.
        blood.SetActive(false);
        b.bloodEffect = blood;
        var whoosh = o.AddComponent<AudioSource>();
        // The whoosh loops from the moment the bullet appears and is still heard while the audio
        // listener is paused.
        whoosh.clip = GameSounds.Get(SoundNames.BulletFly); whoosh.loop = true; whoosh.playOnAwake = true; whoosh.ignoreListenerPause = true;
        return o;
    });

    private static void Effects_Blood(SceneObject at)
    {
        // The full name is required: inside this class the plain name "Effects" means the method
        // above, not the art class.
        Ironshift.Game.art.Effects.Blood(Vector3.Zero, VectorMath.Up, at);
        at.AddComponent<AutoDestroy>();
    }

    // ---------------------------------------------------------------- HUD

    private static void Hud(General? g, SceneObject hud, FpsPlayer fp, InputControlSniperShooter input, Camera cam)
    {
        // Adds the rig's HUD parts to the canvas it is given and hands the view the objects it
        // switches. The General is used only for the zoom sound and may be null.
        var controls = hud.AddComponent<RfpsControls>();
        var view = hud.AddComponent<RifleRigView>();
        view.player = fp; view.input = input; view.view = cam;
        // A canvas without this panel leaves the field null instead of failing here. The next line
        // treats the crosshair panel the same way.
        view.scopePanel = hud.transform.Find("scopePanel")?.gameObject;
        view.noScopePanel = hud.transform.Find("Crosshairs/noScopePanel")?.gameObject;
        // Zoomed in, the camera leaves out the Rifle layer, so the gun does not fill the scope; -1
        // has all bits set and draws every layer again.
        view.zoomedInCulling = ~(1 << SniperLayers.Rifle); view.zoomedOutCulling = -1;
        // The use check starts at the player's own view, so the player rig and the rifle are
        // masked out, or they would be hit before the object aimed at. The Capsule layer is left
        // out as well.
        view.useMask = Physics.DefaultRaycastLayers & ~(1 << SniperLayers.PlayerRig) & ~(1 << SniperLayers.Rifle) & ~(1 << SniperLayers.Capsule);

        var ammo = Panel("AmmoPanel", hud, Anchor.BottomRight, new Vector2(-24, 24), new Vector2(230, 70), new Color(0.06f, 0.08f, 0.12f, 0.65f)).gameObject;
        Text("AmmoCaption", ammo, "AMMO", Anchor.Top, new Vector2(0, -4), new Vector2(220, 20), 14f, true, colour: new Color(1, 1, 1, 0.6f));
        fp.ammoText = Text("ammoText", ammo, "", Anchor.Bottom, new Vector2(0, 6), new Vector2(220, 40), 32f, true);

        var touch = Node("RifleControls", hud, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        touch.tag = "touch";
        var fire = Button("Shootgun", touch, "FIRE", Anchor.BottomRight, new Vector2(-40, 120), new Vector2(130, 130), controls.Shootgun, AccentButton, shape: ImageShape.Circle, fontSize: 24f);
        controls.shootingButton = fire.gameObject;
        // The press zooms first and then plays the sound, which is skipped when there is no
        // General.
        Button("ZoomGun", touch, "ZOOM", Anchor.BottomRight, new Vector2(-190, 130), new Vector2(96, 96), () => { controls.ZoomGun(); g?.ZoomSoundPlay(); }, shape: ImageShape.Circle, fontSize: 18f);
        HoldButton("ReloadButton", touch, "RELOAD", Anchor.BottomRight, new Vector2(-300, 40), 84, InputControlSniperShooter.Reload);
        HoldButton("UseButton", touch, "USE", Anchor.BottomRight, new Vector2(-400, 40), 84, InputControlSniperShooter.Use);

        // The panel starts hidden and the view receives both it and its label, so the prompt can
        // be filled and shown when something usable is in sight.
        var use = Panel("usePanel", hud, Anchor.Center, new Vector2(0, -70), new Vector2(300, 40), new Color(0.06f, 0.08f, 0.12f, 0.75f), active: false).gameObject;
        view.usePanel = use;
        view.useLabel = Text("useLabel", use, "", Anchor.Stretch, Vector2.Zero, Vector2.Zero, 18f, true, colour: Palette.HeroYellow);
    }

    private static void HelpText(SceneObject help)
    {
        // The label is searched for at any depth. A help object without one is left as it is, so a
        // scene may bring its own help.
        var keys = help.transform.FindDeep("Keys")?.gameObject.GetComponent<Label>();
        if (keys == null) return;
        keys.fontSize = 19f;
        // The text is fixed and not read from the bindings, so a changed key must be changed here
        // too.
        keys.text =
            "WASD / left stick  —  walk;  Shift / L3  —  sprint\n" +
            "Mouse / right stick  —  look\n" +
            "Right mouse (hold) / left trigger  —  zoom\n" +
            "Left mouse / right trigger  —  fire\n" +
            "R / pad X  —  reload;   B / d-pad up  —  fire mode\n" +
            "E / pad Y  —  pick up;   Q / RB  —  next rifle\n" +
            "C / pad B  —  crouch;   X / d-pad down  —  prone\n" +
            "V / pad Back  —  camera;   Escape / Start  —  pause\n" +
            "F1  —  this help";
    }
}
