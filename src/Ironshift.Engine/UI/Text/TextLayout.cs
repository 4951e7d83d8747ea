using System.Text;

namespace Ironshift.Engine.UI;

/// <summary>One laid-out line: characters [start, end) of the plain text, placed inside the label's rectangle.</summary>
public struct TextLine
{
    public int start, end;
    /// <summary>Offset from the rectangle's left and top edges, in reference units.</summary>
    public float x, y;
    public float width, height;
    /// <summary>Largest font size on the line (after shrinking).</summary>
    public float maxSize;
}

/// <summary>
/// Text broken into styled lines that fit a rectangle: rich-text tags read, words wrapped at spaces (a word
/// wider than the line is broken), shrunk as a whole when asked to fit. Recomputed only when the text, the
/// rectangle or the font changes.
/// </summary>
public sealed class TextLayout
{
    private readonly StringBuilder _plain = new();
    private readonly List<int> _styleOf = new();
    private readonly List<TextStyle> _styles = new();
    private readonly List<TextLine> _lines = new();
    private string _plainString = "";

    public string PlainText => _plainString;
    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextStyle> Styles => _styles;
    /// <summary>Shrink factor applied to every size (1 unless shrinking to fit).</summary>
    public float Scale { get; private set; } = 1f;
    public float BaseSize { get; private set; }
    public float Height { get; private set; }
    public float Width { get; private set; }
    /// <summary>True when the text did not fit its rectangle even at the smallest size.</summary>
    public bool Overflows { get; private set; }

    // the inputs of the last layout
    private string? _text; private bool _rich; private float _size, _w, _h, _spacing, _minSize; private bool _bold, _wrap, _fit; private TextAnchor _align; private int _metrics = -1;

    public float SizeOf(int i) => (_styles[_styleOf[i]].Size ?? BaseSize) * Scale;
    public bool BoldOf(int i, bool baseBold) => baseBold || _styles[_styleOf[i]].Bold;
    public Color ColorOf(int i, Color baseColor) => _styles[_styleOf[i]].Color is { } c ? c.WithAlpha(c.a * baseColor.a) : baseColor;
    public float AdvanceOf(int i) => TextMetrics.Current.Advance(_plainString[i], BoldOf(i, _bold)) * SizeOf(i);

    /// <summary>Lays the text out, or keeps the last layout when nothing it depends on has changed.</summary>
    public void Update(string? text, bool rich, float fontSize, bool bold, bool wrap, bool bestFit, float minSize, float lineSpacing, TextAnchor align, float width, float height)
    {
        if (_metrics == TextMetrics.Version && ReferenceEquals(text, _text) && rich == _rich && fontSize == _size && bold == _bold && wrap == _wrap
            && bestFit == _fit && minSize == _minSize && lineSpacing == _spacing && align == _align && width == _w && height == _h) return;
        if (!ReferenceEquals(text, _text) || rich != _rich || _metrics == -1)
        {
            RichText.Parse(text, _plain, _styleOf, _styles, rich);
            _plainString = _plain.ToString();
        }
        _text = text; _rich = rich; _size = fontSize; _bold = bold; _wrap = wrap; _fit = bestFit; _minSize = minSize; _spacing = lineSpacing; _align = align; _w = width; _h = height;
        _metrics = TextMetrics.Version;
        BaseSize = MathF.Max(1f, fontSize);

        Scale = 1f;
        bool fits = Break(width, height);
        if (bestFit && !fits)
        {
            float lo = MathF.Min(1f, MathF.Max(1f, minSize) / BaseSize), hi = 1f;
            Scale = lo;
            if (Break(width, height))
            {
                for (int it = 0; it < 10; it++)
                {
                    float mid = (lo + hi) / 2f;
                    Scale = mid;
                    if (Break(width, height)) lo = mid; else hi = mid;
                }
                Scale = lo;
                fits = Break(width, height);
            }
            else fits = false;
        }
        Overflows = !fits;
        Place(width, height);
    }

    /// <summary>Breaks into lines at the current scale; true when it fits without splitting a word.</summary>
    private bool Break(float maxW, float maxH)
    {
        _lines.Clear();
        int n = _plainString.Length;
        bool brokeWord = false;
        float lineFactor = TextMetrics.Current.LineHeight * MathF.Max(0.1f, _spacing);
        int i = 0;
        if (n == 0) { Height = 0; Width = 0; return true; }
        while (i <= n)
        {
            int lineStart = i, lastSpace = -1, j = i;
            float width = 0;
            while (true)
            {
                if (j == n) { Emit(lineStart, n); i = n + 1; break; }
                char c = _plainString[j];
                if (c == '\n') { Emit(lineStart, j); i = j + 1; if (i == n) { Emit(n, n); i = n + 1; } break; }
                float adv = AdvanceOf(j);
                if (_wrap && c != ' ' && j > lineStart && width + adv > maxW + 0.01f)
                {
                    if (lastSpace > lineStart) { Emit(lineStart, lastSpace); i = lastSpace + 1; }
                    else { brokeWord = true; Emit(lineStart, j); i = j; }
                    break;
                }
                if (c == ' ') lastSpace = j;
                width += adv;
                j++;
            }
        }
        float h = 0, w = 0;
        for (int k = 0; k < _lines.Count; k++)
        {
            var l = _lines[k];
            l.height = l.maxSize * lineFactor;
            _lines[k] = l;
            h += l.height;
            w = MathF.Max(w, l.width);
        }
        Height = h; Width = w;
        return !brokeWord && h <= maxH + 0.5f && w <= maxW + 0.5f;
    }

    private void Emit(int start, int end)
    {
        int e = end;
        while (e > start && _plainString[e - 1] == ' ') e--;
        float w = 0, maxSize = 0;
        for (int k = start; k < e; k++) { w += AdvanceOf(k); maxSize = MathF.Max(maxSize, SizeOf(k)); }
        if (maxSize == 0) maxSize = (start < _plainString.Length ? SizeOf(start) : BaseSize * Scale);
        _lines.Add(new TextLine { start = start, end = e, width = w, maxSize = maxSize });
    }

    private void Place(float width, float height)
    {
        int col = (int)_align % 3, row = (int)_align / 3;
        float y = row switch { 0 => 0f, 1 => (height - Height) / 2f, _ => height - Height };
        for (int k = 0; k < _lines.Count; k++)
        {
            var l = _lines[k];
            l.x = col switch { 0 => 0f, 1 => (width - l.width) / 2f, _ => width - l.width };
            l.y = y;
            y += l.height;
            _lines[k] = l;
        }
    }

    /// <summary>Where the caret stands before character <paramref name="index"/> (x from the left edge, line index).</summary>
    public (float x, int line) CaretPosition(int index)
    {
        if (_lines.Count == 0) return (0, 0);
        for (int k = 0; k < _lines.Count; k++)
        {
            var l = _lines[k];
            bool last = k == _lines.Count - 1;
            if (index <= l.end || last || index < _lines[k + 1].start)
            {
                float x = l.x;
                int stop = Math.Min(index, l.end);
                for (int c = l.start; c < stop; c++) x += AdvanceOf(c);
                if (index > l.end && last) for (int c = l.end; c < Math.Min(index, _plainString.Length); c++) x += AdvanceOf(c);
                return (x, k);
            }
        }
        return (0, 0);
    }
}
