namespace Ironshift.Game.shell;

/// <summary>
/// The text of a number a screen writes to its label every frame, built again only when the number changes
/// (the runtime keeps only the texts of numbers below 300; a wallet's would be a new string each frame).
/// </summary>
public sealed class NumberText
{
    private int _value;
    private string? _text;

    public string Of(int value)
    {
        if (_text == null || value != _value) { _value = value; _text = value.ToString(); }
        return _text;
    }
}
