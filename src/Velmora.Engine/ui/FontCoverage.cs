using System.Text;

namespace Velmora.Engine;

/// <summary>
/// Which characters the interface's font can draw, as the host that owns the font answers it. Without a host (a
/// headless run) nothing is known and every character passes, since nothing is drawn either.
/// </summary>
public static class FontCoverage
{
    /// <summary>Set by the host when its font is loaded: true when the font has a glyph for the code point.</summary>
    public static Func<int, bool>? Query { get; set; }

    /// <summary>Whether the font can draw <paramref name="codePoint"/>; blanks always can (they need no glyph).</summary>
    public static bool CanDraw(int codePoint)
    {
        if (codePoint == ' ' || (Rune.IsValid(codePoint) && Rune.IsWhiteSpace(new Rune(codePoint)))) return true;
        return Query?.Invoke(codePoint) ?? true;
    }

    /// <summary>The first character of <paramref name="text"/> the font cannot draw, as a string; null when it draws them all.</summary>
    public static string? FirstMissing(string? text)
    {
        if (string.IsNullOrEmpty(text) || Query == null) return null;
        foreach (var r in text.EnumerateRunes())
            if (!CanDraw(r.Value)) return r.ToString();
        return null;
    }
}
