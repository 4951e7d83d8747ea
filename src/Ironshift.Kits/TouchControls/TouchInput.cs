using Ironshift.Engine;

namespace Ironshift.Kits.TouchControls;

/// <summary>
/// What the on-screen pads report: the drag of pad "cam" or "rot" this frame as its "Horizontal" and
/// "Vertical" axes. Each pad also reads a stick or mouse axis, so the same name plays with either.
/// </summary>
public static class TouchInput
{
    /// <summary>The axis of a named pad: its drag this frame, or the named input axis it falls back to.</summary>
    public static float GetAxis(string pad, string axis)
    {
        float touch = EngineHost.HasCurrent ? EngineHost.Current.GetSystem<TouchPadState>().Get(pad, axis) : 0f;
        if (touch != 0) return touch;
        if (EngineHost.HasCurrent && EngineHost.Current.GetSystem<TouchPadState>().FallbackOf(pad, axis) is { } name) return Input.GetAxis(name);
        return 0f;
    }

    /// <summary>True while the pad is being dragged.</summary>
    public static bool IsTouched(string pad) => EngineHost.HasCurrent && EngineHost.Current.GetSystem<TouchPadState>().IsTouched(pad);

    /// <summary>Chooses the input axis a pad axis reads when the pad is not touched ("Look X" by default for Horizontal).</summary>
    public static void SetFallback(string pad, string axis, string? inputAxis) => EngineHost.Current.GetSystem<TouchPadState>().SetFallback(pad, axis, inputAxis);

    /// <summary>Named buttons and axes of the on-screen controls go through the ordinary input names.</summary>
    public static bool GetButton(string name) => Input.GetButton(name);
    public static bool GetButtonDown(string name) => Input.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Input.GetButtonUp(name);
    public static float GetInputAxis(string name) => Input.GetAxis(name);
}

/// <summary>The pads' values of the current frame; cleared before the UI events of each frame.</summary>
internal sealed class TouchPadState : EngineSystem
{
    private readonly Dictionary<(string pad, string axis), float> _values = new();
    private readonly Dictionary<(string pad, string axis), string?> _fallbacks = new();
    private readonly Dictionary<string, int> _touched = new();

    public override int Order => -50;

    public override void InputPhase()
    {
        if (_values.Count == 0) return;
        foreach (var k in _values.Keys.ToArray()) _values[k] = 0f;
    }

    public float Get(string pad, string axis) => _values.GetValueOrDefault((pad, axis));
    public void Add(string pad, string axis, float v) => _values[(pad, axis)] = _values.GetValueOrDefault((pad, axis)) + v;
    public bool IsTouched(string pad) => _touched.GetValueOrDefault(pad) > 0;
    public void Touch(string pad, bool down) => _touched[pad] = Math.Max(0, _touched.GetValueOrDefault(pad) + (down ? 1 : -1));

    public string? FallbackOf(string pad, string axis)
        => _fallbacks.TryGetValue((pad, axis), out var f) ? f : axis switch { "Horizontal" => "Look X", "Vertical" => "Look Y", _ => null };
    public void SetFallback(string pad, string axis, string? input) => _fallbacks[(pad, axis)] = input;
}
