/*
 * Hooks the sniper level into the engine's script runner and run report. Registration must come
 * first: it adds a script word and a report section, both of which look the scene up afresh
 * whenever they run, so they hold no state between calls. The script word finds a character by
 * object name, works out a world point on it, and turns whichever rig is present: the scope rig
 * through its look pad, the rifle rig directly. The report only reads, and puts defaults in place
 * of many objects the level lacks.
 */
using System.Numerics;
using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Rendering;
using Ironshift.Kits.FirstPerson;

namespace Ironshift.Game.sniper;

/// <summary>
/// The sniper mission's words for scripts and the run report. <c>aim NAME [head|body]</c> turns the scope rig's own
/// look toward a character's head or body (what the shot then hits is still the ray's decision);
/// the report's <c>sniper</c> section says where the level is.
/// </summary>
public static class SniperAutomation
{
    /// <summary>
    /// Can be called more than once: the script word is assigned by key, and the section is added
    /// only if its name is absent. The search and the add share one lock, so two callers cannot
    /// both find it missing.
    /// </summary>
    public static void Register()
    {
        ScriptParser.Extensions["aim"] = new ScriptExtension("aim NAME [head|body]", ParseAim);
        lock (RunReport.Sections)
            if (!RunReport.Sections.Exists(s => s.Name == "sniper")) RunReport.Sections.Add(("sniper", WriteReport));
    }

    /// <summary>
    /// Bad arguments throw here, while the script is parsed. The search for the character waits in
    /// the returned function, so the name need only exist once the step runs. Arguments split on
    /// spaces, so a name is a single word: "aim Guard head" gives Guard and head, "aim Guard" means
    /// the body.
    /// </summary>
    private static Func<string?> ParseAim(string args)
    {
        var p = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length is < 1 or > 2) throw new FormatException("aim wants a character's name and optionally head or body");
        string part = p.Length == 2 ? p[1] : "body";
        if (part is not ("head" or "body")) throw new FormatException($"'{part}' is neither head nor body");
        string name = p[0];
        return () => Aim(name, part == "head");
    }

    /// <summary>Turns the rig toward a character's head or chest (or, in the rifle rig, any named object); returns why it could not, or null.</summary>
    public static string? Aim(string name, bool head)
    {
        var rig = SceneObject.FindFirst<Player_Controller>();
        // The scope rig wins; the rifle rig is looked for only without one, so exactly one of the
        // two is set past the next check.
        var rifle = rig == null ? SceneObject.FindFirst<FpsLook>() : null;
        if (rig == null && rifle == null) return "no rig in play";
        Transform? who = null;
        foreach (var c in SceneObject.FindAll<CharacterGenericHandler>()) if (c.gameObject.name == name) { who = c.transform; break; }
        // a civilian can be aimed at too (a script that shows what shooting one does)
        if (who == null) foreach (var c in SceneObject.FindAll<DoNotKillCafcs>()) if (c.gameObject.name == name) { who = c.transform; break; }
        Vector3 point;
        if (who != null)
        {
            // The joint is found by name beneath the character, and the aim point is the centre of
            // its box, taken from joint space to world space.
            var joint = who.FindDeep(head ? "Head" : "Torso");
            if (joint == null) return $"'{name}' has no {(head ? "head" : "body")}";
            var box = joint.gameObject.GetComponent<Ironshift.Engine.Physics.BoxCollider>();
            // a civilian's joints carry no boxes: its chest is a little above the torso joint
            point = joint.TransformPoint(box?.center ?? new Vector3(0, head ? 0.12f : 0.25f, 0));
        }
        else if (rifle != null && SceneObject.Find(name) is { } thing)
        {
            var box = thing.GetComponent<Ironshift.Engine.Physics.BoxCollider>();
            // Without a box the object's own origin is the aim point.
            point = thing.transform.TransformPoint(box?.center ?? Vector3.Zero);
        }
        else return $"no character named '{name}' in play";
        if (rifle != null)
        {
            // The direction is measured from the main camera, or from the look component's own
            // position if there is no camera.
            var eye = Camera.main is { } cam ? cam.transform.position : rifle.transform.position;
            rifle.LookAt(eye, point);
            return null;
        }
        var (h, v) = TurnToward(rig!, point);
        // Adds to the look pad, the same path ScopeInput uses for the mouse, instead of setting
        // the rig's angles here.
        rig!.cam.Add(h, v);
        return null;
    }

    /// <summary>The pad turn that points the rig's forward at a world point.</summary>
    public static (float h, float v) TurnToward(Player_Controller rig, Vector3 point)
    {
        var t = rig.transform;
        var d = point - t.position;
        // Closer than 0.0001 units there is no usable direction, and normalizing a zero vector
        // would give NaN angles.
        if (d.LengthSquared() < 1e-8f) return (0, 0);
        var parent = t.parent?.rotation ?? Quaternion.Identity;
        // Undoing the parent's rotation puts the direction in the frame the rig's yaw and pitch
        // are compared in.
        var local = Vector3.Normalize(Vector3.Transform(d, Quaternion.Inverse(parent)));
        float yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        // Pitch is negative for a point above: local.Y = 0.5 gives -30. The clamp keeps rounding
        // just past 1 from making Asin return NaN.
        float pitch = -MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) * Mathf.Rad2Deg;
        // Yaw goes the short way round: from 350 to 10 is +20, not -340. The vertical part is
        // current minus wanted, as a positive pad value looks up: pitch 0 to -30 gives +30.
        return (Mathf.DeltaAngle(rig.yaw, yaw), rig.pitch - pitch);
    }

    private static void WriteReport(Utf8JsonWriter w, EngineHost host)
    {
        w.WriteStartObject();
        var g = General.instance;
        // With no level running, the mission number comes from saved progress.
        w.WriteNumber("mission", g?.missionNumber ?? Progress.GetInt("currentmission", 1));
        w.WriteString("phase", g?.phase.ToString() ?? "none");
        w.WriteString("outcome", g?.outcome.ToString() ?? "None");
        w.WriteNumber("health", g?.health ?? 0);
        w.WriteNumber("headShots", g?.headShotCount ?? 0);
        w.WriteBoolean("alarm", Player_Controller.chaosNow);
        w.WriteNumber("targets", Raycasting.numberOfTargets);
        // Five decimals, because two would write a time scale such as 0.002 as 0.
        w.WriteNumber("timeScale", Math.Round(Time.timeScale, 5));
        w.WriteBoolean("bulletFlying", General.BulletFlying);
        var rig = SceneObject.FindFirst<Player_Controller>();
        // The rig object is written even without a scope rig, then left empty; the rifle object is
        // left out altogether when there is no weapon switcher.
        w.WriteStartObject("rig");
        if (rig != null)
        {
            w.WriteBoolean("zoomed", rig.zoomed);
            w.WriteNumber("slider", rig.zoomSlide?.value ?? Player_Controller.Unzoomed);
            w.WriteNumber("fieldOfView", Math.Round(rig.Camera?.fieldOfView ?? 0, 2));
            w.WriteNumber("pitch", Math.Round(rig.pitch, 2));
            w.WriteNumber("yaw", Math.Round(rig.yaw, 2));
            w.WriteNumber("detected", Player_Controller.detected);
            w.WriteBoolean("ready", rig.ready);
        }
        w.WriteEndObject();
        // Must be called while the section's object is open and no array is, since it writes a
        // named property into it.
        WriteRifle(w);
        w.WriteStartArray("characters");
        foreach (var c in SceneObject.FindAll<CharacterGenericHandler>())
        {
            var p = c.transform.position;
            w.WriteStartObject();
            w.WriteString("name", c.gameObject.name);
            w.WriteString("state", c.releventState);
            w.WriteBoolean("dead", c.dead);
            w.WriteNumber("health", c.health);
            w.WriteNumber("distance", Math.Round(c.distance, 2));
            w.WriteStartArray("position");
            w.WriteNumberValue(Math.Round(p.X, 2)); w.WriteNumberValue(Math.Round(p.Y, 2)); w.WriteNumberValue(Math.Round(p.Z, 2));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteBoolean("bombExploded", Mission4.explode);
        w.WriteStartArray("civilians");
        foreach (var c in SceneObject.FindAll<DoNotKillCafcs>())
        {
            w.WriteStartObject();
            w.WriteString("name", c.gameObject.name);
            w.WriteString("state", c.currentState);
            w.WriteBoolean("dead", c.dead);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The rifle rig's state: the rifle drawn, its magazine and reserve, shots, zoom and the rig's flags.</summary>
    private static void WriteRifle(Utf8JsonWriter w)
    {
        var sw = SceneObject.FindFirst<WeaponSwitcher>();
        if (sw == null) return;
        w.WriteStartObject("rifle");
        var rifle = sw.Current?.GetComponent<WeaponBehavior>();
        // RifleConfigs numbers its rifles from 1, so 0 here means none is drawn.
        w.WriteNumber("weapon", rifle?.weaponNumber ?? 0);
        w.WriteString("name", rifle?.weaponName ?? "");
        w.WriteNumber("magazine", rifle?.bulletsLeft ?? 0);
        w.WriteNumber("reserve", rifle?.ammo ?? 0);
        w.WriteNumber("shots", rifle?.shotsFired ?? 0);
        // The hit's collider is read only after a shot that hit; otherwise the path is empty.
        w.WriteString("lastHit", rifle != null && rifle.lastShotHit ? rifle.lastShotHitInfo.collider.transform.Path : "");
        w.WriteNumber("targets", rifle?.numberOfTargets ?? 0);
        w.WriteBoolean("lastBullet", WeaponBehavior.lastBullet);
        // The bullet's fields appear only while there is a current bullet, so a reader must allow
        // for their absence.
        if (RfpsBullet.current is { } b)
        {
            w.WriteNumber("bulletDistance", Math.Round(b.distance, 2));
            w.WriteBoolean("bulletNearPath", b.bulletCamera != null && b.bulletCamera.GetBool("switch"));
        }
        var p = SceneObject.FindFirst<FpsPlayer>();
        w.WriteBoolean("zoomed", p?.zoomed ?? false);
        w.WriteBoolean("reloading", SceneObject.FindFirst<FpsZoom>()?.reloading ?? false);
        w.WriteNumber("fieldOfView", Math.Round(Camera.main?.fieldOfView ?? 0, 2));
        w.WriteNumber("weaponsOwned", sw.totalWeapons);
        w.WriteEndObject();
    }
}
