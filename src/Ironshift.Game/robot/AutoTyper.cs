using Ironshift.Engine;
using Ironshift.Engine.Audio;
using Ironshift.Engine.UI;

namespace Ironshift.Game.robot;

/// <summary>
/// Types a text into a label letter by letter, a click of the label's audio source with each. The first time
/// its object is switched on, <see cref="text"/> is typed after what the label already says; later times the
/// label is cleared and <see cref="text2"/> typed.
/// </summary>
public class AutoTyper : Behaviour
{
    public const float LetterWait = 0.04f;
    public Label? textBox;
    public string text = "", text2 = "";
    public bool typing { get; private set; }

    private AudioSource? _click;
    private readonly System.Text.StringBuilder _typed = new();
    private string _what = "";
    private int _done;
    private float _elapsed;

    public override void OnActivated()
    {
        if (textBox == null) return;
        _click ??= textBox.GetComponent<AudioSource>();
        string what;
        _typed.Clear();
        if (text.Length > 0)
        {
            _typed.Append(textBox.text);
            what = text;
            text = "";
        }
        else what = text2;
        textBox.text = _typed.ToString();
        _what = what;
        _done = 0;
        _elapsed = 0f;
        typing = true;
    }

    /// <summary>
    /// Letter k lands 0.04 × (k + 1) s after the start and typing ends one wait after the last, counted on the
    /// clock rather than in whole frames, so a text takes the same time at any frame rate.
    /// </summary>
    public override void OnFrame()
    {
        if (!typing) return;
        _elapsed += Time.deltaTime;
        bool grew = false;
        while (_done < _what.Length && _elapsed >= LetterWait * (_done + 1))
        {
            _typed.Append(_what[_done++]);
            grew = true;
        }
        if (grew)
        {
            _click?.Play();
            if (textBox != null) textBox.text = _typed.ToString();
        }
        if (_done >= _what.Length && _elapsed >= LetterWait * (_what.Length + 1)) typing = false;
    }
}
