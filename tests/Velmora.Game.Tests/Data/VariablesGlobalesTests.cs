/*
 * Exercises the static game state kept in VariablesGlobales: driver and tag lookups, the practice
 * log, lap counts per mode, the championship and qualifying resets, and the fixed tables. A test
 * usually puts values into static fields or SettingsStore keys, calls one static method, and reads
 * the same places back. Tests that look up or change drivers call InicializarSiHaceFalta before
 * touching them. The championship tests seed Rng before the reset, because the reset draws the
 * weather from it.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class VariablesGlobalesTests : JuegoLimpio
{
    /// <summary>
    /// The rows fit an index of twice the team plus one for a non-zero seat: seat 1 of team 9 gives
    /// 2 * 9 + 1 = 19, and seat 7 of team 2 gives 5, not 11.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 19)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 4, 8)]
    [InlineData(7, 2, 5)] // any non-zero seat is the second driver
    public void Team_seat_gives_the_driver_index(int pareja, int equipo, int esperado) =>
        Assert.Equal(esperado, VariablesGlobales.GetIndiceRealPiloto(pareja, equipo));

    [Theory]
    [InlineData(0, "1")]
    [InlineData(9, "10")]
    [InlineData(19, "20")]
    public void Positions_are_shown_one_based(int posicion, string texto) =>
        Assert.Equal(texto, VariablesGlobales.ConvertirPosicionAString(posicion));

    [Fact]
    public void Practice_log_keeps_laps_1_to_11_only()
    {
        // Writes 13 laps to a table of 12 rows where the lap number is the row. Laps 12 and 13
        // must be dropped without throwing and without overwriting row 11, which still has to read
        // 11 and 70 + 11 = 81. No lap 0 is written, so row 0 keeps its -1 filler.
        for (int lap = 1; lap <= 13; lap++) VariablesGlobales.GuardarDatosVueltaEntrenamiento(lap, 70 + lap, 2, 1, 1, 1, 1);
        var m = VariablesGlobales.matriz_datos_entrenamiento;
        Assert.Equal(12, m.GetLength(0));
        for (int c = 0; c < 7; c++) Assert.Equal(-1, m[0, c]);
        Assert.Equal(new[] { 11, 81, 2, 1, 1, 1, 1 }, Enumerable.Range(0, 7).Select(c => m[11, c]));
        Assert.Equal(5, m[5, 0]);

        VariablesGlobales.LimpiarDatosEntrenamiento();
        // The array was fetched before the clearing, so this passes only if the method refills
        // that same array with -1. Swapping in a new array would leave the old laps visible here.
        Assert.All(m.Cast<int>(), v => Assert.Equal(-1, v));
    }

    [Fact]
    public void Driver_by_tag_and_ai_tags()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Assert.Equal(0, VariablesGlobales.GetPilotoSegunTag("Player")!.indice_piloto);
        // Index 0 belongs to the player, so an AI tag ending in n stands for driver n + 1: 18
        // gives 19, the last driver, and 19 would need a driver 20, so the lookup gives null.
        Assert.Equal(19, VariablesGlobales.GetPilotoSegunTag("Player_IA_18")!.indice_piloto);
        Assert.Null(VariablesGlobales.GetPilotoSegunTag("Player_IA_19"));
        // Read straight after the failed lookup, before another one can change it: a miss has to
        // leave this shared static null too.
        Assert.Null(VariablesGlobales.p_aux);
        // Tags are compared with their case, so a lower-case spelling finds nobody.
        Assert.Null(VariablesGlobales.GetPilotoSegunTag("player"));

        Assert.True(VariablesGlobales.ComprobarTagIA(new GameObject("a") { Tag = "Player_IA_0" }));
        Assert.True(VariablesGlobales.ComprobarTagIA(new GameObject("b") { Tag = "Player_IA_18" }));
        Assert.False(VariablesGlobales.ComprobarTagIA(new GameObject("c") { Tag = "Player" }));
        Assert.Equal("Player_IA_18", VariablesGlobales.GetArrayTagsIA()[18]);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento, 0)]
    [InlineData(TipoModoJuego.Clasificacion, 0)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 7)]
    [InlineData(TipoModoJuego.CarreraRapida, 12)]
    [InlineData(TipoModoJuego.Torneo, 20)]
    public void Race_laps_of_each_mode(TipoModoJuego modo, int vueltas)
    {
        // Three different non-zero counts make a mode that reads the wrong one fail, and show that
        // practice and qualifying give 0 whatever is stored.
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = 7;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 12;
        VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo = 20;
        VariablesGlobales.modo_juego = modo;
        Assert.Equal(vueltas, VariablesGlobales.NumeroVueltasCarreraGenerico());
    }

    [Fact]
    public void Championship_reset_starts_round_zero_with_fresh_weather_and_no_points()
    {
        AbrirAjustes();
        Rng.Seed(3);
        // Each value starts away from what the reset should leave, so a reset that skips one is
        // caught: state 2 must become 1 and circuit 14 must become 0.
        VariablesGlobales.SetEstadoMundial(2);
        VariablesGlobales.SetCircuitoActual(14);
        SettingsStore.SetInt("PUNTUACION_PLAYER_4_CIRCUITO_9", 18);
        SettingsStore.SetInt("CarrerasGanadasMismoCampeonato", 5);
        SettingsStore.SetInt("CarrerasGanadasMismoCampeonatoDificultadAvanzado", 2);
        SettingsStore.SetInt("CarrerasGanadasMismoCampeonatoDificultadProfesional", 1);
        VariablesGlobales.campeonato_ganado = true;

        VariablesGlobales.ReiniciarCampeonato();

        Assert.Equal(1, VariablesGlobales.GetEstadoMundial());
        Assert.Equal(0, VariablesGlobales.GetCircuitoActual());
        Assert.False(VariablesGlobales.campeonato_ganado);
        // The default of -1 tells a stored zero from a missing key. Player 19 at circuit 19 was
        // not given points above, so reading 0 there shows that the reset writes the far corner of
        // the table itself.
        Assert.Equal(0, SettingsStore.GetInt("PUNTUACION_PLAYER_4_CIRCUITO_9", -1));
        Assert.Equal(0, SettingsStore.GetInt("PUNTUACION_PLAYER_19_CIRCUITO_19", -1));
        Assert.Equal(0, SettingsStore.GetInt("CarrerasGanadasMismoCampeonato", -1));
        Assert.Equal(0, SettingsStore.GetInt("CarrerasGanadasMismoCampeonatoDificultadAvanzado", -1));
        Assert.Equal(0, SettingsStore.GetInt("CarrerasGanadasMismoCampeonatoDificultadProfesional", -1));
        var climas = Enumerable.Range(0, 20).Select(c => SettingsStore.GetInt("Clima_Circuito_" + c, -1)).ToList();
        // A circuit without a stored weather would read -1 and fall outside the range.
        Assert.All(climas, c => Assert.InRange(c, 0, 3));
    }

    [Fact]
    public void Championship_weather_draws_cover_0_to_3()
    {
        var vistos = new HashSet<int>();
        // Thirty seeds by twenty circuits give 600 draws, enough for the four values to turn up,
        // and fixed seeds keep the result the same on each run. The exact comparison below also
        // fails on a value outside 0 to 3.
        for (int s = 0; s < 30; s++)
        {
            Rng.Seed(s);
            VariablesGlobales.ReiniciarCampeonato();
            for (int c = 0; c < 20; c++) vistos.Add(VariablesGlobales.GetClimaCircuitoCampeonato(c));
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, vistos.OrderBy(v => v));
    }

    [Fact]
    public void Clearing_qualifying_resets_session_fields_and_marks_it_done()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var p = VariablesGlobales.array_pilotos[7];
        p.SetContadorPosicionadoresCarrera(33);
        p.SetVueltaActual(4);
        p.SetTiempoTotalCarrera(250);
        p.SetSegundosPenalizacion(5);
        p.SetLimitePistaSuperados(3);
        VariablesGlobales.LimpiarDatosClasificacion();
        // The lap counter restarts at 1 while the other four restart at 0, and each was set to
        // something else beforehand.
        Assert.Equal((0, 1, 0f, 0, 0), (p.GetContadorPosicionadoresCarrera(), p.GetVueltaActual(), p.GetTiempoTotalCarrera(), p.GetSegundosPenalizacion(), p.GetLimitePistaSuperados()));
        Assert.True(VariablesGlobales.clasificacion_efectuada);
    }

    [Fact]
    public void Static_tables_hold_the_circuits_and_points()
    {
        Assert.Equal("CIRCUITO_AUSTRALIA", VariablesGlobales.array_nombres_escenas_circuitos[0]);
        Assert.Equal("CIRCUITO_VEGAS", VariablesGlobales.array_nombres_escenas_circuitos[19]);
        Assert.Equal(94.1f, VariablesGlobales.GetTiempoClasificacionCircuito(11));
        // Counting distinct entries catches a name repeated in the table, which a plain length
        // check would miss.
        Assert.Equal(20, VariablesGlobales.array_nombres_texto_circuitos.Distinct().Count());
        Assert.Equal(new[] { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 }, VariablesGlobales.array_puntuaciones_asignables.Take(10));
        Assert.All(VariablesGlobales.array_puntuaciones_asignables.Skip(10), p => Assert.Equal(0, p));
        // Entry 0 is a placeholder rather than a name, and it counts as one of the twenty distinct
        // entries checked next.
        Assert.Equal("-----", VariablesGlobales.array_nombres_pilotos_predeterminados[0]);
        Assert.Equal(20, VariablesGlobales.array_nombres_pilotos_predeterminados.Distinct().Count());
    }
}
