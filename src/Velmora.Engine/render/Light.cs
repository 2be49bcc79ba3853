namespace Velmora.Engine;

public enum LightType { Directional, Point }

/// <summary>
/// A light source. A directional light shines along its Transform.Forward (the sun points where sunlight travels);
/// a point light shines from its position out to <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Whether this light casts shadows (the host draws them for the sun only).</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>How dark the shadows are, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    protected internal override void OnEnable()
    {
        if (!RenderWorld.Lights.Contains(this)) RenderWorld.Lights.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.Lights.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Lights.Remove(this);
}
