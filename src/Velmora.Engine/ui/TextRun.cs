namespace Velmora.Engine;

/// <summary>
/// A stretch of displayed text in one colour and weight. Without its own colour it takes the text's colour; with
/// one, the text's alpha still fades it.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color, bool Bold)
{
    public int End => Start + Length;

    public Color Resolve(Color textColor) => HasColor ? Color with { A = Color.A * textColor.A } : textColor;
}
