/*
 * Gathers the state of a finished run from the host, from Time and from this class's static lists
 * into one indented JSON object. Write creates the target folder and saves the text that Build
 * returns; Build goes through the host once, in a fixed field order, with Note and WriteValue as
 * helpers. The static lists and SpeedOf are shared by the whole process, so other code must fill
 * them before Build runs. Nothing here empties them, so entries stay for a later report in the
 * same process.
 */
using System.Text;
using System.Text.Json;

namespace Ironshift.Engine.Hosting;

/// <summary>The JSON written by --report when a run ends: what a script or test needs to judge the run.</summary>
public static class RunReport
{
    /// <summary>Extra top-level fields added by other parts of the engine (the UI adds "ui").</summary>
    public static readonly List<(string Name, Action<Utf8JsonWriter, EngineHost> Write)> Sections = new();
    /// <summary>Tags whose active objects are listed under "tagged".</summary>
    public static readonly string[] ReportedTags = { "Player", "MainCamera", "Enemy", "Boss", "DroneCount" };
    /// <summary>How fast an object moves, for "tagged" (physics fills this in).</summary>
    public static Func<SceneObject, float> SpeedOf { get; set; } = static _ => 0f;

    /// <summary>Lines a run wants reported as failed steps (scripted input that could not be carried out).</summary>
    public static readonly List<string> StepErrors = new();
    /// <summary>Lines about the run as a whole (it stopped at the safety limit).</summary>
    public static readonly List<string> RunProblems = new();

    /// <summary>
    /// Reads live state, so two calls can differ if frames ran between them. Start and End calls
    /// must stay paired, because the writer throws on JSON that is out of structure.
    /// </summary>
    public static string Build(EngineHost host)
    {
        using var ms = new MemoryStream();
        // The inner using block ends before the stream is read, since disposing the writer flushes
        // its last bytes into ms. The relaxed encoder leaves characters such as < and accented
        // letters readable in the log text.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("scene");
            w.WriteString("name", host.ActiveScene.name);
            w.WriteNumber("number", host.ActiveScene.buildIndex);
            w.WriteEndObject();
            w.WriteNumber("frames", Time.frameCount);
            w.WriteNumber("timeScale", Time.timeScale);
            w.WriteNumber("time", Math.Round(Time.time, 4));
            // The quoted Z is literal text and converts nothing; it is right only because the
            // value comes from UtcNow.
            w.WriteString("clock", host.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));

            w.WriteStartObject("store");
            foreach (var (k, v) in host.Store.Entries)
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    // JSON has no NaN or infinity and WriteNumber throws on them, so such a float
                    // goes out as a string: 1.5 is written as a number, NaN as "NaN".
                    case float f: if (float.IsFinite(f)) w.WriteNumber(k, f); else w.WriteString(k, f.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                    default: w.WriteString(k, v?.ToString()); break;
                }
            }
            w.WriteEndObject();

            w.WriteStartArray("analytics");
            foreach (var e in host.Analytics.Events)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                // An event without values has no "values" field at all, so readers must allow for
                // its absence.
                if (e.Values != null)
                {
                    w.WriteStartObject("values");
                    foreach (var (k, v) in e.Values) WriteValue(w, k, v);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("log");
            foreach (var l in host.Log.Lines) w.WriteStringValue(l);
            w.WriteEndArray();

            w.WriteStartArray("errors");
            foreach (var e in host.Errors)
            {
                w.WriteStartObject();
                w.WriteNumber("frame", e.Frame);
                w.WriteString("object", e.ObjectPath);
                w.WriteString("where", e.Where);
                w.WriteString("type", e.Type);
                w.WriteString("message", e.Message);
                w.WriteEndObject();
            }
            // Run and step problems join the same array as the host's errors, so a reader can
            // judge the run by that one list. These entries carry no "frame" field.
            foreach (var s in RunProblems) Note(w, "(run)", "run", "RunStopped", s);
            foreach (var s in StepErrors) Note(w, "(script)", "script", "StepFailed", s);
            w.WriteEndArray();

            w.WriteStartArray("tagged");
            foreach (var o in host.AllActiveObjects())
            {
                // The tag must match exactly, including case; objects with other tags are left
                // out.
                if (Array.IndexOf(ReportedTags, o.tag) < 0) continue;
                var p = o.transform.position;
                w.WriteStartObject();
                w.WriteString("tag", o.tag);
                w.WriteString("path", o.transform.Path);
                w.WriteStartArray("position");
                // Rounding happens on the value widened to double, so 0.1f is written as 0.1 and
                // not with the stray digits of the widened float.
                w.WriteNumberValue(Math.Round(p.X, 3)); w.WriteNumberValue(Math.Round(p.Y, 3)); w.WriteNumberValue(Math.Round(p.Z, 3));
                w.WriteEndArray();
                w.WriteNumber("speed", Math.Round(SpeedOf(o), 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();

            foreach (var (name, write) in Sections)
            {
                // Each callback must write exactly one complete value after its name, for example
                // an object it both opens and closes; otherwise the writer throws or the closing
                // call below ends the wrong level.
                w.WritePropertyName(name);
                write(w, host);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Note(Utf8JsonWriter w, string obj, string where, string type, string message)
    {
        w.WriteStartObject();
        w.WriteString("object", obj);
        w.WriteString("where", where);
        w.WriteString("type", type);
        w.WriteString("message", message);
        w.WriteEndObject();
    }

    /// <summary>
    /// Chooses the JSON type from the runtime type: a boxed 3 becomes 3 and true becomes true.
    /// Other types are written as their text, and null matches no typed case, so it reaches the
    /// default and becomes JSON null.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, string k, object? v)
    {
        switch (v)
        {
            case int i: w.WriteNumber(k, i); break;
            case long l: w.WriteNumber(k, l); break;
            case float f: w.WriteNumber(k, f); break;
            case double d: w.WriteNumber(k, d); break;
            case bool b: w.WriteBoolean(k, b); break;
            default: w.WriteString(k, v?.ToString()); break;
        }
    }

    public static void Write(EngineHost host, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        // Folders may still be missing here, because OutputPath.CanWrite accepts a path whose
        // nearest existing parent is a folder. The directory is null only for a root path.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Build finishes before the file is opened, so an exception while building leaves an
        // earlier report untouched. An existing file is replaced.
        File.WriteAllText(path, Build(host));
    }
}
