using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ironshift.Engine.Persistence;

/// <summary>What reading a store file found. Only <see cref="NotFound"/> means there is nothing there.</summary>
public enum StoreFileState { Read, NotFound, Unreadable, Damaged }

/// <summary>
/// The on-disk form of the progress store: format 1, typed entries <c>{"int":…}</c>, <c>{"float":"…"}</c>,
/// <c>{"text":…}</c>, floats as round-trip text. Reading tells "not there" from "there but unreadable"
/// from "read but damaged", and never reads more than <see cref="MaxBytes"/>.
/// </summary>
public static class StoreFile
{
    public const int FormatVersion = 1;
    /// <summary>A real store is a few kilobytes; anything far larger is damage, judged by its length alone.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    public static StoreFileState Read(string path, out Dictionary<string, object> values, out string why)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = fs.Length;
            if (length > MaxBytes) { why = $"{length} bytes, far more than a progress file holds"; return StoreFileState.Damaged; }
            bytes = new byte[length];
            fs.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            why = "not found";
            return StoreFileState.NotFound;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // a folder in its place, no permission, an I/O error: something is there that we could not read
            why = ex.Message;
            return StoreFileState.Unreadable;
        }
        return Parse(bytes, values, out why) ? StoreFileState.Read : StoreFileState.Damaged;
    }

    /// <summary>Parses a store file's bytes (a UTF-8 byte-order mark is allowed). False with the reason when malformed.</summary>
    public static bool Parse(byte[] bytes, Dictionary<string, object> values, out string why)
    {
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        if (bytes.Length == start) { why = "empty file"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(bytes.AsMemory(start));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var fmt) || fmt.ValueKind != JsonValueKind.Number
                || fmt.GetInt32() != FormatVersion || !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            { why = "not a progress file"; return false; }
            foreach (var p in vals.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) { why = $"bad entry '{p.Name}'"; return false; }
                if (p.Value.TryGetProperty("int", out var i)) values[p.Name] = i.GetInt32();
                else if (p.Value.TryGetProperty("float", out var f)) values[p.Name] = float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture);
                else if (p.Value.TryGetProperty("text", out var t)) values[p.Name] = t.GetString() ?? "";
                else { why = $"bad entry '{p.Name}'"; return false; }
            }
            why = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or OverflowException or ArgumentNullException)
        {
            why = ex.GetType().Name + ": " + ex.Message;
            values.Clear();
            return false;
        }
    }

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, object>> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteStartObject("values");
            foreach (var (k, v) in entries)
            {
                w.WriteStartObject(k);
                switch (v)
                {
                    case int i: w.WriteNumber("int", i); break;
                    case float f: w.WriteString("float", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case string s: w.WriteString("text", s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Moves a damaged file aside by rename (cheap whatever its size) as <c>NAME.damaged-TIME</c>.
    /// Returns the new path, or null with the reason when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow, out string why)
    {
        string stem = path + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = stem;
        for (int i = 2; File.Exists(aside) || Directory.Exists(aside); i++) aside = $"{stem}-{i}";
        try { File.Move(path, aside, false); why = ""; return aside; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return null;
        }
    }
}
