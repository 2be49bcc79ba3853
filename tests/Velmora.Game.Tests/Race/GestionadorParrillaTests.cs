/*
 * Loads a real circuit and checks the grid that comes out of it. Cargar prepares settings and
 * globals, lets a test adjust them, loads the scene and hands back its grid manager; the tests
 * then compare the cars on track with the driver table in VariablesGlobales. Driver index 0 is the
 * player and 1 to 19 are the AI cars, while grid positions count from 0 and are a separate number.
 * Tyre selection is tested on a manager created directly, with no scene loaded.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>The grid manager in a real circuit scene: who is put on the track, where, on which tyres and with what drag.</summary>
public sealed class GestionadorParrillaTests : JuegoLimpio
{
    private const string Circuito = "CIRCUITO_MONACO";

    /// <summary>
    /// The order matters: defaults first, then the mode and laps, then the test's own changes
    /// through antes, and the scene last, because loading it builds the grid from those globals.
    /// The lap count goes into both the quick race and championship settings, so it holds for
    /// either mode.
    /// </summary>
    private GestionadorParrilla Cargar(TipoModoJuego modo, int vueltas = 3, Action? antes = null)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = vueltas;
        antes?.Invoke();
        SceneManager.LoadSceneNow(Circuito);
        return GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionadorParrilla>()!;
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.Clasificacion)]
    public void Practice_and_qualifying_put_only_the_players_car_on_the_first_slot(TipoModoJuego modo)
    {
        var g = Cargar(modo);
        var player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        Assert.Same(player, g.player);
        Assert.Empty(GameObject.FindGameObjectsWithTag("IA1"));
        Assert.True(System.Numerics.Vector3.Distance(player!.Transform.Position, GameObject.Find("Punto_1")!.Transform.Position) < 0.5f);
    }

    [Fact]
    public void A_race_lines_up_the_field_by_qualifying_order_in_team_liveries()
    {
        var g = Cargar(TipoModoJuego.CarreraRapida);
        var coches = g.GetArrayMonoplazas();
        Assert.All(coches, c => Assert.NotNull(c));
        for (int i = 0; i < 20; i++)
        {
            // Slot objects are numbered from 1 and positions from 0, so position 0 stands on
            // Punto_1 and position 19 on Punto_20.
            var slot = GameObject.Find("Punto_" + (P(i).GetPosicionClasificacion() + 1))!;
            Assert.True(System.Numerics.Vector3.Distance(coches[i]!.Transform.Position, slot.Transform.Position) < 0.5f, $"driver {i}");
            Assert.Equal(P(i).GetTagPiloto(), coches[i]!.Tag);
            if (i > 0) Assert.Equal(GestionadorParrilla.nombre_ia, coches[i]!.Name);
        }
        // Qualifying positions are a permutation, and faster times are ahead.
        Assert.Equal(Enumerable.Range(0, 20), Enumerable.Range(0, 20).Select(i => P(i).GetPosicionClasificacion()).OrderBy(x => x));
        // Times listed in grid order must already be ascending; sorting them again and comparing
        // proves it without knowing the generated values.
        var porPosicion = Enumerable.Range(0, 20).OrderBy(i => P(i).GetPosicionClasificacion()).Select(i => P(i).GetMejorTiempoClasificacion()).ToList();
        Assert.Equal(porPosicion.OrderBy(t => t), porPosicion);

        // AI liveries go by pairs of driver indices, i / 2 rounded down: driver 1 gives 0, drivers
        // 2 and 3 give 1, and driver 19 gives 9. The player falls in pair 0 but must not carry the
        // AI material.
        string Material(int i) => coches[i]!.Transform.Find("Mesh/Carroceria")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Name;
        Assert.Equal("MatIA_0", Material(1));
        Assert.Equal("MatIA_1", Material(2));
        Assert.Equal("MatIA_1", Material(3));
        Assert.Equal("MatIA_9", Material(19));
        Assert.NotEqual("MatIA_0", Material(0));
    }

    /// <summary>
    /// Neither mode nor laps are set here, unlike in Cargar, so the three laps and the full field
    /// of 20 come from stored defaults alone.
    /// </summary>
    [Fact]
    public void A_circuit_opened_without_the_menus_races_the_stored_lap_count()
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(Circuito);
        Runtime.Frame(1f / 60f);
        var gl = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GameLogic>()!;
        Assert.Equal(3, gl.numero_vueltas_carrera);
        Assert.False(gl.final_carrera);
        Assert.Equal(20, GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionadorParrilla>()!.GetArrayMonoplazas().Count(c => c != null));
    }

    [Fact]
    public void A_quick_race_draws_its_own_grid_whatever_the_stored_grid_type()
    {
        var g = Cargar(TipoModoJuego.CarreraRapida, antes: () =>
        {
            VariablesGlobales.SetTipoPosicionamientoCarrera(0);
            // A planted time of one second acts as a marker: if the quick race had kept the stored
            // qualifying result, it would still be there after loading.
            P(0).SetMejorTiempoClasificacion(1f);
        });
        Assert.NotEqual(1f, P(0).GetMejorTiempoClasificacion());
        Assert.NotNull(g.player);
    }

    [Fact]
    public void A_championship_round_on_the_qualifying_grid_keeps_a_retired_player_last()
    {
        Cargar(TipoModoJuego.CampeonatoDelMundo, antes: () =>
        {
            VariablesGlobales.SetTipoPosicionamientoCarrera(0);
            VariablesGlobales.clasificacion_efectuada = true;
            // Times rise by a tenth per driver, from 70 s to 71.9 s. Driver 0 then loses his, so
            // driver 1 with 70.1 s leads and the player drops to position 19, which is slot 20.
            for (int i = 0; i < 20; i++) P(i).SetMejorTiempoClasificacion(70f + i * 0.1f);
            P(0).SetMejorTiempoClasificacion(Piloto.sin_tiempo_clasificacion);
            // Positions are worked out before the scene loads, since the round is expected to line
            // up on this finished qualifying instead of generating times.
            new GestionadorParrilla().ActualizarPosicionesPilotosPorMejorTiempoClasificacion();
        });
        Assert.Equal(19, P(0).GetPosicionClasificacion());
        Assert.Equal(0, P(1).GetPosicionClasificacion());
        var slot20 = GameObject.Find("Punto_20")!.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(GameObject.FindWithTag("Player")!.Transform.Position, slot20) < 0.5f);
    }

    [Fact]
    public void A_championship_round_meant_to_follow_qualifying_but_without_one_lines_up_on_generated_times()
    {
        // Asks for the qualifying grid but leaves clasificacion_efectuada alone, which is the
        // difference from the test above.
        var g = Cargar(TipoModoJuego.CampeonatoDelMundo, antes: () => VariablesGlobales.SetTipoPosicionamientoCarrera(0));
        var slots = Enumerable.Range(0, 20).Select(i => P(i).GetPosicionClasificacion()).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, 20), slots);
        var coches = g.GetArrayMonoplazas();
        // Compares each pair of cars once. Distinct position numbers would not show two cars
        // placed on the same spot, so the real distances are checked as well.
        for (int i = 0; i < 20; i++)
            for (int j = i + 1; j < 20; j++)
                Assert.True(System.Numerics.Vector3.Distance(coches[i]!.Transform.Position, coches[j]!.Transform.Position) > 2f, $"drivers {i} and {j} share a slot");
    }

    [Fact]
    public void Short_races_start_on_the_fixed_compounds_and_rain_puts_everyone_on_wets()
    {
        var g = new GestionadorParrilla();
        g.EstablecerArrayNeumaticosInicio(3);
        Assert.Equal((int)TipoNeumatico.super_blandos, g.array_neumaticos_inicio_ia[0]);
        Assert.Equal((int)TipoNeumatico.blandos, g.array_neumaticos_inicio_ia[6]);

        g.EstablecerArrayNeumaticosInicio(5);
        // Five-lap races have two fixed tables, and either one is accepted as long as the whole
        // array matches it.
        Assert.True(g.array_neumaticos_inicio_ia.SequenceEqual(g.array_neumaticos_inicio_carreras_de_5_vueltas_ia_0)
            || g.array_neumaticos_inicio_ia.SequenceEqual(g.array_neumaticos_inicio_carreras_de_5_vueltas_ia_1));

        g.EstablecerArrayNeumaticosInicio(10);
        Assert.All(g.array_neumaticos_inicio_ia, n => Assert.InRange(n, 0, 3));

        // The weather changes only after the dry checks, because it is global and affects later
        // calls. Repeating three laps shows that rain overrides the fixed compounds seen at the
        // start.
        VariablesGlobales.clima = Clima.lluvioso;
        VariablesGlobales.lloviendo = true;
        g.EstablecerArrayNeumaticosInicio(3);
        Assert.All(g.array_neumaticos_inicio_ia, n => Assert.InRange(n, (int)TipoNeumatico.lluvia_intermedios, (int)TipoNeumatico.lluvia_extrema));
    }

    [Fact]
    public void At_difficulty_three_without_penalties_pole_gets_the_start_bonus_until_the_start_is_over()
    {
        var g = Cargar(TipoModoJuego.CarreraRapida, antes: () =>
        {
            // Difficulty and penalties are written before the load so that the manager sees them
            // while it sets up the cars.
            SettingsStore.SetInt(Claves.Dificultad, 3);
            SettingsStore.SetInt(Claves.Penalizaciones, 0);
        });
        int d = g.divisor_drag_base_player;
        Assert.True(d > 0);
        // Grid position 0 gets 150 on top of the player's base divisor, and the start factor of
        // 600 is added separately while the start lasts.
        Assert.Equal(d + 150, g.DivisorBaseIA(0));
        Assert.Equal(600, g.array_factor_salida_posicion[0]);

        // The AI car's driving controller takes its base divisor, before and after the start.
        int pole = Enumerable.Range(1, 19).FirstOrDefault(i => P(i).GetPosicionClasificacion() == 0, 1);
        var control = g.GetArrayMonoplazas()[pole]!.GetComponent<ControlMonoplazaIA>()!;
        // For a car on position 0 the divisor goes from d + 150 + 600 during the start to d + 150
        // afterwards. The second call has to drop the start factor, not add to it.
        g.AjustarParametrosIAParaSalida();
        int g0 = P(pole).GetPosicionClasificacion();
        Assert.Equal(g.DivisorBaseIA(g0) + g.array_factor_salida_posicion[g0], control.divisor_drag_base);
        g.AjustarParametrosIACarrera();
        Assert.Equal(g.DivisorBaseIA(g0), control.divisor_drag_base);
        Assert.Equal(P(pole).GetNeumaticosInicio(), g.GetArrayMonoplazas()[pole]!.GetComponent<Neumaticos>()!.GetNeumaticosMontados());
    }
}
