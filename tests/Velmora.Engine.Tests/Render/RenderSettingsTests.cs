/*
 * Checks the static look and quality settings: how each fog mode turns into a linear start and
 * end, which light counts as the sun, how a sample count is rounded and what Runtime.Reset
 * restores. Static settings outlive a test instance, so the constructor and Dispose both reset the
 * engine around each test.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class RenderSettingsTests : IDisposable
{
    public RenderSettingsTests() => Runtime.Reset();
    public void Dispose() => Runtime.Reset();

    [Theory]
    [InlineData(FogMode.Exponential, 0.01f)]
    [InlineData(FogMode.Exponential, 0.05f)]
    [InlineData(FogMode.ExponentialSquared, 0.01f)]
    [InlineData(FogMode.ExponentialSquared, 0.002f)]
    public void Exponential_fog_maps_to_a_ramp_ending_where_the_curve_has_almost_hidden_the_scene(FogMode mode, float density)
    {
        RenderSettings.FogMode = mode;
        RenderSettings.FogDensity = density;
        RenderSettings.GetLinearFogRange(out float start, out float end);
        Assert.InRange(start, 0f, end * 0.5f);
        float kd = density * end;
        float seen = mode == FogMode.Exponential ? MathF.Exp(-kd) : MathF.Exp(-kd * kd);
        // The ramp ends where 5% of the scene still shows. That puts density × end near 2.996 for
        // the exponential curve and near 1.731, its square root, for the squared one: at density
        // 0.01 the ends are about 300 and 173.
        Assert.Equal(0.05f, seen, 3);
        // A thicker fog closes in nearer.
        RenderSettings.FogDensity = density * 2f;
        RenderSettings.GetLinearFogRange(out _, out float thicker);
        // The product of density and end is fixed, so twice the density halves the end.
        Assert.True(thicker < end);
    }

    /// <summary>
    /// A negative start is raised to 0, and an end that is not beyond the start is moved to 0.01
    /// past it, because a linear ramp divides by end minus start.
    /// </summary>
    [Theory]
    [InlineData(20f, 300f, 20f, 300f)]
    [InlineData(-5f, 100f, 0f, 100f)]
    [InlineData(200f, 100f, 200f, 200.01f)] // an inverted range still gives a valid ramp
    public void Linear_fog_uses_its_distances(float s, float e, float start, float end)
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = s;
        RenderSettings.FogEndDistance = e;
        RenderSettings.GetLinearFogRange(out float a, out float b);
        Assert.Equal(start, a, 3);
        Assert.Equal(end, b, 3);
    }

    [Fact]
    public void Sun_is_the_chosen_light_or_else_the_brightest_directional_one()
    {
        Assert.Null(RenderSettings.Sun);
        Light Make(string name, LightType type, float intensity)
        {
            var l = new GameObject(name).AddComponent<Light>();
            l.Type = type;
            l.Intensity = intensity;
            return l;
        }
        var dim = Make("dim", LightType.Directional, 0.3f);
        var bright = Make("bright", LightType.Directional, 1.2f);
        // The strongest light of the three, but a point light, so it must not be taken for the
        // sun.
        Make("lamp", LightType.Point, 5f);
        Assert.Same(bright, RenderSettings.Sun);
        RenderSettings.Sun = dim;
        Assert.Same(dim, RenderSettings.Sun);
        // Disabling the chosen light makes the getter fall back to the brightest directional one.
        dim.Enabled = false;
        Assert.Same(bright, RenderSettings.Sun);
    }

    [Fact]
    public void Reset_brings_scene_look_and_quality_back_to_their_start()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.Skybox = new Material("sky");
        RenderSettings.AmbientLight = Color.Red;
        QualitySettings.Shadows = ShadowQuality.Disable;
        QualitySettings.RenderScale = 0.5f;
        QualitySettings.AntiAliasing = 4;
        QualitySettings.Level = 3;
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        // The renderer is registered as soon as it is added, with no frame run, so the empty list
        // after the reset means something.
        Assert.Contains(r, RenderWorld.Renderers);

        Runtime.Reset();

        Assert.False(RenderSettings.Fog);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
        Assert.Null(RenderSettings.Skybox);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
        Assert.Equal(ShadowQuality.All, QualitySettings.Shadows);
        Assert.Equal(1f, QualitySettings.RenderScale);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Empty(RenderWorld.Renderers);
    }

    /// <summary>
    /// Requests settle on 0, 2, 4 or 8 in these cases: 1 is too few for any multisampling, and 16
    /// is capped at 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    [InlineData(16, 8)]
    public void Anti_aliasing_rounds_down_to_a_sample_count(int asked, int got)
    {
        QualitySettings.AntiAliasing = asked;
        Assert.Equal(got, QualitySettings.AntiAliasing);
    }
}
