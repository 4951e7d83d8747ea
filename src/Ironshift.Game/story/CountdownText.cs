using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>
/// Writes a countdown as minutes and seconds ("{0:00}:{1:00}", never below 0) into a label, building the
/// text only when the shown second changes; the side modes' ten minutes come from a table, so a running clock
/// allocates nothing.
/// </summary>
public struct CountdownText
{
    private const int Tabled = 600;
    private static readonly string[] Texts = Enumerable.Range(0, Tabled).Select(k => string.Format("{0:00}:{1:00}", k / 60, k % 60)).ToArray();

    private int _shown;
    private bool _any;

    private static void Split(float seconds, out int minutes, out int secs)
    {
        float t = MathF.Max(0f, seconds);
        minutes = (int)MathF.Floor(t / 60f);
        secs = (int)MathF.Floor(t % 60f);
    }

    public void Show(Label? label, float seconds)
    {
        if (label == null) return;
        Split(seconds, out int m, out int s);
        int key = m * 60 + s;
        if (_any && key == _shown) return;
        _any = true;
        _shown = key;
        label.text = key < Tabled ? Texts[key] : string.Format("{0:00}:{1:00}", m, s);
    }
}
