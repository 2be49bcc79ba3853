namespace Velmora.Engine;

public enum ShadowQuality { Disable, HardOnly, All }
public enum ShadowResolution { Low, Medium, High, VeryHigh }

/// <summary>How much drawing work the game asks of the machine. The game's quality presets write these.</summary>
public static class QualitySettings
{
    /// <summary>Shader level of detail at and above which lighting is worked out per pixel rather than per vertex.</summary>
    public const int PerPixelLightingLod = 300;

    private static float _renderScale;
    private static int _antiAliasing;

    /// <summary>Index of the preset in use (the game owns the list of presets).</summary>
    public static int Level { get; set; }
    public static ShadowQuality Shadows { get; set; }
    /// <summary>Shadows are drawn for casters up to this far from the camera, in metres.</summary>
    public static float ShadowDistance { get; set; }
    public static ShadowResolution ShadowResolution { get; set; }
    /// <summary>Highest shader level of detail allowed; below <see cref="PerPixelLightingLod"/> lighting is per vertex.</summary>
    public static int GlobalMaximumLOD { get; set; }

    /// <summary>
    /// However the scene's fog is set (the weather owns it), it begins by this distance and hides everything by
    /// <see cref="FogLimitEnd"/>, in metres: a light level's shorter view. Infinite, the default, leaves the fog alone.
    /// </summary>
    public static float FogLimitStart { get; set; }
    public static float FogLimitEnd { get; set; }

    /// <summary>Multisample count: 0 (off), 2, 4 or 8. Other values round down to one of those.</summary>
    public static int AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>The 3D picture is drawn at this fraction of the window's resolution (0.25 to 2) and scaled to fit.</summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Mathf.Clamp(value, 0.25f, 2f) : 1f;
    }

    internal static void Reset()
    {
        Level = 0;
        Shadows = ShadowQuality.All;
        ShadowDistance = 150f;
        ShadowResolution = ShadowResolution.Medium;
        GlobalMaximumLOD = 600;
        _antiAliasing = 0;
        _renderScale = 1f;
        FogLimitStart = FogLimitEnd = float.PositiveInfinity;
    }

    static QualitySettings() => Reset();
}
