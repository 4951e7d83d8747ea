namespace Ironshift.Engine.UI;

/// <summary>A widget that calls its listeners when clicked, tapped or submitted with Enter or gamepad A.</summary>
public class Button : Selectable
{
    /// <summary>Played on every click before the listeners run (the audio side sets it).</summary>
    public static Action<Selectable>? ClickSound { get; set; }

    public UiEvent onClick { get; } = new();

    public Button() { onClick.Owner = this; }

    /// <summary>Clicks the button as the player would: nothing happens when it is not usable.</summary>
    public bool Press()
    {
        if (!IsInteractable()) return false;
        try { ClickSound?.Invoke(this); }
        catch (Exception ex) { EngineHost.Current.ReportError(ex, this, "click sound"); }
        onClick.Invoke();
        return true;
    }

    public override void OnPointerClick(PointerEvent e) => Press();
    public override void OnSubmit() => Press();
}

/// <summary>An on/off switch; its check graphic shows while on.</summary>
public class Toggle : Selectable
{
    private bool _isOn;
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged { get; } = new();

    public Toggle() { onValueChanged.Owner = this; }

    public bool isOn { get => _isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        if (graphic != null) graphic.enabled = v;
        if (_isOn == v) return;
        _isOn = v;
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnCreated() { base.OnCreated(); if (graphic != null) graphic.enabled = _isOn; }
    public override void OnPointerClick(PointerEvent e) { if (IsInteractable()) { Button.ClickSound?.Invoke(this); isOn = !isOn; } }
    public override void OnSubmit() { if (IsInteractable()) isOn = !isOn; }
}
