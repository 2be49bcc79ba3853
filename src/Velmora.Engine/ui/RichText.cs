/*
 * Turns marked-up text into plain text plus runs that say how each stretch is drawn. Parse has
 * Tokenize cut the source into literals and tags, lets Match pair the tags once for colour and
 * once for bold, then walks the tokens in order, tracking the open colours and bold depth while
 * Append writes text and runs. The work lists and the builder are static and refilled by each call
 * that meets a "<", so calls must not overlap.
 */
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// Reads the markup texts use for colour and weight: <c>&lt;color=#rrggbb&gt;</c> or <c>#rrggbbaa</c> or a colour
/// name, closed by <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;…&lt;/b&gt;</c>, nested freely. A tag without its partner,
/// or one it does not understand, stays in the text as typed, so a stray "&lt;" in a player's name shows as is.
/// </summary>
public static class RichText
{
    private enum TagKind { Literal, OpenColor, CloseColor, OpenBold, CloseBold }

    /// <summary>
    /// Start and Length give a span of the source, brackets included for a tag, so an unmatched tag
    /// can be copied out just as typed. Color has meaning only for OpenColor.
    /// </summary>
    private struct Token
    {
        public TagKind Kind;
        public int Start;
        public int Length;
        public Color Color;
        public bool Matched;
    }

    private static readonly List<Token> Tokens = new();
    private static readonly List<int> OpenStack = new();
    private static readonly List<Color> ColorStack = new();
    private static readonly StringBuilder Builder = new();

    /// <summary>
    /// Splits <paramref name="source"/> into the text to show and its runs (appended to <paramref name="runs"/>, which
    /// is cleared first). Returns the text to show; the source itself when it carries no markup.
    /// </summary>
    public static string Parse(string source, List<TextRun> runs, bool bold = false)
    {
        runs.Clear();
        // Empty text yields no runs at all, so callers cannot count on a first one.
        if (source.Length == 0) return source;
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new TextRun(0, source.Length, false, Color.White, bold));
            return source;
        }

        Tokenize(source);
        // Colour and bold are paired separately, so their tags may overlap: in
        // "<b><color=red>x</b></color>" all four match.
        Match(TagKind.OpenColor, TagKind.CloseColor);
        Match(TagKind.OpenBold, TagKind.CloseBold);

        Builder.Clear();
        ColorStack.Clear();
        int boldDepth = 0;
        foreach (var t in Tokens)
        {
            // An unmatched tag is shown like ordinary text. "<color=red>Hi</color> <b>" gives "Hi
            // <b>" with a red run of length 2 and a plain run of length 4.
            if (t.Kind == TagKind.Literal || !t.Matched)
            {
                Append(runs, source, t.Start, t.Length, ColorStack.Count > 0, ColorStack.Count > 0 ? ColorStack[^1] : Color.White, bold || boldDepth > 0);
                continue;
            }
            switch (t.Kind)
            {
                case TagKind.OpenColor: ColorStack.Add(t.Color); break;
                // The stack cannot be empty here, since a matched closing tag has its matched
                // opening tag earlier in the list.
                case TagKind.CloseColor: ColorStack.RemoveAt(ColorStack.Count - 1); break;
                case TagKind.OpenBold: boldDepth++; break;
                case TagKind.CloseBold: boldDepth--; break;
            }
        }
        return Builder.ToString();
    }

    /// <summary>The text without any markup it understands (what a player sees).</summary>
    public static string Strip(string source)
    {
        var runs = new List<TextRun>();
        return Parse(source, runs);
    }

    /// <summary>
    /// Run positions count in the shown text, not the source, hence the start is taken from Builder
    /// before the text is added. Text in the same style as the run before it extends that run.
    /// </summary>
    private static void Append(List<TextRun> runs, string source, int start, int length, bool hasColor, Color color, bool bold)
    {
        if (length <= 0) return;
        int at = Builder.Length;
        Builder.Append(source, start, length);
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.End == at && last.HasColor == hasColor && last.Bold == bold && (!hasColor || last.Color == color))
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        // A run without a colour stores white, whatever was passed in.
        runs.Add(new TextRun(at, length, hasColor, hasColor ? color : Color.White, bold));
    }

    /// <summary>
    /// Cuts the source into tokens that cover it from start to end without gaps. A tag that is not
    /// understood gets no token and stays inside the literal around it.
    /// </summary>
    private static void Tokenize(string s)
    {
        Tokens.Clear();
        int literalStart = 0;
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] != '<') { i++; continue; }
            int close = s.IndexOf('>', i + 1);
            // Without a further ">" no tag can follow, so the rest becomes one literal.
            if (close < 0) break;
            int nextOpen = s.IndexOf('<', i + 1, close - i - 1);
            // Restarts at the inner "<", so a stray one does not swallow a real tag: "a<b <b>x"
            // gives the literal "a<b ", a bold tag and "x".
            if (nextOpen >= 0) { i = nextOpen; continue; }
            if (TryReadTag(s.AsSpan(i + 1, close - i - 1), out var kind, out var color))
            {
                AddLiteral(literalStart, i - literalStart);
                Tokens.Add(new Token { Kind = kind, Start = i, Length = close - i + 1, Color = color });
                literalStart = close + 1;
            }
            i = close + 1;
        }
        AddLiteral(literalStart, s.Length - literalStart);
    }

    private static void AddLiteral(int start, int length)
    {
        if (length > 0) Tokens.Add(new Token { Kind = TagKind.Literal, Start = start, Length = length });
    }

    /// <summary>
    /// Takes the content between the brackets, ignoring case. Spaces are trimmed only around a
    /// colour's value, so "b " is not a bold tag. When it returns false, the colour has no meaning.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color)
    {
        color = Color.White;
        kind = TagKind.Literal;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.OpenBold; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseBold; return true; }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.CloseColor; return true; }
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[6..].Trim();
        // Matching quotes around the value are dropped; the length test keeps a single quote mark
        // from being taken as both ends.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#')
        {
            if (!Color.TryParseHex(value.ToString(), out color)) return false;
        }
        else if (!TryNamed(value, out color)) return false;
        kind = TagKind.OpenColor;
        return true;
    }

    private static bool TryNamed(ReadOnlySpan<char> name, out Color color)
    {
        // Lowercasing with the invariant culture keeps names such as "WHITE" working under
        // cultures with other rules for the letter I.
        color = name.ToString().ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "cyan" => new Color(0, 1, 1),
            "magenta" => new Color(1, 0, 1),
            "orange" => new Color(1, 0.647f, 0),
            _ => Color.Clear,
        };
        // Color.Clear stands for an unknown name, so a name mapped to that colour would be
        // rejected.
        return color != Color.Clear;
    }

    /// <summary>Pairs each closing tag with the latest unpaired opening tag of its kind; the rest stay literal.</summary>
    private static void Match(TagKind open, TagKind close)
    {
        // Holds indexes of opening tags still waiting. In "<b>a<b>x</b>" the closing tag takes the
        // second opening tag, and the first stays in the text.
        OpenStack.Clear();
        for (int i = 0; i < Tokens.Count; i++)
        {
            var t = Tokens[i];
            if (t.Kind == open) OpenStack.Add(i);
            else if (t.Kind == close && OpenStack.Count > 0)
            {
                int o = OpenStack[^1];
                OpenStack.RemoveAt(OpenStack.Count - 1);
                var ot = Tokens[o];
                ot.Matched = true;
                // Token is a struct, so the list hands out copies and the changed ones must be
                // written back.
                Tokens[o] = ot;
                t.Matched = true;
                Tokens[i] = t;
            }
        }
    }
}
