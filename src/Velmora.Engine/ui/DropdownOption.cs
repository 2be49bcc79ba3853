namespace Velmora.Engine;

/// <summary>One choice of a dropdown: its words and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? string.Empty;
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }
}
