/*
 * Plays whole spells of race weather frame by frame and checks the track, rain, lights, forecast
 * and sun at chosen moments. Escena writes the weather settings into the globals, builds the scene
 * and runs one short frame, so it has to come first in a test. Correr then advances the clock in
 * steps of Paso, and the checks read the weather object, the HUD, RenderSettings or the events
 * logged in RegistroClima. Times in the tests are seconds since the scene began, and tolerances of
 * a frame or two allow for the step.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Weather;

/// <summary>
/// The race weather in a circuit scene cut down to what it works with: "GameLogic" with the HUD and the weather, the
/// sun, the player's car and three cars' rear lights. Long stretches run at a tenth of a second per frame.
/// </summary>
public sealed class ClimaCarreraTests : JuegoLimpio
{
    private const float Paso = 0.1f;

    /// <summary>
    /// These stay null until Escena assigns them.
    /// </summary>
    private ClimaCarrera _clima = null!;
    private GUICarrera _gui = null!;
    private Light _sol = null!;
    private GameObject _coche = null!;
    /// <summary>
    /// Escena appends three lamps. xUnit builds a new instance for each test case, so the list
    /// starts empty each time.
    /// </summary>
    private readonly List<GameObject> _luces = new();

    private void Escena(Clima clima, bool lloviendo, int inicio = 0, int duracion = 0, bool noche = false,
        TipoModoJuego modo = TipoModoJuego.CarreraRapida, int graficos = 1, int no_lluvia = 200)
    {
        AbrirAjustes();
        // Runs before the assignments below, so that a first initialisation cannot overwrite the
        // values of the case.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        TextoJuego.EstablecerIdioma(1);
        SettingsStore.SetInt(Claves.Graficos, graficos);
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.clima = clima;
        VariablesGlobales.lloviendo = lloviendo;
        VariablesGlobales.tiempo_inicio_lluvia = inicio;
        VariablesGlobales.duracion_lluvia = duracion;
        VariablesGlobales.duracion_no_lluvia = no_lluvia;
        VariablesGlobales.noche = noche;
        // The objects are put together under the deferral so that components do not wake in a
        // half-built scene. The frame after the block is the first to run with everything in
        // place.
        using (Runtime.DeferAwake())
        {
            var sol = new GameObject(ConstructorCircuito.NombreSol);
            _sol = sol.AddComponent<Light>();
            _sol.Intensity = 1.05f;
            var gl = new GameObject(GameLogic.nombre_objeto);
            gl.AddComponent<GameLogic>();
            _coche = new GameObject("CochePlayer") { Tag = NombresEscena.tag_player };
            _coche.AddComponent<Rigidbody>().IsKinematic = true;
            for (int i = 0; i < 3; i++)
            {
                var luz = new GameObject(ModelosCoches.nombre_luz_trasera) { Tag = ModelosCoches.tag_luz_trasera };
                luz.AddComponent<MeshRenderer>();
                _luces.Add(luz);
            }
            _gui = ConstructorHUD.Construir(gl);
            _clima = ConstructorClima.Construir(gl, _sol);
        }
        Runtime.Frame(1f / 60f);
    }

    private static void Correr(float segundos)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame: 25.5
        // s gives 255 frames.
        for (int i = 0, n = (int)MathF.Round(segundos / Paso); i < n; i++) Runtime.Frame(Paso);
    }

    /// <summary>
    /// Single throws when the event is missing or logged twice, so reading a time also checks that
    /// it happened exactly once.
    /// </summary>
    private static float Momento(string evento) => RegistroClima.Eventos.Single(e => e.evento == evento).t;

    /// <summary>
    /// Not the opposite of LucesApagadas: with some lamps on and some off both are false, so a
    /// mixed state fails either check.
    /// </summary>
    private bool LucesVisibles => _luces.All(l => l.ActiveSelf);
    private bool LucesApagadas => _luces.All(l => !l.ActiveSelf);
    private bool Gotas => _clima.gotas_lluvia!.ActiveInHierarchy;
    private bool Particulas => _clima.particulas_lluvia!.ActiveInHierarchy;
    private GameObject Estela => _coche.GetComponent<EstelaAguaCoche>()!.objeto_estela_agua!;

    [Theory]
    // start delay, rain length: the rain starts on time, the track is wet 20 s later and dry 30 s after the rain stops.
    [InlineData(60, 240)]
    [InlineData(0, 250)]   // wet from the start
    [InlineData(239, 479)]
    public void The_track_turns_wet_20_s_after_the_rain_starts_and_dry_30_s_after_it_stops(int inicio, int duracion)
    {
        Escena(Clima.lluvioso, lloviendo: inicio == 0, inicio, duracion);
        // The 40 s cover the 30 s of drying with 10 to spare; the first case runs 60 + 240 + 40 =
        // 340 s.
        Correr(inicio + duracion + 40f);

        Assert.Equal(new[] { RegistroClima.inicio_lluvia, RegistroClima.pista_mojada, RegistroClima.fin_lluvia, RegistroClima.pista_seca },
            RegistroClima.Eventos.Select(e => e.evento));
        float empieza = Momento(RegistroClima.inicio_lluvia), para = Momento(RegistroClima.fin_lluvia);
        Assert.InRange(empieza, inicio, inicio + 2 * Paso);
        // A wet start logs the wet track at time 0, with no 20 s delay. Otherwise the delay may
        // run over by one frame, plus 0.01 s for float rounding.
        if (inicio == 0) Assert.Equal(0f, Momento(RegistroClima.pista_mojada));
        else Assert.InRange(Momento(RegistroClima.pista_mojada) - empieza, 20f - 0.01f, 20f + Paso + 0.01f);
        Assert.InRange(para - empieza, duracion, duracion + 2 * Paso);
        Assert.InRange(Momento(RegistroClima.pista_seca) - para, 30f - 0.01f, 30f + Paso + 0.01f);
        Assert.True(_clima.GetLluviaFinalizada());
        Assert.True(_clima.GetPistaSeca());
    }

    [Fact]
    public void A_wet_start_is_wet_one_frame_after_the_scene_starts_with_everything_that_goes_with_rain()
    {
        Escena(Clima.lluvioso, lloviendo: true, 0, 300);
        Runtime.Frame(1f / 60f);
        Assert.False(_clima.GetPistaSeca());
        Assert.True(_clima.GetLloviendo());
        Assert.True(_gui.gui_pista_mojada!.ActiveSelf);
        Assert.False(_gui.gui_pista_seca!.ActiveSelf);
        Assert.True(Gotas && Particulas && Estela.ActiveSelf && LucesVisibles);
        Assert.Equal(_clima.iluminacion_color_lluvia, RenderSettings.AmbientLight);
        Assert.Equal(_clima.color_niebla_lluvia, RenderSettings.FogColor);
        Assert.Equal(FogMode.Exponential, RenderSettings.FogMode);
        Assert.Equal(_clima.skybox_lluvia.arriba, RenderSettings.SkyTopColor);
        // The rain lights blink: a fifth of a second later every lamp has changed.
        bool antes = _luces[0].GetComponent<MeshRenderer>()!.Enabled;
        // The blink shows in the renderer's Enabled flag, while the lamp object stays active. The
        // wait must span an odd number of changes, since a second one would restore the flag.
        Correr(0.3f);
        Assert.NotEqual(antes, _luces[0].GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void After_the_rain_stops_the_track_stays_wet_for_30_s_while_the_rain_itself_is_gone()
    {
        // Rain starts at 10 s, the track is wet at 30, the rain stops at 250 and the track is dry
        // at 280. The checks fall at about 9, 11, 31, 250.5, 279.5, 281 and 581 s, close to either
        // side of each change.
        Escena(Clima.lluvioso, lloviendo: false, 10, 240);
        Correr(9f);
        Assert.True(_clima.GetPistaSeca());
        Assert.False(Particulas || Gotas || Estela.ActiveSelf);
        Assert.True(LucesApagadas);
        Correr(2f);
        // Raining, but the track (and the tyres that read it) still dry for 20 s.
        Assert.True(_clima.GetLloviendo() && Particulas && Gotas);
        Assert.True(_clima.GetPistaSeca());
        Assert.False(Estela.ActiveSelf);
        Correr(20f);
        Assert.False(_clima.GetPistaSeca());
        Assert.True(Estela.ActiveSelf && LucesVisibles);

        // The clock stands 21 s into the rain, so this stops half a second after its end, enough
        // to absorb the frames by which the start and stop may lag.
        Correr(240f - 21f + 0.5f);
        Assert.True(_clima.GetLluviaFinalizada());
        Assert.False(_clima.GetLloviendo() || Particulas || Gotas);
        Correr(29f);
        Assert.False(_clima.GetPistaSeca());
        Assert.True(Estela.ActiveSelf && LucesVisibles);
        Correr(1.5f);
        Assert.True(_clima.GetPistaSeca());
        Assert.False(Estela.ActiveSelf);
        Assert.True(LucesApagadas);
        // The rain never comes back.
        Correr(300f);
        Assert.True(_clima.GetPistaSeca() && !_clima.GetLloviendo());
        Assert.Equal(4, RegistroClima.Eventos.Count);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void At_the_lowest_graphics_level_no_drops_run_on_the_lens_but_the_rain_is_the_same(int graficos, bool gotas)
    {
        Escena(Clima.lluvioso, lloviendo: false, 5, 240, graficos: graficos);
        // Read once the scene is built, so that only draws made during the next 6 s can change it.
        // Rain starts at 5 s, so the drops have been running for about a second by then.
        var azar = Rng.State;
        Correr(6f);
        Assert.Equal(gotas, Gotas);
        // The drops draw from their own numbers: a race runs the same at every graphics level.
        Assert.Equal(azar, Rng.State);
        Assert.True(Particulas);
        // Reaches 27 s, past the 25 s at which the track turns wet.
        Correr(21f);
        Assert.False(_clima.GetPistaSeca());
        Assert.True(Estela.ActiveSelf);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento, false)]
    [InlineData(TipoModoJuego.Clasificacion, false)]
    [InlineData(TipoModoJuego.CarreraRapida, true)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, true)]
    [InlineData(TipoModoJuego.Torneo, true)]
    public void Rear_rain_lights_light_only_in_races(TipoModoJuego modo, bool encendidas)
    {
        // A wet start makes the track wet at once, so the game mode alone decides whether the
        // lamps are lit.
        Escena(Clima.lluvioso, lloviendo: true, 0, 300, modo: modo);
        Correr(1f);
        Assert.False(_clima.GetPistaSeca());
        Assert.Equal(encendidas, LucesVisibles);
        Assert.Equal(!encendidas, LucesApagadas);
    }

    [Fact]
    public void The_forecast_counts_the_rain_timers_down_to_0_min_when_the_rain_starts_and_stops()
    {
        Escena(Clima.lluvioso, lloviendo: false, 30, 240);
        // With 30 s to go the label reads 2 min, so it does not count real minutes.
        Assert.Equal("In\n2 min", _gui.texto_tiempo_previsto!.Content);
        Assert.Same(_gui.array_texturas_tiempo_meteorologico![PrevisionTiempo.icono_lluvia], _gui.imagen_tiempo_previsto!.Texture);
        // Leaves 4.5 s before the rain, which the label shows as 0 min.
        Correr(25.5f);
        Assert.Equal("In\n0 min", _gui.texto_tiempo_previsto.Content);
        Correr(5f);
        // Raining: the rain's own time left, with the overcast sky to come.
        Assert.Same(_gui.array_texturas_tiempo_meteorologico[PrevisionTiempo.icono_lluvia], _gui.imagen_tiempo_actual!.Texture);
        // Minutos returns the number without its unit, so " min" is removed from the label before
        // comparing.
        Assert.Equal("In\n" + PrevisionTiempo.Minutos(_clima.duracion_lluvia), _gui.texto_tiempo_previsto.Content.Replace(" min", ""));
        // Reaches about 260.5 s, with the rain due to end near 270; the next 15 s carry the clock
        // past that end.
        Correr(230f);
        Assert.Equal("In\n0 min", _gui.texto_tiempo_previsto.Content);
        Correr(15f);
        Assert.True(_clima.GetLluviaFinalizada());
        Assert.Same(_gui.array_texturas_tiempo_meteorologico[PrevisionTiempo.icono_nubes], _gui.imagen_tiempo_previsto.Texture);
    }

    [Fact]
    public void The_sun_dims_to_the_rain_light_while_it_rains_and_comes_back_to_the_cloudy_light_after()
    {
        Escena(Clima.lluvioso, lloviendo: false, 1, 240);
        Assert.InRange(_sol.Intensity, _clima.intensidad_luz_nublado, _clima.intensidad_luz_nublado + 0.01f);
        // Two seconds into the rain: 0.1 a second darker.
        Correr(3f);
        // Two seconds at 0.1 a second make 0.2. The 0.02 either way is two frames' worth of
        // dimming, for a start that lags the timer.
        Assert.InRange(_sol.Intensity, _clima.intensidad_luz_nublado - 0.22f, _clima.intensidad_luz_nublado - 0.18f);
        Correr(60f);
        // The light may pass its target by one frame's step, 0.1 × 0.1 = 0.01: below the rain
        // level when dimming, above the cloudy level when brightening.
        Assert.InRange(_sol.Intensity, _clima.intensidad_luz_lluvia - 0.01f, _clima.intensidad_luz_lluvia);
        // Reaches 263 s, some 22 s after the rain ended at 241, which leaves time for the light to
        // climb back.
        Correr(200f);
        Assert.True(_clima.GetLluviaFinalizada());
        Assert.InRange(_sol.Intensity, _clima.intensidad_luz_nublado, _clima.intensidad_luz_nublado + 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dry_event_stays_dry_and_night_has_its_own_light_and_sky(bool noche)
    {
        Escena(Clima.soleado, lloviendo: false, noche: noche, no_lluvia: 20);
        Assert.Equal(noche ? _clima.iluminacion_color_noche : _clima.iluminacion_color_despejado, RenderSettings.AmbientLight);
        Assert.Equal(noche ? _clima.color_niebla_noche : _clima.color_niebla_despejado, RenderSettings.FogColor);
        Assert.Equal(noche ? _clima.intensidad_luz_noche : _clima.intensidad_luz_despejado, _sol.Intensity);
        // The night sky is a single one, but the sunny sky comes from an array, so any of its
        // entries is accepted.
        if (noche) Assert.Equal(_clima.skybox_noche.arriba, RenderSettings.SkyTopColor);
        else Assert.Contains(_clima.array_skybox_soleado, c => c.arriba == RenderSettings.SkyTopColor);
        int icono = noche ? PrevisionTiempo.icono_noche : PrevisionTiempo.icono_sol;
        Assert.Same(_gui.array_texturas_tiempo_meteorologico![icono], _gui.imagen_tiempo_actual!.Texture);

        // Runs 5 s past the 20 s dry spell. The range checked next lies well above 20, so only a
        // newly drawn value can fall in it.
        Correr(25f);
        // The dry spell of the forecast ran out and was drawn again.
        Assert.InRange(_clima.duracion_no_lluvia, 170f, 299f);
        Assert.True(_clima.GetPistaSeca());
        Assert.False(Particulas || Gotas || Estela.ActiveSelf);
        Assert.True(LucesApagadas);
        // A dry event logs nothing, not even a dry track at the start.
        Assert.Empty(RegistroClima.Eventos);
    }
}
