namespace Velmora.Engine;

/// <summary>A widget that draws something: a picture or text. It is what pointers hit.</summary>
public abstract class Graphic : UIBehaviour
{
    private Color _tint = Color.White;

    public Color Color { get; set; } = Color.White;
    /// <summary>False lets pointers pass through this graphic to whatever is underneath.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied over <see cref="Color"/> by a selectable that tints this graphic for its state.</summary>
    public Color TintColor
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>What is actually drawn before canvas-group fading.</summary>
    public Color EffectiveColor => Color * _tint;
}
