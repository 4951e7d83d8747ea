using System.Globalization;
using System.Numerics;
using Ironshift.Engine.Hosting;
using Ironshift.Engine.UI;

namespace Ironshift.Engine.Automation;

/// <summary>
/// Input read from a --script file and given to the game as a person would give it, one step a line:
/// <c>at FRAME</c> or <c>after N</c> (frames; <c>at 2.5s</c>, <c>after 0.2s</c> count seconds instead, of real time as a player's clock runs), then <c>click X Y</c>, <c>tap NAME</c>, <c>hold NAME FRAMES</c>,
/// <c>key down|up KEY</c>, <c>axis NAME VALUE</c>, <c>type TEXT</c>, <c>wait-scene NAME [within Ns]</c> or <c>clock +N s|m|h|d</c>
/// (moves the wall clock on; <c>-N</c> sets it back).
/// Blank lines and lines starting with # are skipped. A step that cannot be carried out is reported in
/// the run's errors. Runs first in the input phase, so the event system sees its pointers the same frame.
/// </summary>
public sealed class InputScript : EngineSystem, IInputScript
{
    /// <summary>
    /// Seconds of unscaled time a wait-scene holds the script, unless it names its own, before it fails: a wait that
    /// can never be met ends the run (exit 3) in the window as it does headless, instead of hanging it.
    /// </summary>
    public const float WaitSceneLimit = 60f;

    private readonly List<ScriptStep> _steps;
    private int _next;
    private int _last;              // frame the previous step ran in
    private float _lastTime;        // and the unscaled time then
    private float _waitStarted = -1f;   // unscaled time the due wait-scene began
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<(int id, Vector2 pos, int releaseFrame)> _fingers = new();
    private (Vector2 screen, int releaseFrame)? _click;
    private int _nextFinger = 1;

    public override int Order => -100;
    public IReadOnlyList<ScriptStep> Steps => _steps;
    public int LastStepFrame { get; private set; }
    public bool Finished => _next >= _steps.Count && _fingers.Count == 0 && _click == null;
    public IEnumerable<string> UnrunSteps
    {
        get { for (int i = _next; i < _steps.Count; i++) yield return $"script line {_steps[i].Line} ({_steps[i].Text})"; }
    }

    public InputScript(IEnumerable<ScriptStep> steps) { _steps = steps.ToList(); }

    /// <summary>Reads a script file and adds it to the host (the factory behind --script).</summary>
    public static IInputScript Load(string path, EngineHost host)
    {
        var script = new InputScript(ScriptParser.Parse(File.ReadAllLines(path), host.Catalogue));
        host.AddSystem(script);
        return script;
    }

    public override void InputPhase()
    {
        int f = Time.frameCount;
        var dev = Input.Device;
        foreach (var k in _heldKeys) dev.SetKey(k, true);
        if (_click is { } c)
        {
            dev.MousePosition = c.screen;
            bool down = f < c.releaseFrame;
            dev.SetMouseButton(0, down);
            if (!down) { _click = null; Done(f); }
        }
        var es = EventSystem.Get();
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            var (id, pos, release) = _fingers[i];
            if (f >= release) { es.SetPointer(id, pos, false); _fingers.RemoveAt(i); Done(f); }
        }

        while (_next < _steps.Count)
        {
            var s = _steps[_next];
            if (!IsDue(s, f)) break;
            if (s.Command == ScriptCommand.WaitScene)
            {
                if (_waitStarted < 0) _waitStarted = Time.unscaledTime;
                if (!SceneIs(s.Name))
                {
                    float limit = s.Within > 0 ? s.Within : WaitSceneLimit;
                    if (Time.unscaledTime - _waitStarted < limit) break;
                    Fail(s, $"scene '{s.Name}' did not start within {limit.ToString(CultureInfo.InvariantCulture)} s (still in '{Host.ActiveScene.name}')");
                }
                _waitStarted = -1f;
            }
            else Run(s, f);
            _last = f;
            _lastTime = Time.unscaledTime;
            Done(f);
            _next++;
        }
    }

    /// <summary>Slack on a step timed in seconds, so one due after exactly N frames' worth runs on that frame.</summary>
    private const float SecondsSlack = 0.001f;

    private bool IsDue(ScriptStep s, int f)
    {
        if (s.Seconds < 0) return f >= (s.Absolute ? s.Frame : (long)_last + s.Frame);
        // seconds, not frames: a slow window gives the same presses a second as a fast one; unscaled, so a step
        // after a pause still comes
        return Time.unscaledTime >= (s.Absolute ? s.Seconds : _lastTime + s.Seconds) - SecondsSlack;
    }

    private void Done(int f) => LastStepFrame = Math.Max(LastStepFrame, f);

    private bool SceneIs(string name)
    {
        var sc = Host.ActiveScene;
        return sc.name == name || (int.TryParse(name, out var n) && sc.buildIndex == n);
    }

    private void Run(ScriptStep s, int f)
    {
        var ui = UiSystem.Get();
        switch (s.Command)
        {
            case ScriptCommand.Click:
            {
                var safe = ui.SafeArea;
                var reference = new Vector2(safe.x + s.Point.X, safe.y + s.Point.Y);
                _click = (ui.ReferenceToScreen(reference), f + 1);
                Input.Device.MousePosition = _click.Value.screen;
                Input.Device.SetMouseButton(0, true);
                break;
            }
            case ScriptCommand.Tap:
            case ScriptCommand.Hold:
            {
                ui.Build();
                if (!TryFindWidget(ui, s.Name, out var pos, out var why, out var widget)) { Fail(s, why); break; }
                var hit = UiSystem.TargetOf(ui.Raycast(pos)) as Component;
                if (hit == null || !hit.transform.IsChildOf(widget.transform))
                    Host.Log.Warning($"script line {s.Line}: {s.Command.ToString().ToLowerInvariant()} {s.Name}: covered by {(hit == null ? "nothing that takes the pointer" : hit.transform.Path)}");
                int id = _nextFinger++;
                EventSystem.Get().SetPointer(id, pos, true);
                _fingers.Add((id, pos, f + (s.Command == ScriptCommand.Hold ? Math.Max(1, s.Count) : 1)));
                break;
            }
            case ScriptCommand.KeyDown: _heldKeys.Add(s.Key); Input.Device.SetKey(s.Key, true); break;
            case ScriptCommand.KeyUp: _heldKeys.Remove(s.Key); Input.Device.SetKey(s.Key, false); break;
            case ScriptCommand.Axis: Input.SetVirtualAxis(s.Name, s.Value); break;
            case ScriptCommand.Mouse: Input.Device.MouseDelta += s.Point; break;
            case ScriptCommand.Custom:
                if (s.Run?.Invoke() is { } problem) Fail(s, problem);
                break;
            case ScriptCommand.Clock: Host.Clock.Advance(s.Shift); break;
            case ScriptCommand.Type:
            {
                Input.Device.TypedThisFrame += s.Name;
                if (EventSystem.Get().selected is not InputField { isFocused: true }) Fail(s, "no text field has the focus to type into");
                break;
            }
        }
    }

    private void Fail(ScriptStep s, string why)
    {
        var msg = $"script line {s.Line} ({s.Text}): {why}";
        RunReport.StepErrors.Add(msg);
        Host.Log.Error(msg);
    }

    /// <summary>The centre of the visible part of the topmost widget whose name or path ends with <paramref name="name"/>.</summary>
    public static bool TryFindWidget(UiSystem ui, string name, out Vector2 pos, out string why, out SceneObject widget)
    {
        pos = default; why = ""; widget = null!;
        var items = ui.Items;
        bool clipped = false;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            for (var t = items[i].graphic.transform; t != null; t = t.parent)
            {
                if (!NameMatches(t, name)) continue;
                var rt = t.gameObject.GetComponent<RectTransform>();
                if (rt == null || rt.Stamp != ui.Stamp) continue;
                var vis = UiMath.Intersect(rt.LaidOut, rt.Clip);
                if (vis.width <= 0.5f || vis.height <= 0.5f) { clipped = true; continue; }
                pos = vis.center; widget = t.gameObject;
                return true;
            }
        }
        why = clipped ? $"widget '{name}' is out of view" : $"no visible widget named '{name}'";
        return false;
    }

    private static bool NameMatches(Transform t, string name)
    {
        if (t.gameObject.name == name) return true;
        if (!name.Contains('/')) return false;
        var path = t.Path;
        return path.EndsWith(name, StringComparison.Ordinal) && (path.Length == name.Length || path[path.Length - name.Length - 1] == '/');
    }
}

public enum ScriptCommand { Click, Tap, Hold, KeyDown, KeyUp, Axis, Type, WaitScene, Clock, Mouse, Custom }

/// <summary>One line of a script.</summary>
public sealed record ScriptStep(int Line, string Text, bool Absolute, int Frame, ScriptCommand Command, string Name = "",
                                Vector2 Point = default, int Count = 0, Key Key = Key.None, float Value = 0,
                                TimeSpan Shift = default, Func<string?>? Run = null)
{
    /// <summary>When the step is timed in seconds (<c>after 0.5s</c>, unscaled time): how many; negative when timed in frames.</summary>
    public float Seconds { get; init; } = -1f;

    /// <summary>A wait-scene's own time limit in seconds (<c>within 20s</c>); 0 for the default.</summary>
    public float Within { get; init; }
}

/// <summary>
/// A step a game adds to scripts (the engine knows nothing of its words): <see cref="Parse"/> reads the rest of the
/// line when the script is loaded — throwing <see cref="FormatException"/> with the reason refuses the line — and
/// returns what to do when the step is due, which answers null when done or the reason it could not be done.
/// </summary>
public sealed record ScriptExtension(string Usage, Func<string, Func<string?>> Parse);

/// <summary>Reads script lines; a line it cannot read is a <see cref="FormatException"/> naming the line.</summary>
public static class ScriptParser
{
    /// <summary>The largest mouse movement one step may give, in pixels.</summary>
    public const float MaxMouseStep = 2000f;

    /// <summary>Steps the game adds, by their first word.</summary>
    public static readonly Dictionary<string, ScriptExtension> Extensions = new(StringComparer.Ordinal);

    /// <summary>Most times a <c>repeat</c> block runs, and most steps a script may come to once its blocks are repeated.</summary>
    public const int MaxRepeat = 10000, MaxExpandedSteps = 100000;

    public static List<ScriptStep> Parse(IReadOnlyList<string> lines, SceneCatalogue? catalogue = null)
    {
        var steps = new List<ScriptStep>();
        foreach (var (n, raw) in Expand(lines))
        {
            FormatException Bad(string why) => new($"line {n}: {why} (in \"{raw}\")");
            var (w0, rest0) = Word(raw);
            bool absolute = w0 == "at";
            if (!absolute && w0 != "after") throw Bad("a step starts with 'at FRAME' or 'after N' (or seconds: 'after 0.5s')");
            var (num, rest) = Word(rest0);
            bool inSeconds = num.EndsWith('s');
            float seconds = inSeconds ? StepArgs.Number(num[..^1], $"'{w0} Ns'", 0, MaxSeconds, Bad) : -1f;
            int frame = inSeconds ? 0 : StepArgs.Frames(num, absolute ? "at" : "after", 0, Bad);
            var (cmd, argText) = Word(rest);
            var args = new StepArgs(argText, Bad);
            ScriptStep step;
            switch (cmd)
            {
                case "click":
                {
                    float x = args.Number("click's X", -100000, 100000), y = args.Number("click's Y", -100000, 100000);
                    args.End();
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Click, Point: new Vector2(x, y));
                    break;
                }
                case "tap":
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Tap, Name: args.Name("tap's widget name"));
                    break;
                case "hold":
                {
                    int count = StepArgs.Frames(args.LastWord("hold's number of frames"), "hold's number of frames", 1, Bad);
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Hold, Name: args.Name("hold's widget name"), Count: count);
                    break;
                }
                case "key":
                {
                    var dir = args.Word("'down' or 'up'");
                    if (dir is not ("down" or "up")) throw Bad("key wants 'down' or 'up' and a key");
                    var key = args.Key();
                    args.End();
                    step = new ScriptStep(n, raw, absolute, frame, dir == "down" ? ScriptCommand.KeyDown : ScriptCommand.KeyUp, Key: key);
                    break;
                }
                case "axis":
                {
                    float v = StepArgs.Number(args.LastWord("axis's value"), "axis's value", -1, 1, Bad);
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Axis, Name: args.Name("axis's name"), Value: v);
                    break;
                }
                case "type":
                {
                    var text = args.Rest;
                    if (text.Length >= 2 && text[0] == '"' && text[^1] == '"') text = text[1..^1];
                    if (text.Length == 0) throw Bad("type wants the text to type");
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Type, Name: text);
                    break;
                }
                case "wait-scene":
                {
                    float within = WaitLimit(args, Bad);
                    var scene = args.Name("wait-scene's scene name");
                    if (catalogue != null && catalogue.Resolve(scene) == null) throw Bad($"no scene '{scene}' in the game");
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.WaitScene, Name: scene) { Within = within };
                    break;
                }
                case "clock":
                    if (!TryClockShift(args.Rest, out var shift)) throw Bad($"clock wants +N or -N and a unit s, m, h or d, at most {MaxClockShiftDays} days (like 'clock +1d')");
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Clock, Shift: shift);
                    break;
                case "mouse":
                {
                    float dx = args.Number("mouse's DX", -MaxMouseStep, MaxMouseStep), dy = args.Number("mouse's DY", -MaxMouseStep, MaxMouseStep);
                    args.End();
                    step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Mouse, Point: new Vector2(dx, dy));
                    break;
                }
                default:
                    if (Extensions.TryGetValue(cmd, out var ext))
                    {
                        Func<string?> run;
                        try { run = ext.Parse(args.Rest); }
                        catch (FormatException e) { throw Bad($"{e.Message} ({ext.Usage})"); }
                        step = new ScriptStep(n, raw, absolute, frame, ScriptCommand.Custom, Name: cmd, Run: run);
                        break;
                    }
                    throw Bad($"unknown step '{cmd}' (click, tap, hold, key, axis, mouse, type, wait-scene, clock{string.Concat(Extensions.Keys.Order().Select(k => ", " + k))})");
            }
            steps.Add(inSeconds ? step with { Seconds = seconds } : step);
        }
        return steps;
    }

    /// <summary>
    /// The script's step lines with their line numbers, <c>repeat N</c> … <c>end</c> blocks written out N times (a
    /// mashed button is a few lines, not thousands); a step keeps the number of the line it was written on.
    /// </summary>
    private static List<(int Line, string Text)> Expand(IReadOnlyList<string> lines)
    {
        var result = new List<(int, string)>();
        List<(int, string)>? block = null;
        int times = 0, opened = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var raw = lines[i].Trim();
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            int n = i + 1;
            FormatException Bad(string why) => new($"line {n}: {why} (in \"{raw}\")");
            var (w0, rest) = Word(raw);
            if (w0 == "repeat")
            {
                if (block != null) throw Bad($"a repeat inside the repeat of line {opened} (blocks do not nest)");
                if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out times) || times < 1 || times > MaxRepeat)
                    throw Bad($"repeat wants a count from 1 to {MaxRepeat}");
                block = new List<(int, string)>();
                opened = n;
            }
            else if (w0 == "end" && rest.Length == 0)
            {
                if (block == null) throw Bad("an end with no repeat open");
                if (result.Count + (long)block.Count * times > MaxExpandedSteps) throw Bad($"the repeat of line {opened} makes the script longer than {MaxExpandedSteps} steps");
                for (int k = 0; k < times; k++) result.AddRange(block);
                block = null;
            }
            else (block ?? result).Add((n, raw));
        }
        if (block != null) throw new FormatException($"line {opened}: the repeat has no end");
        if (result.Count > MaxExpandedSteps) throw new FormatException($"the script is longer than {MaxExpandedSteps} steps");
        return result;
    }

    /// <summary>
    /// A wait's own limit at the end of its line, <c>within Ns</c> (more than 0, at most <see cref="MaxSeconds"/>), taken
    /// off the words; 0 when the line has none. Scene names hold spaces, so only that closing pair is read.
    /// </summary>
    private static float WaitLimit(StepArgs args, Func<string, FormatException> bad)
    {
        var rest = args.Rest;
        int last = rest.LastIndexOf(' ');
        int before = last < 0 ? -1 : rest.LastIndexOf(' ', last - 1);
        if (last < 0 || rest.AsSpan(before + 1, last - before - 1).ToString() != "within") return 0f;
        var word = args.LastWord("the limit");
        args.LastWord("within");
        if (!word.EndsWith('s') || word.Length < 2) throw bad($"within wants seconds, like 'within 20s' (not '{word}')");
        float limit = StepArgs.Number(word[..^1], "within's seconds", 0, MaxSeconds, bad);
        if (limit <= 0) throw bad("within wants more than 0 seconds");
        return limit;
    }

    /// <summary>Longest time a step may be given in seconds: as long as the most frames at 60 a second.</summary>
    public const float MaxSeconds = StepArgs.MaxFrames / 60f;

    /// <summary>Largest jump of one clock step.</summary>
    public const int MaxClockShiftDays = 3650;

    /// <summary>"+90 s", "+2m", "-1 h", "+1d": a signed whole number and a unit.</summary>
    public static bool TryClockShift(string text, out TimeSpan shift)
    {
        shift = default;
        var t = text.Replace(" ", "");
        if (t.Length < 3 || (t[0] != '+' && t[0] != '-')) return false;
        char unit = char.ToLowerInvariant(t[^1]);
        double per = unit switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 0 };
        if (per == 0 || !long.TryParse(t[1..^1], NumberStyles.None, CultureInfo.InvariantCulture, out long count)) return false;
        double seconds = count * per;
        if (seconds > MaxClockShiftDays * 86400.0) return false;
        shift = TimeSpan.FromSeconds(t[0] == '-' ? -seconds : seconds);
        return true;
    }

    private static (string word, string rest) Word(string s)
    {
        s = s.TrimStart();
        int sp = s.IndexOf(' ');
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }


    /// <summary>Key names as the enum has them (any case), plus digits and the usual short names.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var n = name.Trim();
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) { key = Key.Alpha0 + (n[0] - '0'); return true; }
        switch (n.ToLowerInvariant())
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "shift": key = Key.LeftShift; return true;
            case "ctrl": case "control": key = Key.LeftControl; return true;
            case "alt": key = Key.LeftAlt; return true;
            case "uparrow": key = Key.Up; return true;
            case "downarrow": key = Key.Down; return true;
            case "leftarrow": key = Key.Left; return true;
            case "rightarrow": key = Key.Right; return true;
        }
        return KeysByName.TryGetValue(n, out key);
    }

    // exact names only: Enum.TryParse would also take numbers and "A,B" (read as the two flags or-ed together)
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(static k => k is > Key.None and < Key.Count)
        .DistinctBy(static k => k.ToString())
        .ToDictionary(static k => k.ToString(), static k => k, StringComparer.OrdinalIgnoreCase);
}
