namespace Velmora.Engine;

public enum UiDrawKind
{
    /// <summary>An image or a text.</summary>
    Graphic,
    /// <summary>The blinking caret of a focused input field, drawn with its text.</summary>
    Caret,
}
