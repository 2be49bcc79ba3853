/*
 * Checks the result tables and the tournament and trophy screens against figures the tests plant
 * themselves. A listing test writes to the live driver records, to the static game state or to the
 * settings store, then calls the listing's calculation and compares the finished cells as text. A
 * screen test stores its data first, loads the scene, runs one frame and reads the components
 * found in it. In both kinds the data must be in place before the calculation or the scene load.
 * Driver 0 is the player throughout, and rows, places and rounds are counted from zero except
 * where the text shown adds one.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Results;

public sealed class ListadosTests : JuegoLimpio
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this set-up runs before
    /// every one of them. The settings are opened before the globals are initialised.
    /// </summary>
    public ListadosTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    /// <summary>
    /// Hands back the record held in the global array, so a setter called through it changes what
    /// the listings will read.
    /// </summary>
    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];
    /// <summary>
    /// Reads one column from the top row to the bottom, which lets a test check the sort order in a
    /// single comparison.
    /// </summary>
    private static string[] Columna(TablaListado t, int c) => t.celdas.Select(f => f[c]).ToArray();

    [Fact]
    public void Equal_totals_keep_the_order_the_exchange_sort_leaves()
    {
        // Totals 5, 5, 7 for drivers 0, 1, 2 read driver 2, driver 1, driver 0.
        var tabla = ListadoClasificacion.Calcular(3, 1, d => "D" + d, (d, _) => new[] { 5, 5, 7 }[d]);
        // The tied drivers come out in reverse index order. A stable descending sort would give
        // D2, D0, D1 and fail here.
        Assert.Equal(new[] { "D2", "D1", "D0" }, Columna(tabla, 1));
        Assert.Equal(new[] { "1", "2", "3" }, Columna(tabla, 0));
        // The highlighted row counts from 0 while the printed places count from 1, so the player
        // in place 3 is row 2.
        Assert.Equal(2, tabla.fila_player);
    }

    [Fact]
    public void Drivers_standings_sum_the_rounds_and_highlight_a_renamed_player_sharing_an_ai_name()
    {
        // With the same name on drivers 0 and 7, a search by name would stop at driver 7's row,
        // the leader. The highlight has to follow the driver index instead.
        P(0).SetNombrePiloto(P(7).GetNombrePiloto());
        string nombre = P(0).GetNombrePiloto();
        for (int c = 0; c < 20; c++)
        {
            // Driver 7 totals 20 x 25 = 500. The player totals 19 x 1 + 18 = 37, with the odd
            // score in round 3 so that its column can be checked too.
            SettingsStore.SetInt(Claves.PuntuacionPlayer(7, c), 25);
            SettingsStore.SetInt(Claves.PuntuacionPlayer(0, c), c == 3 ? 18 : 1);
        }
        var tabla = ListadoClasificacion.Pilotos();
        // A row is place, name, twenty rounds and the total: 1 + 1 + 20 + 1 = 23. Round c
        // therefore sits in cell 2 + c and the total in cell 22.
        Assert.Equal(23, tabla.celdas[0].Length);
        Assert.Equal("500", tabla.celdas[0][22]);
        Assert.Equal(1, tabla.fila_player);
        Assert.Equal(nombre, tabla.celdas[1][1]);
        Assert.Equal("18", tabla.celdas[1][2 + 3]);
        Assert.Equal("37", tabla.celdas[1][22]);
        // Building the table must leave the shared name as it was, both in memory and in the
        // settings.
        Assert.Equal(nombre, P(0).GetNombrePiloto());
        Assert.Equal(nombre, SettingsStore.GetString(Claves.NombrePiloto(0)));
    }

    [Fact]
    public void Constructors_score_the_sum_of_their_two_drivers_round_by_round()
    {
        // The fixed seed repeats the same scores on each run. The upper bound of Next is
        // exclusive, so scores run from 0 to 25.
        var azar = new Random(7);
        for (int d = 0; d < 20; d++)
            for (int c = 0; c < 20; c++) SettingsStore.SetInt(Claves.PuntuacionPlayer(d, c), azar.Next(0, 26));
        var equipos = ListadoClasificacion.Constructores();
        var pilotos = ListadoClasificacion.Pilotos();
        // The rows are sorted by total, so FilaDe has to turn a driver or team index into its row
        // before the total can be read.
        int Total(TablaListado t, int indice) => int.Parse(t.celdas[t.FilaDe(indice)][22]);
        for (int t = 0; t < 10; t++)
        {
            // Team t owns drivers 2t and 2t + 1; team 3, for example, adds up drivers 6 and 7.
            Assert.Equal(Total(pilotos, 2 * t) + Total(pilotos, 2 * t + 1), Total(equipos, t));
            for (int c = 0; c < 20; c++)
                Assert.Equal(SettingsStore.GetInt(Claves.PuntuacionPlayer(2 * t, c)) + SettingsStore.GetInt(Claves.PuntuacionPlayer(2 * t + 1, c)),
                    int.Parse(equipos.celdas[equipos.FilaDe(t)][2 + c]));
        }
        var totales = equipos.celdas.Select(f => int.Parse(f[22])).ToArray();
        Assert.Equal(totales.OrderByDescending(x => x), totales);
        // The player is driver 0, who belongs to team 0, so that team's row is the one
        // highlighted.
        Assert.Equal(equipos.FilaDe(0), equipos.fila_player);
    }

    [Fact]
    public void Practice_shows_logged_laps_fastest_first_above_rows_of_dashes()
    {
        // The laps are logged out of speed order (81, 125 and 79 seconds), so the expected 3, 1, 2
        // can come only from sorting by time. The first argument is the number shown in column 0.
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(1, 81, (int)TipoNeumatico.medios, 2, 1, 3, 0);
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(2, 125, (int)TipoNeumatico.blandos, 0, 0, 0, 0);
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(3, 79, (int)TipoNeumatico.lluvia_extrema, 2, 1, 3, 4);
        var tabla = ListadoEntrenamiento.Calcular();
        // The table has twelve rows however few laps are logged: three filled here and nine of
        // dashes.
        Assert.Equal(12, tabla.Filas);
        Assert.Equal(new[] { "3", "1", "2" }, Columna(tabla, 0)[..3]);
        Assert.Equal(new[] { "01:19,00", "01:21,00", "02:05,00" }, Columna(tabla, 1)[..3]);
        Assert.Equal(TextoJuego.nombre_neumaticos_lluvia_extrema, tabla.celdas[0][2]);
        // Set numbers are stored from zero and shown from one: the stored 4 reads "Set 5", and the
        // stored 2 below reads "Set 3".
        Assert.Equal("Set 5", tabla.celdas[0][6]);
        Assert.Equal("Set 3", tabla.celdas[1][3]);
        Assert.All(tabla.celdas[3..], fila => Assert.All(fila, c => Assert.Equal("--", c)));
    }

    [Fact]
    public void Qualifying_shows_the_player_s_missing_laps_as_dashes_and_formats_the_others()
    {
        for (int d = 0; d < 20; d++)
        {
            for (int k = 0; k < 3; k++) P(d).SetElemetoArrayTiemposClasificacion(k, 80f + d + k);
            P(d).SetMejorTiempoClasificacion(80f + d);
        }
        // The player keeps one real lap, the second, between two that hold the no-time value.
        P(0).SetElemetoArrayTiemposClasificacion(0, Piloto.sin_tiempo_clasificacion);
        P(0).SetElemetoArrayTiemposClasificacion(1, 79.567f);
        P(0).SetElemetoArrayTiemposClasificacion(2, Piloto.sin_tiempo_clasificacion);
        P(0).SetMejorTiempoClasificacion(79.567f);
        // The same no-time value on an AI driver is formatted like a real lap, giving 16:40,00
        // (1000 seconds). Dashes replace it for the player alone.
        P(5).SetElemetoArrayTiemposClasificacion(2, Piloto.sin_tiempo_clasificacion);
        P(6).SetElemetoArrayTiemposClasificacion(2, 0f);
        var tabla = ListadoResumenCarreraClasificacion.Calcular();

        Assert.Equal(0, tabla.fila_player);
        // Hundredths are cut off, not rounded: 79.567 seconds reads 01:19,56.
        Assert.Equal(new[] { "1", P(0).GetNombrePiloto(), "--", "01:19,56", "--" }, tabla.celdas[0]);
        Assert.Equal("16:40,00", tabla.celdas[tabla.FilaDe(5)][4]);
        Assert.Equal("00:00,00", tabla.celdas[tabla.FilaDe(6)][4]);
        // The best times rise with the index (79.567, 81, 82 and so on), so the sorted order
        // equals the driver order.
        Assert.Equal(Enumerable.Range(0, 20), tabla.indices);

        // Once the race is abandoned, even the player's real lap turns into dashes.
        VariablesGlobales.abandonar_carrera = true;
        Assert.Equal(new[] { "--", "--", "--" }, ListadoResumenCarreraClasificacion.Calcular().celdas[0][2..]);
    }

    [Fact]
    public void The_penalty_list_orders_by_final_time_and_marks_penalties()
    {
        for (int d = 0; d < 20; d++)
        {
            P(d).SetTiempoTotalCarrera(300f + d);
            P(d).SetTiempoTotalTrasPenalizacion(300f + d);
        }
        P(12).SetSegundosPenalizacion(10);
        P(12).SetLimitePistaSuperados(6);
        // This ties driver 12 with driver 1 on 301 seconds, and the lower index is expected first.
        // The ten penalty seconds are displayed but not added again, so the time stays 05:01,00.
        P(12).SetTiempoTotalTrasPenalizacion(301f);
        P(0).SetNombrePiloto(P(12).GetNombrePiloto());
        var tabla = ListadoPenalizaciones.Calcular();

        Assert.Equal(new[] { 0, 1, 12, 2 }, tabla.indices[..4]);
        Assert.Equal("+10s", tabla.celdas[2][4]);
        Assert.Equal("6", tabla.celdas[2][3]);
        Assert.Equal("05:01,00", tabla.celdas[2][5]);
        Assert.Equal(ListadoPenalizaciones.sin_penalizacion, tabla.celdas[0][4]);
        Assert.Equal(0, tabla.fila_player);
    }

    [Theory]
    // stops (lap, compound), race laps, expected bar widths for a 600-wide line
    [InlineData("", 5, new[] { 600f })]
    [InlineData("2:3", 5, new[] { 200f, 600f })]
    [InlineData("1:0,5:1", 5, new[] { 100f, 500f, 600f })]
    public void Pit_stop_bars_end_at_each_stop_and_the_last_spans_the_line(string paradas, int vueltas, float[] anchos)
    {
        // A bar ends at stop lap x 600 / (race laps + 1). In a race of 5 laps, a stop on lap 2
        // ends at 200 and one on lap 5 at 500, which still leaves room for the last bar. Widths
        // are measured from the start of the line, not from the previous stop.
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        var p = P(3);
        p.SetNeumaticosInicio(TipoNeumatico.medios);
        p.SetVueltaActual(vueltas);
        // An empty string splits into no entries, which gives the case without stops. The text
        // puts the lap first, but AgregarParada takes the compound first.
        foreach (var s in paradas.Split(',', StringSplitOptions.RemoveEmptyEntries))
            p.AgregarParada((TipoNeumatico)int.Parse(s.Split(':')[1]), int.Parse(s.Split(':')[0]));
        var barras = ListadoParadasEfectuadas.Barras(p, 600f, vueltas);
        Assert.Equal(anchos, barras.Select(b => b.ancho));
        Assert.Equal(TipoNeumatico.medios, barras[0].compuesto);
        Assert.All(barras, b => Assert.True(b.ancho <= 600f));
    }

    [Fact]
    public void The_tournament_screen_after_three_races_shows_three_results_and_four_active_panels()
    {
        VariablesGlobalesTorneos.ReiniciarTorneo();
        // Places are stored from zero, so 1, 2 and 3 appear as 2º, 3º and 4º.
        for (int k = 0; k < 3; k++) VariablesGlobalesTorneos.SetPosicionCarreraTorneo(k, k + 1);
        VariablesGlobalesTorneos.SetCarreraActualTorneo(3);
        SceneManager.LoadSceneNow(EscenaTorneo.Nombre);
        Runtime.Frame(1f / 60f);
        var g = GameObject.Find("GestionTorneo")!.GetComponent<GestionTorneo>()!;
        var paneles = g.GetComponent<PanelesTorneo>()!;
        Assert.Equal(new[] { "2º", "3º", "4º", "--", "--" }, g.textos_resultados.Select(t => t!.Content));
        Assert.Equal(new[] { false, false, false, true, false }, g.iconos_carrera_actual.Select(i => i!.ActiveSelf));
        // The three races run and the one about to start have active title colours; the icon marks
        // race 3 alone.
        for (int k = 0; k < 5; k++)
            Assert.Equal(k <= 3 ? paneles.color_titulo_activo : paneles.color_titulo_inactivo, paneles.fondos_titulo[k]!.Color);
        // Element 0 of a race's data is the circuit index and element 1 its number of laps.
        var datos = VariablesGlobalesTorneos.GetDatosCarreraTorneo(0);
        Assert.Equal(datos[1] + " " + TextoJuego.vueltas, g.textos_vueltas[0]!.Content);
        Assert.Equal(VariablesGlobales.array_nombres_texto_circuitos[datos[0]], g.cabeceras_listado[0]!.Content);
    }

    [Theory]
    // titles won, trophies in the list, trophy shown (-1 none)
    [InlineData(0, 16, -1)]
    [InlineData(1, 16, 0)]
    [InlineData(3, 16, 2)]
    [InlineData(20, 16, 15)]
    public void The_end_panel_shows_the_trophy_of_the_title_count(int titulos, int trofeos, int indice)
    {
        // The index is the title count minus one, capped at the last trophy: 3 titles give 2, 20
        // titles with 16 trophies give 15, and no title gives -1.
        Assert.Equal(indice, GestionadorTrofeosCampeonatoGanado.IndiceTrofeo(titulos, trofeos));
    }

    [Fact]
    public void The_trophy_cabinet_shows_one_trophy_per_title()
    {
        VariablesGlobalesEstadisticas.SetCampeonatosGanados(3);
        SceneManager.LoadSceneNow(EscenasProgreso.NombreTrofeos);
        Runtime.Frame(1f / 60f);
        var g = GameObject.Find("GestionadorTrofeosConseguidos")!.GetComponent<GestionadorTrofeosConseguidos>()!;
        Assert.Equal(new[] { true, true, true, false }, g.trofeos.Take(4).Select(t => t!.ActiveSelf));
        // Counting the whole list also catches a trophy lit beyond the first four.
        Assert.Equal(3, g.trofeos.Count(t => t!.ActiveSelf));
        Assert.Equal("3", g.texto_numero_campeonatos!.Content);
    }
}
