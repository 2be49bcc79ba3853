/*
 * Checks how the stored graphics level changes shadows, shader detail, scenery, view distance, fog
 * and resolution, and how the level 0 wheel meshes compare with the full ones. Escena stores a
 * level, builds a small circuit with its GestionCalidadGrafica and runs one frame, after which the
 * tests read the global QualitySettings and RenderSettings and the objects kept in fields. Tests
 * that change the level or the fog later must run another frame before looking, since the change
 * is picked up while the scene runs. The menu, overlay and wheel tests do without Escena and build
 * what they need themselves.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Quality;

public sealed class CalidadGraficaTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private Light _sol = null!;
    private GameObject _arboles = null!;
    private GameObject _troncos = null!;
    private GameObject _gradas = null!;
    private Camera _camara = null!;

    public CalidadGraficaTests() => AbrirAjustes();

    /// <summary>A circuit scene's pieces the levels act on: the sun, optional and fixed scenery, the level's manager.</summary>
    private void Escena(int nivel)
    {
        // The level is stored before the manager exists, so the first frame already applies it.
        VariablesGlobales.SetGraficosSeleccionadoGuardado(nivel);
        // Waking is held back until the block ends. The manager is created before the camera and
        // the fog are set, yet it still starts on a complete scene.
        using (Runtime.DeferAwake())
        {
            var sol = new GameObject(ConstructorCircuito.NombreSol);
            _sol = sol.AddComponent<Light>();
            _sol.Shadows = true;
            RenderSettings.Sun = _sol;
            var escenario = new GameObject(ModificarElementosCalidadGrafica.nombre_escenario).Transform;
            // This object and the next are expected to vanish at level 0, while Gradas_0, under
            // the same parent, has to stay at every level tested. The name decides, as the three
            // are otherwise alike.
            _arboles = new GameObject("Arboles_3_0", escenario);
            _troncos = new GameObject("Publicidad_2_7", escenario);
            _gradas = new GameObject("Gradas_0", escenario);
            GestionCalidadGrafica.Crear();
            _camara = new GameObject("ObjetoCamaraExterior") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // The view of 3000 and the fog end of 2600 both lie well beyond the 500 expected at
            // level 0, so the shortening shows in both.
            _camara.FarClipPlane = 3000f;
            RenderSettings.Fog = true;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogStartDistance = 450f;
            RenderSettings.FogEndDistance = 2600f;
        }
        Runtime.Frame(Frame);
    }

    [Theory]
    // level, shadows, shadow distance, sun casts, shader detail, optional scenery kept, resolution scale
    [InlineData(0, ShadowQuality.Disable, 150f, false, 100, false, 0.6f)]
    [InlineData(1, ShadowQuality.HardOnly, 10f, true, 200, true, 1f)]
    [InlineData(2, ShadowQuality.All, 150f, true, 200, true, 1f)]
    public void Each_level_sets_shadows_detail_scenery_and_resolution(int nivel, ShadowQuality sombras, float distancia, bool sol_sombras, int lod,
        bool opcional, float escala)
    {
        Escena(nivel);
        Assert.Equal(sombras, QualitySettings.Shadows);
        // Level 0 expects 150 even though its shadows are disabled; it is level 1 that draws the
        // distance in to 10.
        Assert.Equal(distancia, QualitySettings.ShadowDistance);
        Assert.Equal(sol_sombras, _sol.Shadows);
        Assert.Equal(lod, QualitySettings.GlobalMaximumLOD);
        Assert.Equal(opcional, _arboles.ActiveSelf);
        Assert.Equal(opcional, _troncos.ActiveSelf);
        Assert.True(_gradas.ActiveSelf);
        Assert.Equal(escala, QualitySettings.RenderScale);
        Assert.Equal(nivel, GestionCalidadGrafica.NivelEscena());
    }

    [Theory]
    // level; how far the camera sees and where the fog ends
    [InlineData(0, 500f, 500f)]
    [InlineData(1, 3000f, 2600f)]
    [InlineData(2, 3000f, 2600f)]
    public void The_light_level_shortens_the_view_into_the_fog(int nivel, float lejano, float niebla)
    {
        Escena(nivel);
        Assert.Equal(lejano, _camara.FarClipPlane);
        // The range read here is the one in force, which can differ from the stored distances: at
        // level 0 it ends at 500 while FogEndDistance still reads 2600.
        RenderSettings.GetLinearFogRange(out float inicio, out float fin);
        Assert.Equal(niebla, fin);
        Assert.True(inicio < fin);
        // The weather's own fog is left as it set it.
        Assert.Equal(2600f, RenderSettings.FogEndDistance);
    }

    [Fact]
    public void A_level_chosen_while_the_scene_runs_is_applied_at_once()
    {
        // Starting from level 2 makes each check after the switch a real change, such as the view
        // going from 3000 to the low level's distance and the scale from 1 to 0.6.
        Escena(2);
        VariablesGlobales.SetGraficosSeleccionadoGuardado(0);
        Runtime.Frame(Frame);
        Assert.Equal(CalidadGrafica.distancia_vision_nivel_bajo, _camara.FarClipPlane);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.False(_sol.Shadows);
        Assert.Equal(CalidadGrafica.lod_nivel_bajo, QualitySettings.GlobalMaximumLOD);
        Assert.Equal(0.6f, QualitySettings.RenderScale);

        // Going up to 1 instead of back to 2 shows that the new level's own settings are applied:
        // HardOnly is expected, not the All of the start.
        VariablesGlobales.SetGraficosSeleccionadoGuardado(1);
        Runtime.Frame(Frame);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.Shadows);
        Assert.True(_sol.Shadows);
        // The view and the fog come back as the scene had them.
        Assert.Equal(3000f, _camara.FarClipPlane);
        RenderSettings.GetLinearFogRange(out float inicio, out float fin);
        Assert.Equal((450f, 2600f), (inicio, fin));
    }

    /// <summary>
    /// The 99.86 agrees with ln 20 / 0.03, the distance at which exponential fog of density 0.03
    /// lets 5% through. It is nearer than 500, so it stands. At density 0.0001 the same sum gives
    /// about 29957, so the ramp ends at 500 instead.
    /// </summary>
    [Theory]
    // the weather's fog; where level 0 has the ramp begin and end
    [InlineData(FogMode.Linear, 0.0001f, 175f, 500f)]
    [InlineData(FogMode.Exponential, 0.0001f, 0f, 500f)]
    // Fog already thicker than the light level's keeps its own ramp.
    [InlineData(FogMode.Exponential, 0.03f, 0f, 99.86f)]
    public void Whatever_fog_the_weather_sets_at_level_0_it_hides_the_edge_of_sight(FogMode modo, float densidad, float inicio, float fin)
    {
        Escena(0);
        // The weather sets its fog after the scene has started, as the rain's arrival does.
        RenderSettings.FogMode = modo;
        // The linear row keeps the 450 and 2600 set by Escena, so only the exponential rows depend
        // on this density. It must read back unchanged at the end, whatever ramp is in force.
        RenderSettings.FogDensity = densidad;
        Runtime.Frame(Frame);
        RenderSettings.GetLinearFogRange(out float s, out float e);
        Assert.Equal(inicio, s, 1);
        Assert.Equal(fin, e, 1);
        Assert.Equal(densidad, RenderSettings.FogDensity);
    }

    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(2, 1f)]
    public void Menu_screens_draw_at_full_detail_and_follow_the_level_s_resolution(int nivel, float escala)
    {
        // No circuit is built here. Even at level 0 the menu expects the detail of the other
        // levels, while the resolution scale still drops to 0.6.
        VariablesGlobales.SetGraficosSeleccionadoGuardado(nivel);
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Runtime.Frame(Frame);
        Assert.Equal(CalidadGrafica.lod_otros_niveles, QualitySettings.GlobalMaximumLOD);
        Assert.Equal(escala, QualitySettings.RenderScale);
    }

    [Fact]
    public void Overlays_under_a_shadowless_object_neither_cast_nor_receive()
    {
        MeshRenderer r;
        using (Runtime.DeferAwake())
        {
            // The renderer sits two levels down, under a plain object in between, so switching off
            // shadows on direct children alone would not pass.
            var raiz = new GameObject("Marcas");
            raiz.AddComponent<DesactivarSombrasRenderer>();
            r = new GameObject("Hijo", new GameObject("Medio", raiz.Transform).Transform).AddComponent<MeshRenderer>();
        }
        Runtime.Frame(Frame);
        Assert.False(r.CastShadows);
        Assert.False(r.ReceiveShadows);
    }

    [Fact]
    public void At_level_0_AI_cars_get_lighter_wheels_of_the_same_size_that_still_show_the_compound_ring()
    {
        var original = ConstructorMonoplaza.Neumatico(0.36f, 0.38f, 0.55f, "Prueba");
        var ligero = NeumaticosLigeros.Ligero(original);
        // Doubling the light count asks for fewer than half the triangles without the rounding of
        // an integer division.
        Assert.True(ligero.TriangleCount * 2 < original.TriangleCount, $"{ligero.TriangleCount} vs {original.TriangleCount}");
        var (min, max) = original.Bounds();
        var (lmin, lmax) = ligero.Bounds();
        Assert.Equal(max.Y, lmax.Y, 2);
        Assert.Equal(min.X, lmin.X, 2);
        Assert.Equal(max.X, lmax.X, 2);
        // Coordinates within 0 to 1 stay inside the texture without relying on wrapping, and at
        // least one vertex has to be white.
        Assert.All(ligero.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
        Assert.Contains(Color.White, ligero.Colors);

        var cubierta = NeumaticosLigeros.Tapacubos(original);
        // The cover may use at most one triangle per side of the light wheel.
        Assert.True(cubierta.TriangleCount <= NeumaticosLigeros.lados);
    }
}
