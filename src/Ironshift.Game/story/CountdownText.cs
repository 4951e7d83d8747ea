using Ironshift.Engine.UI;

namespace Ironshift.Game.story;

/// <summary>
/// Writes a countdown as minutes and seconds ("{0:00}:{1:00}", never below 0) into a label, building the
/// text only when the shown second changes.
/// </summary>
public struct CountdownText
{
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
        label.text = string.Format("{0:00}:{1:00}", m, s);
    }
}
