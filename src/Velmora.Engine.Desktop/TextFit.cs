namespace Velmora.Engine.Desktop;

/// <summary>
/// Tells whether a label's words fit its box, laid out exactly as the window would lay them out (same fonts, same
/// line breaking, best fit shrinking as far as the label allows), without a window: the check a test runs over every
/// screen in every language. Sizes are taken in canvas units, the 1920×1080 the screens are built in.
/// </summary>
public sealed class TextFit : IDisposable
{
    private readonly UiFonts _fonts;

    private TextFit(UiFonts fonts) => _fonts = fonts;

    /// <summary>A checker with the interface's fonts, or null when the machine has none (the window would draw no text either).</summary>
    public static TextFit? Create()
    {
        var fonts = UiFonts.Load();
        return fonts == null ? null : new TextFit(fonts);
    }

    /// <summary>True when every line of <paramref name="text"/> fits inside its rectangle.</summary>
    public bool Fits(Text text)
    {
        var r = text.RectTransform.CanvasRect;
        // A layout of its own each time: a layout keeps its lines for as long as its text's version and box stay.
        var layout = new TextLayout();
        layout.Update(text, _fonts, r.Width, r.Height, 1f);
        return layout.FitsItsBox;
    }

    /// <summary>Whether the interface's fonts can draw the code point, as the window answers it.</summary>
    public bool HasGlyph(int codePoint) => _fonts.HasGlyph(codePoint);

    public void Dispose() => _fonts.Dispose();
}
