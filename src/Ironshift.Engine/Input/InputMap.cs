/*
 * Ties axis and button names to the keys, mouse inputs and gamepad inputs that drive them. Input
 * looks a name up here: GetAxisRaw combines the sources of an AxisDefinition itself, while the
 * button methods ask ButtonDefinition.IsDown. The map holds bindings only; the device state stays
 * in Input.Device. Input swaps in a new default map on Reset and ResetBindings, so custom bindings
 * must be set again after either call.
 */
namespace Ironshift.Engine;

public enum MouseAxis { None, X, Y, Wheel }

/// <summary>A named axis: keys for each direction, a gamepad axis and optionally mouse movement.</summary>
public sealed class AxisDefinition
{
    public required string Name { get; init; }
    public Key Positive { get; init; }
    public Key Negative { get; init; }
    /// <summary>
    /// Works beside Positive as a second key for the same direction: holding both still adds 1, not
    /// 2. Holding a positive and a negative key together gives 0. Key.None, the default, means
    /// unbound.
    /// </summary>
    public Key AltPositive { get; init; }
    public Key AltNegative { get; init; }
    /// <summary>
    /// Null means no gamepad source; the enum's zero value cannot serve for that because it is
    /// LeftX, a real axis.
    /// </summary>
    public PadAxis? PadAxis { get; init; }
    public bool InvertPad { get; init; }
    /// <summary>
    /// The stick must exceed this size, and is then used without rescaling: 0.15 reads as 0, while
    /// 0.2 reads as 0.2. It must also be larger than what the keys give, so a held key at 1 wins
    /// over a half-pushed stick.
    /// </summary>
    public float DeadZone { get; init; } = 0.15f;
    /// <summary>
    /// X and Y add scaled movement and are not clamped: 30 pixels at the default scale of 0.1 give
    /// 3. Y is subtracted because window pixels grow downwards. Wheel ignores MouseScale and is
    /// clamped to −1 to 1.
    /// </summary>
    public MouseAxis Mouse { get; init; }
    /// <summary>Pixels of mouse movement to axis units.</summary>
    public float MouseScale { get; init; } = 0.1f;
    public float Sensitivity { get; init; }
}

/// <summary>A named button: any of its keys, mouse buttons or gamepad buttons.</summary>
public sealed class ButtonDefinition
{
    public required string Name { get; init; }
    public Key[] Keys { get; init; } = Array.Empty<Key>();
    /// <summary>
    /// Used directly as indexes into a three-element array, so only 0, 1 and 2 are valid; any other
    /// number throws when the button is read.
    /// </summary>
    public int[] MouseButtons { get; init; } = Array.Empty<int>();
    public PadButton[] PadButtons { get; init; } = Array.Empty<PadButton>();
    /// <summary>A trigger axis past half way counts as pressed.</summary>
    public PadAxis? PadTrigger { get; init; }

    /// <summary>
    /// Reads the current or the previous frame's device arrays, which lets Input compare the two to
    /// find presses and releases. It looks at neither Input.Blocked nor the on-screen buttons;
    /// Input handles those around this call.
    /// </summary>
    internal bool IsDown(bool previous)
    {
        var d = Input.Device;
        foreach (var k in Keys) if ((previous ? d.KeysPrev : d.KeysDown)[(int)k]) return true;
        foreach (var m in MouseButtons) if ((previous ? d.MousePrev : d.Mouse)[m]) return true;
        foreach (var p in PadButtons) if ((previous ? d.PadPrev : d.Pad)[(int)p]) return true;
        if (PadTrigger is { } t && !previous && d.PadAxes[(int)t] > 0.5f) return true;
        return false;
    }
}

/// <summary>The table of named axes and buttons. Defaults cover keyboard, mouse and gamepad.</summary>
public sealed class InputMap
{
    /// <summary>
    /// Names are case-sensitive, so "fire" does not find "Fire". Axes and buttons have separate
    /// tables, and one name may exist in both.
    /// </summary>
    private readonly Dictionary<string, AxisDefinition> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonDefinition> _buttons = new(StringComparer.Ordinal);

    /// <summary>
    /// Gives null for an unknown name, which Input treats as having no device source; an on-screen
    /// value under that name still works.
    /// </summary>
    public AxisDefinition? Axis(string name) => _axes.GetValueOrDefault(name);
    public ButtonDefinition? Button(string name) => _buttons.GetValueOrDefault(name);
    /// <summary>
    /// Replaces the whole definition under that name rather than merging, so a rebinding must
    /// repeat the gamepad and mouse sources it wants to keep.
    /// </summary>
    public void Set(AxisDefinition a) => _axes[a.Name] = a;
    public void Set(ButtonDefinition b) => _buttons[b.Name] = b;
    public IEnumerable<string> AxisNames => _axes.Keys;
    public IEnumerable<string> ButtonNames => _buttons.Keys;

    /// <summary>
    /// Builds a new map on each call, so changes made to one map never reach the next.
    /// </summary>
    public static InputMap CreateDefault()
    {
        var m = new InputMap();
        m.Set(new AxisDefinition { Name = "Horizontal", Positive = Key.D, Negative = Key.A, AltPositive = Key.Right, AltNegative = Key.Left, PadAxis = Engine.PadAxis.LeftX });
        // InvertPad flips the stick's sign so that it agrees with the keys: a raw −0.8 reads as
        // 0.8, the same direction as W.
        m.Set(new AxisDefinition { Name = "Vertical", Positive = Key.W, Negative = Key.S, AltPositive = Key.Up, AltNegative = Key.Down, PadAxis = Engine.PadAxis.LeftY, InvertPad = true });
        // the on-screen stick's names, fed by the same keys and stick when played without touch
        m.Set(new AxisDefinition { Name = "Joystick Move X", Positive = Key.D, Negative = Key.A, AltPositive = Key.Right, AltNegative = Key.Left, PadAxis = Engine.PadAxis.LeftX });
        m.Set(new AxisDefinition { Name = "Joystick Move Y", Positive = Key.W, Negative = Key.S, AltPositive = Key.Up, AltNegative = Key.Down, PadAxis = Engine.PadAxis.LeftY, InvertPad = true });
        // Stick and mouse add up here: a stick at 0.5 plus 10 pixels of movement gives 0.5 + 1 =
        // 1.5.
        m.Set(new AxisDefinition { Name = "Mouse X", Mouse = MouseAxis.X, PadAxis = Engine.PadAxis.RightX });
        m.Set(new AxisDefinition { Name = "Mouse Y", Mouse = MouseAxis.Y, PadAxis = Engine.PadAxis.RightY, InvertPad = true });
        m.Set(new AxisDefinition { Name = "Mouse ScrollWheel", Mouse = MouseAxis.Wheel });
        m.Set(new AxisDefinition { Name = "Look X", PadAxis = Engine.PadAxis.RightX });
        m.Set(new AxisDefinition { Name = "Look Y", PadAxis = Engine.PadAxis.RightY, InvertPad = true });
        // The lower dead zone lets a light pull through: 0.1 reads as 0.1, where the default 0.15
        // would give 0.
        m.Set(new AxisDefinition { Name = "Xbox R Trigger", PadAxis = Engine.PadAxis.RightTrigger, DeadZone = 0.05f });
        m.Set(new AxisDefinition { Name = "Xbox L Trigger", PadAxis = Engine.PadAxis.LeftTrigger, DeadZone = 0.05f });
        // Gamepad A also drives "Jump" and "Submit", so one press sets all three names; a scene
        // that needs them apart must rebind.
        m.Set(new ButtonDefinition { Name = "Fire", Keys = new[] { Key.LeftControl }, MouseButtons = new[] { 0 }, PadButtons = new[] { PadButton.A }, PadTrigger = Engine.PadAxis.RightTrigger });
        m.Set(new ButtonDefinition { Name = "Zoom", MouseButtons = new[] { 1 }, PadButtons = new[] { PadButton.LeftBumper }, PadTrigger = Engine.PadAxis.LeftTrigger });
        m.Set(new ButtonDefinition { Name = "Reload", Keys = new[] { Key.R }, PadButtons = new[] { PadButton.X } });
        m.Set(new ButtonDefinition { Name = "Jump", Keys = new[] { Key.Space }, PadButtons = new[] { PadButton.A } });
        m.Set(new ButtonDefinition { Name = "Submit", Keys = new[] { Key.Enter }, PadButtons = new[] { PadButton.A } });
        m.Set(new ButtonDefinition { Name = "Cancel", Keys = new[] { Key.Escape }, PadButtons = new[] { PadButton.B } });
        // Shares Escape with "Cancel", so code that polls both names sees both on one key press;
        // on the gamepad they are separate.
        m.Set(new ButtonDefinition { Name = "Pause", Keys = new[] { Key.Escape }, PadButtons = new[] { PadButton.Start } });
        return m;
    }
}
