/*
 * Checks what opening the race summary does to money, points, season progress, statistics and
 * achievements, and what its buttons do afterwards. Carrera writes a finishing order into the
 * driver records, and Resumen loads the scene and runs one frame, by the end of which the race has
 * been counted. Mode, difficulty, round and retirement flags must therefore be set before Resumen
 * is called. The end-of-season bonus is a second step: it stays owed after the summary and is paid
 * by the end panel or, failing that, when the next season is prepared. Several tests restart the
 * game in between to see what was really stored.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Results;

/// <summary>The race summary as a player reaches it: the scene is built over the records a race left and started.</summary>
public sealed class ResumenCarreraTests : JuegoLimpio
{
    /// <summary>
    /// Runs before each test and each theory row, so the credits start from the 50,000 that the
    /// sums below rely on.
    /// </summary>
    public ResumenCarreraTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    /// <summary>A finished race: driver i in place <paramref name="lugar"/>(i).</summary>
    private static void Carrera(TipoModoJuego modo, Func<int, int> lugar)
    {
        // The function must give each of the places 0 to 19 to exactly one driver. Times grow with
        // the place (100 for the winner, 119 for the last), so an order by time agrees with the
        // order by place.
        VariablesGlobales.modo_juego = modo;
        for (int i = 0; i < 20; i++)
        {
            P(i).SetPosicionCarrera(lugar(i));
            P(i).SetTiempoTotalCarrera(100f + lugar(i));
            P(i).SetTiempoTotalTrasPenalizacion(100f + lugar(i));
        }
    }

    /// <summary>
    /// The returned component has already counted the race, so its texts, amounts and panels can be
    /// read straight away.
    /// </summary>
    private static LogicaEscenaResumenCarrera Resumen()
    {
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);
        Runtime.Frame(1f / 60f);
        return GameObject.Find("LogicaEscenaResumenCarrera")!.GetComponent<LogicaEscenaResumenCarrera>()!;
    }

    [Theory]
    // place, difficulty, credits
    [InlineData(0, 3, 250000)]
    [InlineData(0, 0, 100000)]
    [InlineData(1, 1, 75000)]
    [InlineData(2, 2, 50000)]
    [InlineData(3, 0, 12500)]
    [InlineData(9, 0, 12500)]
    [InlineData(19, 3, 31250)]
    public void Credits_follow_the_place_and_the_difficulty(int lugar, int dificultad, int creditos)
    {
        // The rows show that places from fourth down share a base of 12,500 and that difficulty 3
        // pays 2.5 times difficulty 0: 100,000 becomes 250,000 and 12,500 becomes 31,250.
        Assert.Equal(creditos, LogicaEscenaResumenCarrera.CreditosPorPosicion(lugar, dificultad));
        VariablesGlobales.SetDificultadSeleccionada(dificultad);
        // Rotating the order by the wanted place puts the player, driver 0, exactly there and
        // keeps the places unique.
        Carrera(TipoModoJuego.CarreraRapida, i => (i + lugar) % 20);
        var r = Resumen();
        Assert.Equal(creditos, r.dinero_conseguido);
        Assert.Equal(50000 + creditos, VariablesGlobales.GetCreditos());
        // Places are stored from zero and displayed from one.
        Assert.Equal((lugar + 1) + "°", r.texto_posicion!.Content);
    }

    [Fact]
    public void A_championship_round_stores_the_table_s_points_moves_on_and_counts_the_race()
    {
        VariablesGlobales.SetCircuitoActual(4);
        // Everyone moves down one place and driver 19 wraps round to first, so the player is
        // second with 18 points.
        Carrera(TipoModoJuego.CampeonatoDelMundo, i => (i + 1) % 20);
        var r = Resumen();

        int[] tabla = { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 };
        for (int d = 0; d < 20; d++)
        {
            int lugar = (d + 1) % 20;
            // Places beyond the tenth store a 0. With this rotation, drivers 9 to 18 are the ones
            // without points.
            Assert.Equal(lugar < 10 ? tabla[lugar] : 0, SettingsStore.GetInt(Claves.PuntuacionPlayer(d, 4)));
        }
        Assert.Equal(5, VariablesGlobales.GetCircuitoActual());
        Assert.Equal(18, VariablesGlobalesEstadisticas.GetPuntosTotalesConseguidos());
        Assert.Equal("18", r.texto_puntos!.Content);
        Assert.Equal(1, VariablesGlobalesEstadisticas.GetCarrerasDisputadas(0));
        Assert.Equal(1, VariablesGlobalesEstadisticas.GetPodiosConseguidos(0));
        // The podium holds driver indices in finishing order: 19 first, then the player, then
        // driver 1.
        Assert.Equal(new[] { 19, 0, 1 }, VariablesGlobales.array_indice_pilotos_ganadores);
        Assert.Equal(P(19).GetNombrePiloto(), r.texto_primero!.Content);
        Assert.Contains(TextoJuego.titulo_campeonato_del_mundo, r.texto_titulo_carrera!.Content);
        Assert.True(r.boton_continuar_temporada!.ActiveSelf);
        // Everything is on disk already: a program killed now has counted the round.
        Reiniciar();
        Assert.Equal(5, VariablesGlobales.GetCircuitoActual());
        // The starting 50,000 plus the 50,000 paid for second place at difficulty 0.
        Assert.Equal(50000 + 50000, VariablesGlobales.GetCreditos());
        // The finishing order of the round is stored too, and its first entry is the winner.
        Assert.Equal(19, ClavesTemporada.LeerRonda(ClavesTemporada.RondaCampeonato(4))!.Value.orden[0]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_retired_or_destroyed_player_is_last_earns_nothing_and_is_counted_as_retired(bool abandono, bool choque)
    {
        VariablesGlobales.abandonar_carrera = abandono;
        VariablesGlobales.impacto_mortal = choque;
        // The incidents button is expected hidden further down even though the penalties option is
        // set to 1.
        VariablesGlobales.SetOpcionPenalizaciones(1);
        // Drivers 0 and 3 swap places, so before the summary the player is fourth and driver 3 has
        // won.
        Carrera(TipoModoJuego.CampeonatoDelMundo, i => i == 0 ? 3 : i == 3 ? 0 : i);
        var r = Resumen();

        // The last car takes the player's place.
        Assert.Equal(19, P(0).GetPosicionCarrera());
        // The two cars swap places; the field does not close up. Driver 19 goes from last to place
        // 3 and collects its 12 points, and nobody else moves.
        Assert.Equal(3, P(19).GetPosicionCarrera());
        Assert.Equal(0, r.dinero_conseguido);
        Assert.Equal(0, SettingsStore.GetInt(Claves.PuntuacionPlayer(0, 0)));
        Assert.Equal(12, SettingsStore.GetInt(Claves.PuntuacionPlayer(19, 0)));
        Assert.Equal(1, VariablesGlobalesEstadisticas.GetAbandonos());
        Assert.False(r.boton_incidencias_carrera!.ActiveSelf);
        Assert.False(r.panel_ver_video!.ActiveSelf);
        // A substitute panel stands where the video offer would be, since there is no prize to add
        // to.
        Assert.True(r.panel_sustituto_ver_video!.ActiveSelf);
        // A race ended by a crash still counts as completed; one abandoned does not.
        Assert.Equal(choque, VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(0));
    }

    [Fact]
    public void A_quick_race_shows_dashes_for_points_and_touches_no_season_key()
    {
        // Writing the credits and saving puts a settings file on disk before the first snapshot is
        // read.
        VariablesGlobales.SetCreditos(50000);
        SettingsStore.Save();
        string antes = File.ReadAllText(RutaAjustes);
        Carrera(TipoModoJuego.CarreraRapida, i => i);
        var r = Resumen();
        Assert.Equal("---", r.texto_puntos!.Content);
        Assert.False(r.boton_continuar_temporada!.ActiveSelf);
        SettingsStore.Save();
        string despues = File.ReadAllText(RutaAjustes);
        // A quick race does pay credits, so the two files cannot be compared whole. Each fragment
        // of a season key is looked up instead, and its presence must not change.
        foreach (var clave in new[] { "PUNTUACION", "Estado_", "CircuitoSiguienteMundial", "CarreraActualTorneo", "Ronda", "Carreras", "Podios" })
            Assert.Equal(antes.Contains(clave), despues.Contains(clave));
    }

    [Fact]
    public void A_summary_opened_without_a_finished_race_counts_nothing()
    {
        // The mode says championship but no finishing order is written, which is what the summary
        // has to notice.
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        var r = Resumen();
        Assert.Equal(0, VariablesGlobales.GetCircuitoActual());
        // HasKey tells a key that was never written from one that holds 0, so even a stored zero
        // would fail here.
        Assert.False(SettingsStore.HasKey(Claves.PuntuacionPlayer(0, 0)));
        Assert.False(SettingsStore.HasKey(Claves.Money));
        Assert.False(r.boton_continuar_temporada!.ActiveSelf);
    }

    /// <summary>Round 19 with the player on <paramref name="player"/> points before it and the leader (driver 5) on <paramref name="lider"/>.</summary>
    private static void UltimaRonda(int player, int lider)
    {
        // Round 19 is the last of the twenty. The earlier points go into round 3 as one lump,
        // because only the season total matters. In the finishing order below, drivers 1 to 4 each
        // move down one place to make room for driver 5 and the player, and from driver 6 on each
        // keeps its own index.
        VariablesGlobales.SetCircuitoActual(19);
        SettingsStore.SetInt(Claves.PuntuacionPlayer(0, 3), player);
        SettingsStore.SetInt(Claves.PuntuacionPlayer(5, 3), lider);
        // The leader wins the last round, the player is second: 25 against 18.
        Carrera(TipoModoJuego.CampeonatoDelMundo, i => i == 5 ? 0 : i == 0 ? 1 : i < 5 ? i + 1 : i);
    }

    [Theory]
    // player's points before, leader's, won
    [InlineData(107, 100, true)]
    [InlineData(106, 100, false)]
    [InlineData(120, 100, true)]
    public void At_the_last_round_a_tie_at_the_top_wins_and_the_end_panel_pays_its_bonus_once(int player, int lider, bool ganado)
    {
        // With the last round added, 107 + 18 = 125 ties the leader's 100 + 25 and wins. 106 ends
        // on 124 and loses, and 120 ends on 138.
        UltimaRonda(player, lider);
        var r = Resumen();
        Assert.Equal(ganado, VariablesGlobales.campeonato_ganado);
        // State 2 marks a finished championship. The round has already gone back to 0, so the
        // state is what tells this from a fresh season.
        Assert.Equal(2, VariablesGlobales.GetEstadoMundial());
        Assert.Equal(0, VariablesGlobales.GetCircuitoActual());
        Assert.Equal(ganado ? 1 : 0, VariablesGlobalesEstadisticas.GetCampeonatosGanados());
        Assert.False(r.boton_continuar_temporada!.ActiveSelf);
        // Taken after the race prize and before the end panel, so the comparison below isolates
        // the bonus.
        int tras_carrera = VariablesGlobales.GetCreditos();

        // After the last round this button opens the end panel instead of leaving, and the bonus
        // is paid at that moment.
        r.BotonMenuPrincipal();
        Assert.True(r.menu_final_campeonato!.ActiveSelf);
        Assert.False(r.menu_carrera_campeonato!.ActiveSelf);
        Assert.Equal(ganado ? "600.000" : "0", r.texto_recompensa_ganador!.Content);
        Assert.Equal("100.000", r.texto_recompensa_finalizacion!.Content);
        Assert.Equal(ganado ? TextoJuego.mensaje_final_campeonato_ganado : TextoJuego.mensaje_final_campeonato_no_ganado, r.texto_mensaje_final!.Content);
        // The panel lists two rewards, but the credits rise by one of them: 600,000 for the
        // champion or 100,000 for finishing, not 700,000.
        Assert.Equal(tras_carrera + (ganado ? 600000 : 100000), VariablesGlobales.GetCreditos());
        var trofeos = r.trofeos_campeonato!;
        Assert.Equal(ganado ? 1 : 0, trofeos.trofeos.Count(t => t!.ActiveSelf));
        // The sad icon takes the trophy's place when the title is lost.
        Assert.Equal(!ganado, trofeos.icono_triste!.ActiveSelf);

        // Neither the panel's own button, nor a restart, nor a new season pays it again.
        r.MostrarPanelFinal();
        Reiniciar();
        // A return of 0 means that nothing was owed any more, even after the restart.
        Assert.Equal(0, LogicaEscenaResumenCarrera.PagarPremioFinalPendiente(TipoModoJuego.CampeonatoDelMundo));
        TemporadaAutomatica.PrepararInicio(TipoModoJuego.CampeonatoDelMundo);
        Assert.Equal(tras_carrera + (ganado ? 600000 : 100000), VariablesGlobales.GetCreditos());
        // Preparing the new season has moved the state from finished, 2, to under way, 1.
        Assert.Equal(1, VariablesGlobales.GetEstadoMundial());

        // The cabinet has one trophy more for the title.
        SceneManager.LoadSceneNow(EscenasProgreso.NombreTrofeos);
        Runtime.Frame(1f / 60f);
        var vitrina = GameObject.Find("GestionadorTrofeosConseguidos")!.GetComponent<GestionadorTrofeosConseguidos>()!;
        Assert.Equal(ganado ? 1 : 0, vitrina.trofeos.Count(t => t!.ActiveSelf));
    }

    [Fact]
    public void A_bonus_owed_when_the_game_stopped_before_the_end_panel_is_paid_at_the_next_season_start()
    {
        // 218 points against 25 leave no doubt about the title. The menu button is not pressed
        // after Resumen, so the bonus is still owed when the game restarts.
        UltimaRonda(200, 0);
        Resumen();
        int tras_carrera = VariablesGlobales.GetCreditos();
        Reiniciar();
        TemporadaAutomatica.PrepararInicio(TipoModoJuego.CampeonatoDelMundo);
        // The amount must have survived the restart at the champion's rate. The next line checks
        // that it is then used up.
        Assert.Equal(tras_carrera + 600000, VariablesGlobales.GetCreditos());
        Assert.Equal(0, LogicaEscenaResumenCarrera.PagarPremioFinalPendiente(TipoModoJuego.CampeonatoDelMundo));
    }

    [Theory]
    // race index, player's place, won
    [InlineData(4, 0, true)]
    [InlineData(4, 5, false)]
    [InlineData(2, 0, false)]
    public void A_tournament_race_stores_points_and_result_and_the_last_one_pays_the_tournament_bonus(int k, int lugar, bool ganado)
    {
        VariablesGlobalesTorneos.ReiniciarTorneo();
        // Index 4 is the fifth and last race. No earlier results are planted, so the race under
        // test decides the whole tournament table.
        VariablesGlobalesTorneos.SetCarreraActualTorneo(k);
        Carrera(TipoModoJuego.Torneo, i => (i + lugar) % 20);
        var r = Resumen();
        Assert.Equal(lugar < 10 ? new[] { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 }[lugar] : 0, SettingsStore.GetInt(Claves.PuntuacionTorneoPlayer(0, k)));
        // Element 2 of the race data holds the player's place, from zero.
        Assert.Equal(lugar, VariablesGlobalesTorneos.GetDatosCarreraTorneo(k)[2]);
        // The title is settled after the last race alone, so a win in race 2 does not count as a
        // tournament won.
        Assert.Equal(ganado, VariablesGlobalesTorneos.torneo_ganado);
        Assert.Equal(k == 4 ? 2 : 1, VariablesGlobalesTorneos.GetEstadoTorneo());
        // The next race index moves on by one and returns to 0 after the last race.
        Assert.Equal(k == 4 ? 0 : k + 1, VariablesGlobalesTorneos.GetCarreraActualTorneo());
        // Tournament races are left out of the championship statistics.
        Assert.Equal(0, VariablesGlobalesEstadisticas.GetCarrerasDisputadas(0));
        int antes = VariablesGlobales.GetCreditos();
        r.BotonMenuPrincipal();
        // As in the championship, one amount is paid and not both: 150,000 for winning or 25,000
        // for finishing. Before the last race the button pays nothing.
        int bono = k != 4 ? 0 : ganado ? 150000 : 25000;
        Assert.Equal(antes + bono, VariablesGlobales.GetCreditos());
        // The texts and trophies of the end panel are checked after the last race alone.
        if (k != 4) return;
        Assert.Equal(ganado ? "150.000" : "0", r.texto_recompensa_ganador!.Content);
        Assert.Equal(ganado ? 1 : 0, r.trofeos_campeonato!.trofeos.Count(t => t!.ActiveSelf));
        Assert.Equal(!ganado, r.trofeos_campeonato.icono_triste!.ActiveSelf);
    }

    [Fact]
    public void The_advert_reward_is_a_multiple_of_ten_thousand_up_to_two_hundred_thousand_and_is_added_once()
    {
        var vistos = new HashSet<int>();
        // The reward can take twenty values. If they are about equally likely, 2000 draws are
        // practically certain to include both ends of the range.
        for (int i = 0; i < 2000; i++)
        {
            int v = LogicaEscenaResumenCarrera.SorteoRecompensa();
            Assert.True(v % 10000 == 0 && v >= 10000 && v <= 200000, v.ToString());
            vistos.Add(v);
        }
        Assert.Contains(200000, vistos);
        Assert.Contains(10000, vistos);

        Carrera(TipoModoJuego.CarreraRapida, i => i);
        var r = Resumen();
        int antes = VariablesGlobales.GetCreditos();
        r.BotonObtenerRecompensaVideo();
        // The second press must add nothing, because the reward may be collected once.
        r.BotonObtenerRecompensaVideo();
        int ganado = VariablesGlobales.GetCreditos() - antes;
        Assert.InRange(ganado, 10000, 200000);
        // The text shows prize and reward together. The 100,000 is the prize for first place at
        // difficulty 0.
        Assert.Equal(LogicaEscenaResumenCarrera.Miles(100000 + ganado), r.texto_dinero_conseguido!.Content);
    }

    [Fact]
    public void The_summary_draws_both_charts_and_the_penalty_and_pit_stop_panels_swap_with_it()
    {
        Carrera(TipoModoJuego.CarreraRapida, i => i);
        // A single stop gives the pit stop panel something to draw beyond the starting tyres.
        P(4).AgregarParada(TipoNeumatico.duros, 1);
        var r = Resumen();
        var lineas = GameObject.Find("GraficoPosiciones")!.Transform;
        // Each driver has a line named by a two-digit index, from Piloto_00 to Piloto_19, and a
        // missing one fails the lookup.
        for (int d = 0; d < 20; d++) Assert.NotNull(lineas.Find("Piloto_" + d.ToString("00")));
        Assert.NotNull(GameObject.Find("GraficoTiempos"));

        // Opening a panel hides the summary menu and closing it brings the menu back, so the two
        // are not on screen together.
        r.BotonAbrirPanelParadasCarrera();
        Assert.True(r.panel_paradas_carrera!.ActiveSelf);
        Assert.False(r.menu_carrera_campeonato!.ActiveSelf);
        r.BotonCerrarPanelParadasCarrera();
        Assert.True(r.menu_carrera_campeonato!.ActiveSelf);
        r.BotonAbrirPanelPenalizaciones();
        Assert.True(r.panel_penalizaciones!.ActiveSelf);
    }
}
