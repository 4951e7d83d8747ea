using System.Numerics;
using System.Text.Json;
using Ironshift.Engine;
using Ironshift.Engine.Automation;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.Persistence;

namespace Ironshift.Game.sniper;

/// <summary>
/// The sniper mission's words for scripts and the run report. <c>aim NAME [head|body]</c> turns the scope rig's own
/// look toward a character's head or body (what the shot then hits is still the ray's decision);
/// the report's <c>sniper</c> section says where the level is.
/// </summary>
public static class SniperAutomation
{
    public static void Register()
    {
        ScriptParser.Extensions["aim"] = new ScriptExtension("aim NAME [head|body]", ParseAim);
        lock (RunReport.Sections)
            if (!RunReport.Sections.Exists(s => s.Name == "sniper")) RunReport.Sections.Add(("sniper", WriteReport));
    }

    private static Func<string?> ParseAim(string args)
    {
        var p = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length is < 1 or > 2) throw new FormatException("aim wants a character's name and optionally head or body");
        string part = p.Length == 2 ? p[1] : "body";
        if (part is not ("head" or "body")) throw new FormatException($"'{part}' is neither head nor body");
        string name = p[0];
        return () => Aim(name, part == "head");
    }

    /// <summary>Turns the rig toward a character's head or chest; returns why it could not, or null.</summary>
    public static string? Aim(string name, bool head)
    {
        var rig = SceneObject.FindFirst<Player_Controller>();
        if (rig == null) return "no scope rig in play";
        CharacterGenericHandler? who = null;
        foreach (var c in SceneObject.FindAll<CharacterGenericHandler>()) if (c.gameObject.name == name) { who = c; break; }
        if (who == null) return $"no character named '{name}' in play";
        var joint = who.transform.FindDeep(head ? "Head" : "Torso");
        if (joint == null) return $"'{name}' has no {(head ? "head" : "body")}";
        var box = joint.gameObject.GetComponent<Ironshift.Engine.Physics.BoxCollider>();
        var point = joint.TransformPoint(box?.center ?? Vector3.Zero);
        var (h, v) = TurnToward(rig, point);
        rig.cam.Add(h, v);
        return null;
    }

    /// <summary>The pad turn that points the rig's forward at a world point.</summary>
    public static (float h, float v) TurnToward(Player_Controller rig, Vector3 point)
    {
        var t = rig.transform;
        var d = point - t.position;
        if (d.LengthSquared() < 1e-8f) return (0, 0);
        var parent = t.parent?.rotation ?? Quaternion.Identity;
        var local = Vector3.Normalize(Vector3.Transform(d, Quaternion.Inverse(parent)));
        float yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) * Mathf.Rad2Deg;
        return (Mathf.DeltaAngle(rig.yaw, yaw), rig.pitch - pitch);
    }

    private static void WriteReport(Utf8JsonWriter w, EngineHost host)
    {
        w.WriteStartObject();
        var g = General.instance;
        w.WriteNumber("mission", g?.missionNumber ?? Progress.GetInt("currentmission", 1));
        w.WriteString("phase", g?.phase.ToString() ?? "none");
        w.WriteString("outcome", g?.outcome.ToString() ?? "None");
        w.WriteNumber("health", g?.health ?? 0);
        w.WriteNumber("headShots", g?.headShotCount ?? 0);
        w.WriteBoolean("alarm", Player_Controller.chaosNow);
        w.WriteNumber("targets", Raycasting.numberOfTargets);
        w.WriteNumber("timeScale", Math.Round(Time.timeScale, 5));
        w.WriteBoolean("bulletFlying", General.BulletFlying);
        var rig = SceneObject.FindFirst<Player_Controller>();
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
        w.WriteEndObject();
    }
}
