using System.Text;

namespace Ironshift.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, Name }

/// <summary>
/// A one-line text box: click (or Enter) to focus, type, Backspace/Delete, arrows, Home/End; Enter or a click
/// elsewhere ends the edit. The text is always shown as typed: its label never reads tags.
/// </summary>
public class InputField : Selectable
{
    private string _text = "";
    private Label? _textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    /// <summary>Most characters kept (0 for no limit).</summary>
    public int characterLimit;
    public InputContentType contentType = InputContentType.Standard;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }
    public int caretPosition { get; set; }

    private float _repeatAt;
    private Key _repeatKey;

    public InputField() { onValueChanged.Owner = this; onEndEdit.Owner = this; }

    public Label? textComponent
    {
        get => _textComponent;
        set { _textComponent = value; if (value != null) { value.richText = false; value.wrap = false; value.text = _text; } }
    }

    public string text { get => _text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = Filter(value);
        if (characterLimit > 0 && value.Length > characterLimit) value = Cut(value, characterLimit);
        bool changed = value != _text;
        _text = value;
        caretPosition = Math.Clamp(caretPosition, 0, _text.Length);
        if (!isFocused) caretPosition = _text.Length;
        Refresh();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    // never split a character (an emoji, an accented letter) to fit the limit
    private static string Cut(string s, int n) => TextElements.Clip(s, n);

    private string Filter(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool ok = !char.IsControl(c) && contentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && i == 0),
                _ => true,
            };
            if (ok) { sb?.Append(c); continue; }
            sb ??= new StringBuilder(s, 0, i, s.Length);
        }
        return sb?.ToString() ?? s;
    }

    private void Refresh()
    {
        if (_textComponent != null) { _textComponent.richText = false; _textComponent.text = _text; }
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    public override void OnCreated() { base.OnCreated(); Refresh(); }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (EventSystem.Get().selected != this) EventSystem.Get().SetSelected(this);
        isFocused = true;
        caretPosition = _text.Length;
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    public override void OnPointerClick(PointerEvent e) => ActivateInputField();
    public override void OnSubmit() { if (isFocused) DeactivateInputField(); else ActivateInputField(); }
    public override void OnDeselect() => DeactivateInputField();
    public override void OnDeactivated() { DeactivateInputField(); base.OnDeactivated(); }

    /// <summary>Takes this frame's typing; the event system calls it while the field has focus.</summary>
    internal void ProcessTyping()
    {
        if (!IsInteractable()) { DeactivateInputField(); return; }
        string typed = Input.inputString;
        if (typed.Length > 0) Insert(typed);
        // the caret, Backspace and Delete move by whole characters, never into the middle of an emoji
        caretPosition = TextElements.Boundary(_text, caretPosition);
        if (Pressed(Key.Backspace) && caretPosition > 0)
        {
            int from = TextElements.Previous(_text, caretPosition);
            int n = caretPosition - from;
            caretPosition = from;
            SetText(_text.Remove(from, n), true);
        }
        if (Pressed(Key.Delete) && caretPosition < _text.Length)
            SetText(_text.Remove(caretPosition, TextElements.Next(_text, caretPosition) - caretPosition), true);
        if (Pressed(Key.Left)) caretPosition = TextElements.Previous(_text, caretPosition);
        if (Pressed(Key.Right)) caretPosition = TextElements.Next(_text, caretPosition);
        if (Input.GetKeyDown(Key.Home)) caretPosition = 0;
        if (Input.GetKeyDown(Key.End)) caretPosition = _text.Length;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    /// <summary>Types text at the caret as the player would (limit and filter apply).</summary>
    public void Insert(string typed)
    {
        var add = Filter(typed);
        if (add.Length == 0) return;
        if (characterLimit > 0)
        {
            int room = characterLimit - _text.Length;
            if (room <= 0) return;
            if (add.Length > room) add = Cut(add, room);
        }
        int at = TextElements.Boundary(_text, caretPosition);
        var next = _text.Insert(at, add);
        caretPosition = at + add.Length;
        SetText(next, true);
        caretPosition = Math.Min(at + add.Length, _text.Length);
    }

    // a held key repeats after a short pause, as text boxes do
    private bool Pressed(Key k)
    {
        if (Input.GetKeyDown(k)) { _repeatKey = k; _repeatAt = Time.unscaledTime + 0.45f; return true; }
        if (_repeatKey == k && Input.GetKey(k) && Time.unscaledTime >= _repeatAt) { _repeatAt = Time.unscaledTime + 0.05f; return true; }
        return false;
    }
}
