namespace Velmora.Engine;

/// <summary>
/// A text label. <see cref="Content"/> may carry colour and bold markup (see <see cref="RichText"/>); what is shown
/// is <see cref="DisplayText"/>, split into <see cref="Runs"/>. Sizes are in canvas units. The host lays the text
/// out (wrapping, best fit, alignment) with the real font; lines that overflow the rectangle are still drawn.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = string.Empty;
    private string _display = string.Empty;
    private readonly List<TextRun> _runs = new();
    private bool _parsed = true;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private FontStyle _fontStyle = FontStyle.Normal;
    private bool _wordWrap = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    /// <summary>Bumped by every change that moves glyphs (not by colour changes); the host relays out on it.</summary>
    public int Version { get; private set; }

    public string Content
    {
        get => _content;
        set
        {
            value ??= string.Empty;
            if (string.Equals(value, _content, StringComparison.Ordinal)) return;
            _content = value;
            Changed();
        }
    }

    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public FontStyle FontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }
    /// <summary>Breaks lines at word ends to fit the width (inside a word when one word alone is too wide).</summary>
    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value); }
    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int MinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }
    public int MaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    /// <summary>False shows markup literally (text typed by players).</summary>
    public bool SupportRichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>The text as shown, markup removed.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _display;
        }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    /// <summary>The input field showing its text here, so its caret is drawn with this text.</summary>
    internal InputField? OwnerField { get; set; }

    private void EnsureParsed()
    {
        if (_parsed) return;
        _parsed = true;
        bool bold = _fontStyle == FontStyle.Bold;
        if (_richText)
        {
            _display = RichText.Parse(_content, _runs, bold);
            return;
        }
        _display = _content;
        _runs.Clear();
        if (_content.Length > 0) _runs.Add(new TextRun(0, _content.Length, false, Color.White, bold));
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _parsed = false;
        Version++;
    }
}
