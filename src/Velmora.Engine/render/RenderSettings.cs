namespace Velmora.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Scene-wide look: fog, ambient light, sky and the sun.</summary>
public static class RenderSettings
{
    /// <summary>Fog density below which exponential fog is treated as none.</summary>
    private const float MinFogDensity = 1e-5f;
    /// <summary>Exponential fog is drawn linearly, reaching full fog where the true curve lets 5 % of the scene through.</summary>
    private const float FogFullFactor = 0.05f;

    private static Light? _sun;

    public static bool Fog { get; set; }
    public static FogMode FogMode { get; set; }
    public static Color FogColor { get; set; }
    public static float FogDensity { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static Color AmbientLight { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }
    public static Color SkyBottomColor { get; set; }
    /// <summary>When set, the sky dome is drawn with this material (its main texture wraps once around the horizon).</summary>
    public static Material? Skybox { get; set; }

    /// <summary>
    /// The light the sky is lit by and shadows fall from. When not set (or switched off), the brightest directional
    /// light that is on takes its place.
    /// </summary>
    public static Light? Sun
    {
        get
        {
            if (_sun != null && _sun.IsActiveAndEnabled && _sun.Type == LightType.Directional) return _sun;
            Light? best = null;
            foreach (var l in RenderWorld.Lights)
                if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
        set => _sun = value;
    }

    /// <summary>
    /// Fog as a linear ramp between two distances, which is what the host's effect can draw. Exponential modes map to a
    /// ramp that starts where the true curve starts to bite and ends where it has almost hidden the scene. The
    /// quality settings' fog limit then brings both ends in.
    /// </summary>
    public static void GetLinearFogRange(out float start, out float end)
    {
        switch (FogMode)
        {
            case FogMode.Exponential:
            {
                float d = MathF.Max(FogDensity, MinFogDensity);
                start = 0f;
                end = -MathF.Log(FogFullFactor) / d;
                break;
            }
            case FogMode.ExponentialSquared:
            {
                float d = MathF.Max(FogDensity, MinFogDensity);
                end = MathF.Sqrt(-MathF.Log(FogFullFactor)) / d;
                // The squared curve stays clear near the camera; start the ramp where it has taken about 5 %.
                start = MathF.Sqrt(-MathF.Log(0.95f)) / d;
                break;
            }
            default:
                start = MathF.Max(0f, FogStartDistance);
                end = MathF.Max(start + 0.01f, FogEndDistance);
                break;
        }
        if (!(end > QualitySettings.FogLimitEnd) && !(start > QualitySettings.FogLimitStart)) return;
        start = MathF.Max(0f, MathF.Min(start, QualitySettings.FogLimitStart));
        end = MathF.Max(start + 0.01f, MathF.Min(end, QualitySettings.FogLimitEnd));
    }

    internal static void Reset()
    {
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.70f, 0.78f);
        FogDensity = 0.01f;
        FogStartDistance = 150f;
        FogEndDistance = 900f;
        AmbientLight = new Color(0.35f, 0.37f, 0.42f);
        SkyTopColor = new Color(0.22f, 0.42f, 0.78f);
        SkyHorizonColor = new Color(0.70f, 0.80f, 0.90f);
        SkyBottomColor = new Color(0.36f, 0.38f, 0.36f);
        Skybox = null;
        _sun = null;
    }

    static RenderSettings() => Reset();
}
