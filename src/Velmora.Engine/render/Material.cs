namespace Velmora.Engine;

/// <summary>
/// How a surface looks: a colour multiplied with the vertex colours and the main texture, plus named textures and
/// colours (a livery's decal, say) and keywords that game code reads back. The host draws it with one built-in effect,
/// so only colour, main texture, emission, specular, the unlit flag, transparency and two-sidedness reach the GPU.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";
    public const string EmissionColorName = "_EmissionColor";

    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name = "material") => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    /// <summary>Light the surface gives off by itself, added after lighting (lamps, brake lights, screens).</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public Color SpecularColor { get; set; } = new(0.12f, 0.12f, 0.12f);
    public float SpecularPower { get; set; } = 24f;
    /// <summary>Ignores the lights: the colour is drawn as it is, fog aside (screens, lamps, painted backdrops).</summary>
    public bool Unlit { get; set; }
    /// <summary>Blended over what is behind it, drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }
    /// <summary>Both faces are drawn (flags, foliage cards, thin panels).</summary>
    public bool DoubleSided { get; set; }

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void SetTexture(string name, Texture2D? texture)
    {
        if (name == MainTextureName) { MainTexture = texture; return; }
        if (texture == null) _textures.Remove(name);
        else _textures[name] = texture;
    }

    public Texture2D? GetTexture(string name)
    {
        if (name == MainTextureName) return MainTexture;
        return _textures.TryGetValue(name, out var t) ? t : null;
    }

    public bool HasTexture(string name) => name == MainTextureName ? MainTexture != null : _textures.ContainsKey(name);

    public void SetColor(string name, Color color)
    {
        switch (name)
        {
            case ColorName: Color = color; break;
            case EmissionColorName: EmissionColor = color; break;
            default: _colors[name] = color; break;
        }
    }

    /// <summary>The named colour, or transparent black when the material has none by that name.</summary>
    public Color GetColor(string name) => TryGetColor(name, out var c) ? c : Color.Clear;

    public bool TryGetColor(string name, out Color color)
    {
        switch (name)
        {
            case ColorName: color = Color; return true;
            case EmissionColorName: color = EmissionColor; return true;
            default: return _colors.TryGetValue(name, out color);
        }
    }

    public bool HasColor(string name) => name is ColorName or EmissionColorName || _colors.ContainsKey(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>A copy that can be changed without touching this one; textures are shared, not copied.</summary>
    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color,
            MainTexture = MainTexture,
            EmissionColor = EmissionColor,
            SpecularColor = SpecularColor,
            SpecularPower = SpecularPower,
            Unlit = Unlit,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
        };
        foreach (var kv in _textures) m._textures[kv.Key] = kv.Value;
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var k in _keywords) m._keywords.Add(k);
        return m;
    }

    public override string ToString() => Name;
}
