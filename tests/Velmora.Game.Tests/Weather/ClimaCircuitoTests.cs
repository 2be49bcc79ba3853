/*
 * Loads circuit scenes under a forced weather and checks the scenery, the cars' tyres and the
 * recorded weather events. Cargar does the set-up in static state (mode, laps, random seed,
 * weather) before it loads the scene, since the scene is built from those values. The tests then
 * find objects by name or tag and compare what they hold. The last test also runs the game forward
 * through a shortened cycle of rain and drying, timing it by the entries in RegistroClima.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Weather;

/// <summary>The weather in a real race scene: what the circuit is dressed in, and who reads the track state.</summary>
public sealed class ClimaCircuitoTests : JuegoLimpio
{
    /// <summary>
    /// The optional callback runs after ApplyWeather and before the scene loads, so values it
    /// writes replace the drawn ones and are in place when the scene starts.
    /// </summary>
    private void Cargar(string escena, TipoClimaForzado clima, TipoModoJuego modo = TipoModoJuego.CarreraRapida, Action? despues = null)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 3;
        Rng.Seed(3);
        Velmora.SessionSetup.ApplyWeather(clima);
        despues?.Invoke();
        SceneManager.LoadSceneNow(escena);
        // Three frames let the loaded scene update before the assertions, at a cost of only 0.05 s
        // of game time.
        for (int i = 0; i < 3; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>
    /// Searches inactive objects too, because several assertions are about objects that must be
    /// switched off. A missing name gives null and fails at the caller's first use of it.
    /// </summary>
    private static GameObject Objeto(string nombre) => SceneManager.ActiveScene.FindIncludingInactive(nombre)!;

    [Theory]
    // weather, floodlights lit, wet road, darker pictures for trees and buildings
    [InlineData(TipoClimaForzado.seco, false, false, 0)]
    [InlineData(TipoClimaForzado.noche, true, false, 1)]
    [InlineData(TipoClimaForzado.lluvia_tardia, true, true, 1)]
    [InlineData(TipoClimaForzado.lluvia, true, true, 1)]
    public void The_circuit_is_dressed_for_the_weather_it_was_created_with(TipoClimaForzado clima, bool focos, bool mojada, int variante)
    {
        Cargar("CIRCUITO_BAHRAIN", clima);
        Assert.Equal(focos, Objeto(ConstructorEscenario.NombreFocosEncendidos).ActiveSelf);
        Assert.Equal(!focos, Objeto(ConstructorEscenario.NombreFocosApagados).ActiveSelf);
        Assert.Equal(focos, Objeto(ConstructorEscenario.NombreLucesFocos).ActiveSelf);

        var d = Objeto("Escenario").GetComponent<DecoradoCircuito>()!;
        // Assert.Same compares references: the road must carry the very material held by the
        // scenery component, not an equal copy.
        Assert.Same(mojada ? d.material_carretera_mojado : d.material_carretera_seco, d.carretera!.Material);
        Assert.Same(d.array_texturas_edificios[variante], d.material_edificios!.MainTexture);
        // The first index is the tree material, the second the picture variant: 0 for dry
        // daylight, 1 for night or rain.
        for (int e = 0; e < d.materiales_arboles.Length; e++) Assert.Same(d.array_texturas_arboles[e][variante], d.materiales_arboles[e].MainTexture);
        // Sakhir is not among the circuits on the darker asphalt.
        Assert.Same(d.array_texturas_asfalto[0], d.material_asfalto!.MainTexture);
    }

    [Fact]
    public void In_a_wet_race_the_cars_read_the_weather_and_start_on_rain_tyres()
    {
        Cargar("CIRCUITO_MONACO", TipoClimaForzado.lluvia);
        var gl = GameObject.Find(GameLogic.nombre_objeto)!;
        var clima = gl.GetComponent<ClimaCarrera>()!;
        Assert.False(clima.GetPistaSeca());
        Assert.Same(d_asfalto_oscuro(), Objeto("Escenario").GetComponent<DecoradoCircuito>()!.material_asfalto!.MainTexture);

        var parrilla = gl.GetComponent<GestionadorParrilla>()!;
        // Covers grid slots 1 to 19; the player's car is looked up by tag below and held to one
        // exact compound.
        for (int i = 1; i < 20; i++)
        {
            var coche = parrilla.GetArrayMonoplazas()[i]!;
            // The car must share the scene's one weather component, or its view of the track could
            // drift from everyone else's.
            Assert.Same(clima, coche.GetComponent<GestorParadasIA>()!.script_clima_carrera);
            Assert.True(GestorParadasIA.EsCompuestoLluvia(coche.GetComponent<Neumaticos>()!.GetNeumaticosMontados()));
        }
        var player = GameObject.FindWithTag(NombresEscena.tag_player)!;
        Assert.Equal(TipoNeumatico.lluvia_extrema, player.GetComponent<Neumaticos>()!.GetNeumaticosMontados());
        Assert.NotNull(player.GetComponent<EstelaAguaCoche>());
        Assert.True(Objeto("Lluvia").ActiveSelf);
        Assert.True(Objeto(GotasLluviaCamara.nombre_lienzo).ActiveSelf);
        // With rain from the start, the wet-track event is already the latest one after the three
        // frames of Cargar.
        Assert.Equal(RegistroClima.pista_mojada, RegistroClima.Eventos.Last().evento);
        var luces = gl.GetComponent<ControlLucesTraseras>()!;
        Assert.Equal(20, luces.array_luces_traseras.Count);
        Assert.All(luces.array_luces_traseras, l => Assert.True(l.ActiveInHierarchy));

        static Texture2D d_asfalto_oscuro() => MaterialesCircuito.TexturaAsfalto(1);
    }

    [Fact]
    public void The_players_dry_tyres_lose_grip_when_the_track_turns_wet_and_get_it_back_when_it_dries()
    {
        Cargar("CIRCUITO_BAHRAIN", TipoClimaForzado.lluvia_tardia, TipoModoJuego.Entrenamiento, () =>
        {
            // These replace drawn timers of minutes. Rain from 2 s to 27 s plus 30 s of drying
            // fits the whole cycle into about 57 s of game time.
            VariablesGlobales.tiempo_inicio_lluvia = 2;
            VariablesGlobales.duracion_lluvia = 25;
        });
        var neumaticos = GameObject.FindWithTag(NombresEscena.tag_player)!.GetComponent<Neumaticos>()!;
        Assert.Equal(TipoNeumatico.medios, neumaticos.GetNeumaticosMontados());
        // A local function, so each call reads the tyres' current value instead of one captured at
        // the start.
        int Agarre() => neumaticos.estado_parametros_ruedas_actual;

        // The first event is the start of the rain, due at 2 s. Grip must still be normal then,
        // because the track is not wet yet.
        Assert.True(CorrerHasta(() => RegistroClima.Eventos.Count == 1, 3f, 1f / 30f));
        Assert.Equal(Neumaticos.adherencia_normal, Agarre());
        Assert.True(CorrerHasta(() => Agarre() == Neumaticos.adherencia_inapropiados, 21f, 1f / 30f));
        // The track turns wet 20 s after the rain starts; the 0.1 s either way absorbs steps of
        // 1/30 s.
        Assert.InRange(RegistroClima.Eventos[^1].t - RegistroClima.Eventos[0].t, 19.9f, 20.1f);
        // About 5 s of rain are left at this point (27 s less 22 s), well inside the 10 s limit.
        Assert.True(CorrerHasta(() => RegistroClima.Eventos.Count == 3, 10f, 1f / 30f));
        // The rain has stopped; the tyres still feel a wet track for 30 s.
        Assert.False(CorrerHasta(() => Agarre() == Neumaticos.adherencia_normal, 29.5f, 1f / 30f));
        // Together with the 29.5 s already run this reaches 30.5 s, so grip has to return close to
        // the 30 s mark.
        Assert.True(CorrerHasta(() => Agarre() == Neumaticos.adherencia_normal, 1f, 1f / 30f));
        Assert.Equal(new[] { RegistroClima.inicio_lluvia, RegistroClima.pista_mojada, RegistroClima.fin_lluvia, RegistroClima.pista_seca },
            RegistroClima.Eventos.Select(e => e.evento));
        Assert.InRange(RegistroClima.Eventos[3].t - RegistroClima.Eventos[2].t, 29.9f, 30.1f);
    }
}
