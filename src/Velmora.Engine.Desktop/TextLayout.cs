using System.Text;
using FontStashSharp;

namespace Velmora.Engine.Desktop;

/// <summary>
/// A text broken into lines and pieces at one pixel size, kept until the text, its rectangle or the scale change.
/// Lines break at spaces when wrapping, and inside a word only when that word alone is wider than the line.
/// Best fit picks the largest size in range whose lines fit the rectangle.
/// </summary>
internal sealed class TextLayout
{
    private static readonly StringBuilder Scratch = new();

    private readonly List<TextPiece> _pieces = new();
    private readonly List<TextLine> _lines = new();
    private string _text = string.Empty;
    private IReadOnlyList<TextRun> _runs = Array.Empty<TextRun>();
    private UiFonts? _fonts;

    private int _version = int.MinValue;
    private int _width = -1;
    private int _height = -1;
    private int _requestedPixels = -1;

    public long LastUsedFrame;
    public int FontPixels { get; private set; }
    public float LineHeight { get; private set; }
    public IReadOnlyList<TextPiece> Pieces => _pieces;
    public IReadOnlyList<TextLine> Lines => _lines;
    public string Display => _text;
    public IReadOnlyList<TextRun> Runs => _runs;
    public float TotalHeight => _lines.Count * LineHeight;

    /// <summary>Lays the text out for a rectangle of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Update(Text text, UiFonts fonts, float width, float height, float pixelsPerUnit)
    {
        int w = (int)MathF.Round(width), h = (int)MathF.Round(height);
        int requested = (int)MathF.Round(text.FontSize * pixelsPerUnit * 64f);
        if (text.Version == _version && w == _width && h == _height && requested == _requestedPixels && fonts == _fonts) return;
        _version = text.Version;
        _width = w;
        _height = h;
        _requestedPixels = requested;
        _fonts = fonts;
        _text = text.DisplayText;
        _runs = text.Runs;

        if (!text.BestFit)
        {
            Build(text, Pixels(text.FontSize, pixelsPerUnit), w);
            return;
        }
        int lo = Pixels(Math.Min(text.MinSize, text.MaxSize), pixelsPerUnit);
        int hi = Pixels(Math.Max(text.MinSize, text.MaxSize), pixelsPerUnit);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Build(text, mid, w);
            if (Fits(w, h)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        if (FontPixels != best) Build(text, best, w);
    }

    /// <summary>Whether the last layout's lines all fit the rectangle it was made for (best fit included).</summary>
    public bool FitsItsBox => Fits(_width, _height);

    /// <summary>Pixels from the line's left edge to just before character <paramref name="index"/>.</summary>
    public float OffsetOf(in TextLine line, int index)
    {
        float x = 0;
        for (int i = line.FirstPiece; i < line.FirstPiece + line.PieceCount; i++)
        {
            var p = _pieces[i];
            if (index >= p.Start + p.Length) { x = p.X + p.Width; continue; }
            if (index <= p.Start) return p.X;
            return p.X + Measure(p.Start, index);
        }
        return x;
    }

    public DynamicSpriteFont FontOf(int run) => _fonts!.Get(run < _runs.Count && _runs[run].Bold, FontPixels);

    private static int Pixels(int size, float pixelsPerUnit) => Math.Max(1, (int)MathF.Round(size * pixelsPerUnit));

    private bool Fits(int width, int height)
    {
        if (TotalHeight > height + 0.5f) return false;
        foreach (var line in _lines)
            if (line.Width > width + 0.5f) return false;
        return true;
    }

    private void Build(Text text, int pixels, int width)
    {
        FontPixels = pixels;
        var font = _fonts!.Get(false, pixels);
        LineHeight = font.LineHeight * (text.LineSpacing > 0 ? text.LineSpacing : 1f);
        _pieces.Clear();
        _lines.Clear();
        bool wrap = text.WordWrap && width > 0;
        string s = _text;
        int lineStart = 0, firstPiece = 0;
        float x = 0;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '\n')
            {
                EndLine(firstPiece, lineStart, i, trim: false);
                i++;
                lineStart = i;
                firstPiece = _pieces.Count;
                x = 0;
                continue;
            }
            bool space = s[i] == ' ';
            int j = i;
            while (j < s.Length && s[j] != '\n' && (s[j] == ' ') == space) j++;
            if (space)
            {
                x = Add(i, j, x);
                i = j;
                continue;
            }
            float w = Measure(i, j);
            if (wrap && x > 0 && x + w > width)
            {
                EndLine(firstPiece, lineStart, i, trim: true);
                lineStart = i;
                firstPiece = _pieces.Count;
                x = 0;
            }
            if (wrap && w > width)
            {
                // One word wider than the line: break it where it stops fitting, keeping at least a character.
                int k = i + 1;
                while (k < j && Measure(i, k + 1) <= width - x) k++;
                if (k < j && char.IsLowSurrogate(s[k])) k++;
                x = Add(i, k, x);
                EndLine(firstPiece, lineStart, k, trim: false);
                i = k;
                lineStart = i;
                firstPiece = _pieces.Count;
                x = 0;
                continue;
            }
            x = Add(i, j, x);
            i = j;
        }
        if (s.Length > 0) EndLine(firstPiece, lineStart, s.Length, trim: false);
    }

    private void EndLine(int firstPiece, int start, int end, bool trim)
    {
        // Spaces where a line wraps belong to neither line; dropping them keeps centred lines centred.
        while (trim && _pieces.Count > firstPiece && IsBlank(_pieces[^1])) _pieces.RemoveAt(_pieces.Count - 1);
        float width = _pieces.Count > firstPiece ? _pieces[^1].X + _pieces[^1].Width : 0f;
        _lines.Add(new TextLine(firstPiece, _pieces.Count - firstPiece, width, start, end));
    }

    private bool IsBlank(in TextPiece p)
    {
        for (int i = p.Start; i < p.Start + p.Length; i++)
            if (_text[i] != ' ') return false;
        return true;
    }

    /// <summary>Adds characters [a, b) as pieces split at run borders; returns the pen position after them.</summary>
    private float Add(int a, int b, float x)
    {
        int run = RunAt(a);
        while (a < b)
        {
            int end = run < _runs.Count ? Math.Min(b, _runs[run].End) : b;
            if (end <= a) { run++; continue; }
            float w = MeasureRun(run, a, end);
            _pieces.Add(new TextPiece(a, end - a, run, x, w));
            x += w;
            a = end;
            run++;
        }
        return x;
    }

    private float Measure(int a, int b)
    {
        float w = 0;
        int run = RunAt(a);
        while (a < b)
        {
            int end = run < _runs.Count ? Math.Min(b, _runs[run].End) : b;
            if (end > a)
            {
                w += MeasureRun(run, a, end);
                a = end;
            }
            run++;
        }
        return w;
    }

    private float MeasureRun(int run, int a, int b)
    {
        Scratch.Clear();
        Scratch.Append(_text, a, b - a);
        return FontOf(run).MeasureString(Scratch).X;
    }

    private int RunAt(int index)
    {
        for (int r = 0; r < _runs.Count; r++)
            if (index < _runs[r].End) return r;
        return _runs.Count;
    }
}
