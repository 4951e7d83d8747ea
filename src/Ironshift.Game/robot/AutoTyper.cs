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
        StopSequence(nameof(TypeText));
        StartSequence(nameof(TypeText), TypeText(what));
    }

    public IEnumerator<Wait> TypeText(string what)
    {
        typing = true;
        yield return Wait.Seconds(LetterWait);
        foreach (char ch in what)
        {
            _click?.Play();
            _typed.Append(ch);
            if (textBox != null) textBox.text = _typed.ToString();
            yield return Wait.Seconds(LetterWait);
        }
        typing = false;
    }
}
