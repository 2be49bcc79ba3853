/*
 * Checks how a finished race turns into achievements, statistics and a driver rank, and how the
 * progress screens show them. Most tests plant counters in the settings store or the static
 * statistics, run the achievement check and compare the list of newly unlocked indices, in
 * ascending order, with the stored flags. The screen tests load a scene over planted counters and
 * run one frame, after which the rank has been recalculated and the texts filled in. Achievement
 * 0, the completed race, comes with each check unless the race was abandoned, so the expected
 * lists put it in front.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Results;

public sealed class ProgresoTests : JuegoLimpio
{
    /// <summary>
    /// Runs before each test and each theory row, since xUnit constructs the class anew for them.
    /// </summary>
    public ProgresoTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    /// <summary>
    /// Writes a counter by its key, which sets up a total directly without playing the races that
    /// would lead to it.
    /// </summary>
    private static void Poner(string clave, int valor) => SettingsStore.SetInt(clave, valor);

    /// <summary>
    /// A high value unlocks the lower steps of its ladder in the same check: 1000 wins in category
    /// 0 give 7 to 11 at once. Rows with an empty list pin the opposite, such as category 1 wins,
    /// which unlock nothing, or circuit 18, one short of the value that gives achievement 1. The
    /// championship run counters have separate ladders per difficulty, so 18 on the advanced one
    /// gives 17 to 19 and none of 14 to 16.
    /// </summary>
    public static TheoryData<string, int, int[]> Reglas => new()
    {
        // counter, value, achievements it unlocks (beyond 0, the completed race)
        { Claves.CarrerasGanadasCategoria(0), 1, new[] { 7 } },
        { Claves.CarrerasGanadas, 10, new[] { 7, 8 } },
        { Claves.CarrerasGanadasCategoria(0), 1000, new[] { 7, 8, 9, 10, 11 } },
        { Claves.CarrerasGanadasCategoria(1), 1000, new int[0] },
        { Claves.CarrerasGanadasCategoria(2), 500, new[] { 12 } },
        { Claves.CarrerasGanadasCategoria(2), 1000, new[] { 12, 13 } },
        { Claves.CarrerasGanadasMismoCampeonato, 12, new[] { 14, 15 } },
        { Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado, 18, new[] { 17, 18, 19 } },
        { Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional, 6, new[] { 20 } },
        { Claves.CampeonatosGanados, 3, new[] { 23, 24 } },
        { Claves.CampeonatosGanados, 100, new[] { 23, 24, 25, 26 } },
        { Claves.VelocidadMaximaConseguida, 377, new[] { 29, 30 } },
        { Claves.VelocidadMaximaConseguida, 400, new[] { 29, 30, 31, 32, 33, 34, 35 } },
        { Claves.CircuitoSiguienteMundial, 19, new[] { 1 } },
        { Claves.CircuitoSiguienteMundial, 18, new int[0] },
    };

    [Theory]
    [MemberData(nameof(Reglas))]
    public void Each_achievement_unlocks_on_its_own_counter(string clave, int valor, int[] logros)
    {
        Poner(clave, valor);
        var nuevos = GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados();
        Assert.Equal(new[] { 0 }.Concat(logros), nuevos);
        // Compares all 36 stored flags with the returned list, so a flag set without being
        // reported fails as well.
        for (int i = 0; i < 36; i++) Assert.Equal(nuevos.Contains(i), VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(i));
        // Flags are only ever set: a second check finds nothing new and clears nothing.
        Poner(clave, 0);
        // The counter is back at 0 here, yet the flags already earned must survive.
        Assert.Empty(GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados());
        Assert.All(nuevos, i => Assert.True(VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(i)));
    }

    [Theory]
    // metres this race, km stored before, achievements
    [InlineData(99_000f, 0f, new int[0])]
    [InlineData(1_000f, 99.5f, new[] { 2 })]
    [InlineData(500_000f, 9_600f, new[] { 2, 3, 4, 5 })]
    public void Distance_adds_the_race_s_metres_in_kilometres(float metros, float antes, int[] logros)
    {
        // The race distance is in metres and the stored total in kilometres. 1,000 m on top of
        // 99.5 km makes 100.5 and unlocks achievement 2, while 99,000 m from zero makes 99 and
        // falls short. 500,000 m on 9,600 km reaches 10,100 and unlocks four together.
        VariablesGlobalesEstadisticas.SetKilometrosRealizados(antes);
        VariablesGlobalesEstadisticas.distancia_total_recorrida_logros = metros;
        var nuevos = GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados();
        Assert.Equal(antes + metros / 1000f, VariablesGlobalesEstadisticas.GetKilometrosRealizados(), 2);
        Assert.Equal(new[] { 0 }.Concat(logros), nuevos);
    }

    [Theory]
    // pit record, top speed this race, achievements
    [InlineData(5.5f, 0f, new[] { 27 })]
    [InlineData(3.9f, 0f, new[] { 27, 28 })]
    [InlineData(6.0f, 0f, new int[0])]
    [InlineData(20f, 371.9f, new[] { 29 })]
    public void Pit_stop_and_speed_records_unlock_their_achievements(float parada, float velocidad, int[] logros)
    {
        // A lower pit record is better: 3.9 earns both pit achievements, 5.5 the first and 6.0
        // neither. The 20 in the speed row keeps the pit ones out of the result.
        VariablesGlobalesEstadisticas.record_pitstop = parada;
        VariablesGlobalesEstadisticas.record_velocidad_actual = velocidad;
        Assert.Equal(new[] { 0 }.Concat(logros), GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados());
        // The top speed is stored as a whole number with the fraction dropped: 371.9 becomes 371,
        // not 372.
        if (velocidad > 0) Assert.Equal(371, VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida());
    }

    [Fact]
    public void An_abandoned_race_does_not_unlock_the_completed_race()
    {
        // Abandoning removes achievement 0, and with no other counter planted the list is empty.
        VariablesGlobales.abandonar_carrera = true;
        Assert.Empty(GestionadorLogrosDesbloqueados.ActualizamosLogrosDesbloqueados());
    }

    [Fact]
    public void Losing_round_zero_keeps_the_unbroken_run_counters_at_zero_whatever_is_won_later()
    {
        // Difficulty 2 feeds both the category 2 statistics and the professional run counter read
        // below.
        VariablesGlobales.SetDificultadSeleccionada(2);
        for (int c = 0; c < 20; c++)
        {
            VariablesGlobales.SetCircuitoActual(c);
            // The argument is the finishing place from zero: fifth in round 0, then nineteen wins.
            GestionadorLogrosDesbloqueados.ActualizamosEstadisticas(c == 0 ? 4 : 0);
        }
        // The nineteen later wins still count in the category totals, but the run was broken in
        // round 0 and cannot start again within the same championship.
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato());
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasProfesionalMismoCampeonato());
        Assert.Equal(19, VariablesGlobalesEstadisticas.GetCarrerasGanadas(2));
        Assert.Equal(20, VariablesGlobalesEstadisticas.GetCarrerasDisputadas(2));
        Assert.Equal(19, VariablesGlobalesEstadisticas.GetPodiosConseguidos(2));

        // After the championship is restarted the run can build again, and twenty wins bring both
        // counters to 20. The advanced counter stays at 0 because the difficulty is still 2.
        VariablesGlobales.ReiniciarCampeonato();
        for (int c = 0; c < 20; c++)
        {
            VariablesGlobales.SetCircuitoActual(c);
            GestionadorLogrosDesbloqueados.ActualizamosEstadisticas(0);
        }
        Assert.Equal(20, VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato());
        Assert.Equal(20, VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasProfesionalMismoCampeonato());
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasAvanzadoMismoCampeonato());
    }

    /// <summary>
    /// Each call loads the statistics scene afresh and runs one frame, so counters changed between
    /// two calls show up in the second.
    /// </summary>
    private static LogicaEscenaEstadisticasJugador Estadisticas()
    {
        SceneManager.LoadSceneNow(EscenasProgreso.NombreEstadisticas);
        Runtime.Frame(1f / 60f);
        return GameObject.Find("LogicaEscenaEstadisticasJugador")!.GetComponent<LogicaEscenaEstadisticasJugador>()!;
    }

    [Fact]
    public void A_first_visit_shows_zeros_rank_zero_and_a_bar_one_ninth_wide()
    {
        var l = Estadisticas();
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetRangoActualPiloto());
        Assert.Equal(new[] { "----", "0/20", "0/3", "0/5", "0/20", "0/1", "0/10", "0/20", "0/20" }, l.guitext_progreso_actual_rango.Select(t => t!.Content));
        // The bar fills (rank + 1) / 9 of its background, so rank 0 already shows one ninth.
        Assert.Equal(l.fondo_barra_progreso!.SizeDelta.X / 9f, l.barra_progreso!.SizeDelta.X, 3);
        Assert.All(l.guitext_datos_carreras_ganadas, t => Assert.Equal("0", t!.Content));
        Assert.Equal(TextoJuego.titulo_rango_0, l.texto_categoria_actual_piloto!.Content);
        Assert.Equal(l.color_fondo_rango_actual, l.fondos[0]!.Color);
    }

    [Fact]
    public void One_visit_climbs_several_ranks_and_the_extreme_category_counts_for_none()
    {
        // Fifty races and wins in category 3 leave both the counted total and the rank at zero.
        Poner(Claves.CarrerasDisputadasCategoria(3), 50);
        Poner(Claves.CarrerasGanadasCategoria(3), 50);
        Assert.Equal(0, Estadisticas().numero_carreras_disputadas);
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetRangoActualPiloto());

        // The key without a category holds category 0, so the total is 15 + 5 = 20 and the fifty
        // extreme races stay out of it. Twenty races meet the first rank's 20, and five category 2
        // wins meet the next two, 3 and 5. The fourth asks for 20 wins and stops the climb at rank
        // 3.
        Poner(Claves.CarrerasDisputadas, 15);
        Poner(Claves.CarrerasDisputadasCategoria(2), 5);
        Poner(Claves.CarrerasGanadasCategoria(2), 5);
        var l = Estadisticas();
        Assert.Equal(3, VariablesGlobalesEstadisticas.GetRangoActualPiloto());
        Assert.Equal("20", l.guitext_datos_total_carreras_disputadas!.Content);
        Assert.Equal("15", l.guitext_datos_carreras_disputadas[0]!.Content);
        // The extreme category still has its own column, even though it adds nothing to the rank.
        Assert.Equal("50", l.guitext_datos_carreras_ganadas[3]!.Content);
        Assert.Equal("5/20", l.guitext_progreso_actual_rango[4]!.Content);
        Assert.Equal(l.fondo_barra_progreso!.SizeDelta.X * 4 / 9f, l.barra_progreso!.SizeDelta.X, 3);

        // The rank never goes down.
        Poner(Claves.CarrerasGanadasCategoria(2), 0);
        // With the wins set back to 0 the rank's condition no longer holds, but the stored rank
        // stays at 3.
        Estadisticas();
        Assert.Equal(3, VariablesGlobalesEstadisticas.GetRangoActualPiloto());
    }

    [Fact]
    public void The_achievements_screen_shows_unlocked_pictures_and_empty_ones()
    {
        // The flag is stored before the scene loads, because the pictures are compared after a
        // single frame.
        VariablesGlobalesEstadisticas.SetLogrosDesbloqueados(7);
        SceneManager.LoadSceneNow(EscenasProgreso.NombreLogros);
        Runtime.Frame(1f / 60f);
        var c = GameObject.Find("ComprobadorLogrosDesbloqueados")!.GetComponent<ComprobadorLogrosDesbloqueados>()!;
        Assert.Equal(36, c.array_guitextures_logros.Length);
        // Picture 7 alone takes its own colour; the other 35 must keep the empty one.
        for (int i = 0; i < 36; i++)
            Assert.Equal(i == 7 ? ComprobadorLogrosDesbloqueados.ColorLogro(7) : c.textura_logro_vacio, c.array_guitextures_logros[i]!.Color);
    }
}
