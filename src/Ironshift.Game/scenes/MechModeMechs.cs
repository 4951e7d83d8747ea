/*
 * Builds a complete mech in code for one of three roles, branching on the role wherever the sides
 * differ. Build creates the root object first, then hangs components on it and on the model's rig,
 * keeping each in a MechParts that later steps read back, so the order of its blocks matters.
 * Weapon, Part and Look are small factories for the repeated pieces. The scene calls Build
 * directly for the player and uses the returned parts for its cameras, HUD and input, while the
 * templates wrap Build and pass on only the root.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.Physics;
using Ironshift.Engine.Rendering;
using Ironshift.Game.art;
using Ironshift.Game.mech;
using Ironshift.Game.sound;
using Ironshift.Kits.MechCombat;
using Ironshift.Kits.Minimap;

namespace Ironshift.Game.scenes;

/// <summary>Which kind of mech to build: the player's, a friendly AI or an enemy AI.</summary>
public enum MechRole { Player, Friend, Enemy }

/// <summary>A built mech's components, as the scene wires them.</summary>
public sealed class MechParts
{
    /// <summary>
    /// Build fills every field before it returns, so null! only quiets the compiler; pilot alone
    /// stays null, and only for the player.
    /// </summary>
    public SceneObject root = null!;
    public MechRig rig = null!;
    public Vehicle vehicle = null!;
    public Rigidbody body = null!;
    public MechWalker walker = null!;
    public TriggerablesManager triggers = null!;
    public MechWeapon cannon = null!, rockets = null!;
    public AimAssist cannonAssist = null!, rocketAssist = null!;
    public RadarTrackable trackable = null!;
    public MechDestructionManager destruction = null!;
    public MechHealth health = null!;
    public ShadowCastingModifier paint = null!;
    public MechAIPilot? pilot;
}

/// <summary>
/// Puts a mech together: model, body, the five damageable parts with their hit boxes, walker and jets, the
/// two weapons on trigger indexes 0 and 1 with their aim assists, radar trackable, destruction manager with
/// both legs slowing it, the friend tint, and for AI mechs the pilot and the wreck rules. The tuning of both
/// sides is here, in one place.
/// </summary>
public static class MechModeMechs
{
    /// <summary>
    /// MechModeScene sets the aim ray's redName to this name plus "(Clone)", so the enemy template
    /// has to keep using this constant.
    /// </summary>
    public const string EnemyName = "Mech_Simple";
    public const string FriendName = "Mech_Friend";
    public static readonly Color FriendTint = Color.FromHex("#7FB8FF");

    /// <summary>
    /// The template receives a factory, not a finished mech, and the factory drops the MechParts;
    /// whoever uses the result must find components through the root.
    /// </summary>
    public static ObjectTemplate EnemyTemplate() => new(EnemyName, () => Build(EnemyName, MechRole.Enemy).root);
    public static ObjectTemplate FriendTemplate() => new(FriendName, () => Build(FriendName, MechRole.Friend).root);

    /// <summary>
    /// Leaves the root unplaced; the caller positions it afterwards, as the scene does with
    /// PlayerStart.
    /// </summary>
    public static MechParts Build(string name, MechRole role, SceneObject? parent = null)
    {
        // Friend is the fall-through of the nested choices below, so a new role would get the
        // friend's tag, livery, frame and team 0, and a pilot, but not the tint, which tests for
        // Friend itself.
        bool player = role == MechRole.Player, enemy = role == MechRole.Enemy;
        var m = new MechParts();
        var root = m.root = new SceneObject(name, parent);
        root.tag = player ? "Player" : enemy ? "Enemy" : "Untagged";
        m.rig = MechModels.Build(root, player ? MechLivery.Player : enemy ? MechLivery.Enemy : MechLivery.Friend, player ? MechFrame.Assault : enemy ? MechFrame.Brute : MechFrame.Scout);

        m.body = root.AddComponent<Rigidbody>();
        m.body.mass = 1f;
        m.body.angularDrag = 0.05f;
        // Contacts must not tip the tall body over, so physics may move the mech but not turn it.
        m.body.freezeRotation = true;
        m.body.useGravity = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 1.0f;
        capsule.height = 4.4f;
        capsule.center = new Vector3(0, 2.25f, 0);

        // hit boxes: triggers on the body, one per part, outside the animated joints
        var torso = Part(root, "Torso", new Vector3(0, 3.95f, 0), new Vector3(2.2f, 1.9f, 1.8f), 300f, player, vital: true);
        // The arm box spans x from 1.15 to 2.05 (1.6 ± 0.45) while the torso box ends at 1.1,
        // leaving a 0.05 gap, so the boxes do not overlap; keep that when resizing.
        var armL = Part(root, "LeftArm", new Vector3(-1.6f, 3.75f, 0.2f), new Vector3(0.9f, 1.4f, 1.5f), 120f, player);
        var armR = Part(root, "RightArm", new Vector3(1.6f, 3.75f, 0.2f), new Vector3(0.9f, 1.4f, 1.5f), 120f, player);
        var legL = Part(root, "LeftLeg", new Vector3(-0.62f, 1.25f, 0), new Vector3(0.75f, 2.5f, 1.0f), 160f, player);
        var legR = Part(root, "RightLeg", new Vector3(0.62f, 1.25f, 0), new Vector3(0.75f, 2.5f, 1.0f), 160f, player);
        m.health = root.AddComponent<MechHealth>();
        (m.health.torso, m.health.leftArm, m.health.rightArm, m.health.leftLeg, m.health.rightLeg) = (torso, armL, armR, legL, legR);
        // One material is shared by all five looks of this mech, so altering it for one part would
        // alter the others.
        var scorched = Palette.MaterialOf(Color.FromHex("#241F1C"));
        // The hide flag is true for the arms only; legs and torso pass false.
        Look(root, armL, m.rig.armL, true, scorched);
        Look(root, armR, m.rig.armR, true, scorched);
        Look(root, legL, m.rig.legL, false, scorched);
        Look(root, legR, m.rig.legR, false, scorched);
        Look(root, torso, m.rig.upperBody, false, scorched);

        m.vehicle = root.AddComponent<Vehicle>();
        m.vehicle.rigidbody = m.body;
        // Player and friends share team 0, enemies are team 1. The radar trackable copies this
        // value further down, so it must be set first.
        m.vehicle.team = enemy ? 1 : 0;

        m.walker = root.AddComponent<MechWalker>();
        // This is the rig's torso node, not the torso hit box, nor the upperBody node used for the
        // scorched look.
        m.walker.torso = m.rig.torso.transform;
        m.walker.jetFlames = m.rig.jetFlames;
        m.walker.animator = m.rig.animator;
        // The player keeps MechWalker's own default speeds; only AI mechs are overridden.
        if (!player) { m.walker.walkSpeed = 5f; m.walker.strafeSpeed = 3.8f; }

        // Both weapons, and the wreck rules on AI mechs, use this one source, so its volume and
        // range settings apply to all of them.
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.volume = player ? 0.55f : 0.4f;
        audio.minDistance = 8f;
        audio.maxDistance = 90f;

        // The cannon is tied to the right arm and the rocket pod to the left, each through its
        // mountPart.
        m.cannon = Weapon(m.rig.cannon, m.rig.cannonMuzzle, MechWeaponKind.Autocannon, "CANNON", 0, armR, m.vehicle, audio, GameSounds.Gunshot);
        m.cannon.fireInterval = player ? 0.11f : 0.15f;
        m.cannon.magazine = 60;
        m.cannon.reloadTime = 2.5f;
        // Per shot the AI cannon is stronger, and also over time: 20 / 0.15 is about 133 a second
        // against 9 / 0.11, about 82, for the player, before spread and reloads.
        m.cannon.damage = player ? 9f : 20f;
        m.cannon.spread = player ? 0.45f : 0.8f;
        m.cannonAssist = m.rig.cannon.AddComponent<AimAssist>();

        m.rockets = Weapon(m.rig.pod, m.rig.podMuzzle, MechWeaponKind.RocketPod, "ROCKETS", 1, armL, m.vehicle, audio, GameSounds.Get(SoundNames.Missile));
        m.rockets.fireInterval = 0.28f;
        m.rockets.magazine = 4;
        m.rockets.reloadTime = 5f;
        m.rockets.damage = player ? 60f : 45f;
        m.rockets.spread = 1.2f;
        m.rocketAssist = m.rig.pod.AddComponent<AimAssist>();

        m.triggers = root.AddComponent<TriggerablesManager>();

        var blip = root.AddComponent<RadarBlip>();
        blip.color = player ? Palette.HeroYellow : enemy ? Palette.HeroRed : Palette.HeroBlue;
        blip.size = player ? 0 : 9f;
        m.trackable = root.AddComponent<RadarTrackable>();
        m.trackable.team = m.vehicle.team;
        // Aims at the torso box, 3.95 above the root, because the root itself sits at the feet.
        m.trackable.aimPoint = torso.transform;
        m.trackable.blip = blip;

        m.destruction = root.AddComponent<MechDestructionManager>();
        m.destruction.enemy = enemy;
        // Runs once the enemy flag is set and the five damageable parts and the vehicle exist;
        // moved earlier, it would run without them.
        m.destruction.SetUp();
        m.destruction.damageableMovementModifiers.Add(new DamageableMovementModifier(legL));
        m.destruction.damageableMovementModifiers.Add(new DamageableMovementModifier(legR));
        m.destruction.deathDisabledComponents.Add(m.walker);
        m.destruction.deathDisabledComponents.Add(m.triggers);
        m.destruction.deathDisabledComponents.Add(m.cannonAssist);
        m.destruction.deathDisabledComponents.Add(m.rocketAssist);

        // Sits on the model object and holds the rig's renderers; the scene uses the player's one
        // to leave only a shadow in the cockpit view.
        m.paint = m.rig.model.AddComponent<ShadowCastingModifier>();
        m.paint.friend = role == MechRole.Friend;
        m.paint.friendColor = FriendTint;
        m.paint.materials = m.rig.materials;
        m.paint.meshRenderers = m.rig.renderers;

        if (!player)
        {
            var pilot = m.pilot = root.AddComponent<MechAIPilot>();
            pilot.walker = m.walker;
            pilot.triggers = m.triggers;
            pilot.self = m.trackable;
            pilot.aimAssists.Add(m.cannonAssist);
            pilot.aimAssists.Add(m.rocketAssist);
            // The pilot joins the walker, triggers and aim assists in the list of components
            // disabled on death.
            m.destruction.deathDisabledComponents.Add(pilot);
            var rules = root.AddComponent<MechWreckRules>();
            rules.destruction = m.destruction;
            rules.wreckSound = audio;
        }
        ModelBuilder.AddShadow(root, 1.7f, 1.2f);
        return m;
    }

    private static MechWeapon Weapon(SceneObject mount, SceneObject muzzle, MechWeaponKind kind, string name, int triggerIndex, Damageable arm, Vehicle owner, AudioSource audio, AudioClip sound)
    {
        var w = mount.AddComponent<MechWeapon>();
        w.kind = kind;
        w.displayName = name;
        w.triggerIndex = triggerIndex;
        w.muzzle = muzzle.transform;
        w.mountPart = arm;
        w.owner = owner;
        w.audioSource = audio;
        w.fireSound = sound;
        return w;
    }

    /// <summary>
    /// Hangs the box on the root, so centre is measured from the mech's feet and animation does not
    /// move it. As a trigger it registers overlaps without blocking movement, which is left to the
    /// capsule. Only the torso passes vital, which sets destroysVehicle.
    /// </summary>
    private static Damageable Part(SceneObject root, string name, Vector3 centre, Vector3 size, float health, bool player, bool vital = false)
    {
        var o = new SceneObject(name, root);
        o.transform.localPosition = centre;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        var d = o.AddComponent<Damageable>();
        d.maxHealth = health;
        d.player = player;
        d.destroysVehicle = vital;
        return d;
    }

    /// <summary>
    /// The component goes on the root rather than on the visual, so one root carries five of them,
    /// told apart by their part.
    /// </summary>
    private static void Look(SceneObject root, Damageable part, SceneObject visual, bool hide, Material scorched)
    {
        var look = root.AddComponent<MechPartLook>();
        look.part = part;
        look.visual = visual;
        look.hideWhenDestroyed = hide;
        look.scorched = scorched;
    }
}
