/*
 * Checks the HUD's lap counter and its two timing lists, one for races and one for qualifying.
 * Escena can take an array that gives the place of each driver, both counted from zero, and P(i)
 * reaches driver i, with driver 0 as the player. The race list is refreshed during a frame, and
 * only after a lap or place has changed, while the qualifying tests call
 * EstablecerListadoTiemposClasificacion themselves. In both lists rows 0 to 4 hold the first five
 * places and row 5 is an extra one for a player placed lower.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hud;

using Text = Velmora.Engine.Text;

/// <summary>The lap counter of each mode and the timing lists: who is in which row, with what time and colour.</summary>
public sealed class GUICarreraListadosTests : EscenaHUD
{
    /// <summary>Driver i in place (i + shift) mod 20: with shift 7 the player is 8th, driver 13 leads.</summary>
    private static int[] Desplazadas(int desplazamiento) => Enumerable.Range(0, 20).Select(i => (i + desplazamiento) % 20).ToArray();

    /// <summary>
    /// Inverts the array: it is indexed by driver and holds places, so the index of a place is its
    /// driver. With shift 7, place 0 belongs to driver 13, because (13 + 7) mod 20 is 0. A place
    /// nobody holds would give -1.
    /// </summary>
    private static int PilotoEnPlaza(int[] posiciones, int plaza) => Array.IndexOf(posiciones, plaza);

    private string[] Nombres(Text[] t) => t.Select(x => x.Content).ToArray();

    /// <summary>
    /// The language index picks only the word; the bold tags enclose the current lap and leave out
    /// the total, in each of the three languages.
    /// </summary>
    [Theory]
    [InlineData(1, "Lap <b>1</b>/10")]
    [InlineData(6, "Runde <b>1</b>/10")]
    [InlineData(0, "Vuelta <b>1</b>/10")]
    public void The_race_lap_counter_reads_the_word_for_lap_then_the_bold_lap_and_the_total(int idioma, string texto)
    {
        Escena(TipoModoJuego.CarreraRapida, idioma);
        Assert.Equal(texto, Gui.texto_vuelta!.Content);
        Assert.True(Visible(Gui.texto_vuelta));
    }

    /// <summary>
    /// Lap 4 of 3 must still read 3/3, so the shown lap is capped at the total even though the
    /// controller's own counter goes on.
    /// </summary>
    [Fact]
    public void The_lap_counter_follows_the_controller_lap_and_stops_at_the_total()
    {
        Escena(TipoModoJuego.CampeonatoDelMundo, vueltas: 3);
        Gl.lap = 3;
        Runtime.Frame(Frame);
        Assert.Equal("Lap <b>3</b>/3", Gui.texto_vuelta!.Content);
        Gl.lap = 4;
        Runtime.Frame(Frame);
        Assert.Equal("Lap <b>3</b>/3", Gui.texto_vuelta.Content);
    }

    /// <summary>
    /// Builds two scenes one after the other, so Gui is read again after the second Escena.
    /// Qualifying shows its own list and hides the race one; practice hides both. In practice the
    /// counter's text is still written, as the bare 7, although the label is hidden.
    /// </summary>
    [Fact]
    public void Qualifying_counts_its_own_laps_and_practice_shows_the_bare_lap_number_hidden()
    {
        Escena(TipoModoJuego.Clasificacion);
        Assert.Equal("Lap <b>1</b>/3", Gui.texto_vuelta!.Content);
        Gl.lap = 2;
        Runtime.Frame(Frame);
        Assert.Equal("Lap <b>2</b>/3", Gui.texto_vuelta.Content);
        Assert.True(Visible(Gui.array_fondos_listado_tiempos_clasificacion![0]));
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_carrera![0]));

        Escena(TipoModoJuego.Entrenamiento);
        Gl.lap = 7;
        Runtime.Frame(Frame);
        Assert.Equal("7", Gui.texto_vuelta!.Content);
        Assert.False(Visible(Gui.texto_vuelta));
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_carrera![0]));
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_clasificacion![0]));
    }

    /// <summary>
    /// The shift is also the player's place, since driver 0 lands on (0 + shift) mod 20. Shifts 4
    /// and 5 sit on either side of the limit: place 4 is the last inside the five rows, place 5 the
    /// first that needs the extra one.
    /// </summary>
    [Theory]
    [InlineData(7, true)]    // player 8th: five rows plus the player's own
    [InlineData(5, true)]    // 6th is the first place outside the top five
    [InlineData(4, false)]   // 5th: in the top five, no sixth row
    [InlineData(0, false)]
    public void The_race_list_shows_the_first_five_and_the_player_below_them_when_outside(int desplazamiento, bool fila_player)
    {
        var posiciones = Desplazadas(desplazamiento);
        Escena(TipoModoJuego.CarreraRapida, posiciones: posiciones);
        // Each driver gets a different time, so a row that pairs a name with another driver's time
        // fails. With shift 7 the first row is driver 13 and must show 93 s.
        for (int i = 0; i < 20; i++) P(i).tiempo_ultima_vuelta_carrera = 80f + i;
        P(0).lap_actual = 2; // a change, so the live list is rebuilt with the times
        Runtime.Frame(Frame);

        for (int fila = 0; fila < 5; fila++)
        {
            int d = PilotoEnPlaza(posiciones, fila);
            Assert.Equal(P(d).nombre_piloto_adbreviado, Gui.array_textos_listado_nombres_carrera![fila].Content);
            Assert.Equal(Cronometro.FormatearTiempo(80f + d), Gui.array_textos_listado_tiempos_carrera![fila].Content);
            Assert.Equal(d == 0 ? Gui.color_listado_player : Gui.color_listado_ia, Gui.array_fondos_listado_tiempos_carrera![fila].Color);
        }
        var sexta = Gui.array_fondos_listado_tiempos_carrera![5];
        Assert.Equal(fila_player, Visible(sexta));
        if (fila_player)
        {
            Assert.Equal("P00", Gui.array_textos_listado_nombres_carrera![5].Content);
            Assert.Equal(Cronometro.FormatearTiempo(80f), Gui.array_textos_listado_tiempos_carrera![5].Content);
            // Places are stored from zero and shown from one: shift 7 reads 8.
            Assert.Equal((desplazamiento + 1).ToString(), Gui.guitext_numero_posicion_casilla_auxiliar_carrera!.Content);
            Assert.Equal(Gui.color_listado_player, sexta.Color);
        }
    }

    /// <summary>
    /// With all race places at 0 they cannot order anything, so the expected names can only come
    /// from the grid places. Shift 7 puts drivers 13 to 17 in the first five rows and the player in
    /// place 7, which shows as 8 in the extra row.
    /// </summary>
    [Fact]
    public void The_starting_list_is_the_grid_with_empty_times()
    {
        var parrilla = Desplazadas(7);
        Escena(TipoModoJuego.CarreraRapida, antes_de_construir: () =>
        {
            // Race places not set yet: only the grid places order the first list.
            for (int i = 0; i < 20; i++) P(i).posicion_carrera = 0;
            for (int i = 0; i < 20; i++) P(i).posicion_clasificacion = parrilla[i];
        });

        Assert.Equal(Enumerable.Range(0, 5).Select(f => "P" + PilotoEnPlaza(parrilla, f).ToString("00")).ToArray(),
            Nombres(Gui.array_textos_listado_nombres_carrera!).Take(5).ToArray());
        Assert.All(Gui.array_textos_listado_tiempos_carrera!.Take(5), t => Assert.Equal(Cronometro.texto_sin_tiempo, t.Content));
        Assert.True(Visible(Gui.array_fondos_listado_tiempos_carrera![5]));
        Assert.Equal("8", Gui.guitext_numero_posicion_casilla_auxiliar_carrera!.Content);
    }

    /// <summary>
    /// A new lap time alone does not refresh the list: the row keeps its empty time until
    /// lap_actual changes too. Code that records a lap therefore has to change the lap or a place
    /// for the time to appear.
    /// </summary>
    [Fact]
    public void The_race_list_is_only_rebuilt_when_a_lap_or_a_place_changes()
    {
        Escena(TipoModoJuego.CarreraRapida);
        P(3).tiempo_ultima_vuelta_carrera = 91.5f;
        Correr(0.2f);
        Assert.Equal(Cronometro.texto_sin_tiempo, Gui.array_textos_listado_tiempos_carrera![3].Content);

        P(3).lap_actual = 2;
        Runtime.Frame(Frame);
        Assert.Equal("01:31,50", Gui.array_textos_listado_tiempos_carrera[3].Content);

        // Two drivers swap places: both rows follow.
        P(1).posicion_carrera = 2;
        // Both places are written before the frame runs, so the rebuild finds one driver in each
        // place.
        P(2).posicion_carrera = 1;
        Runtime.Frame(Frame);
        Assert.Equal("P02", Gui.array_textos_listado_nombres_carrera![1].Content);
        Assert.Equal("P01", Gui.array_textos_listado_nombres_carrera[2].Content);
    }

    /// <summary>
    /// The player swaps places with driver 11 and back again. Row 0 is checked for its colour both
    /// times, because a row keeps its object while its driver changes and must be recoloured, not
    /// just renamed.
    /// </summary>
    [Fact]
    public void The_player_dropping_out_of_the_top_five_gets_the_sixth_row_and_coming_back_hides_it()
    {
        Escena(TipoModoJuego.Torneo, antes_de_construir: () => VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo = 5);
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_carrera![5]));

        P(0).posicion_carrera = 11;
        P(11).posicion_carrera = 0;
        Runtime.Frame(Frame);
        Assert.True(Visible(Gui.array_fondos_listado_tiempos_carrera[5]));
        Assert.Equal("12", Gui.guitext_numero_posicion_casilla_auxiliar_carrera!.Content);
        Assert.Equal(Gui.color_listado_ia, Gui.array_fondos_listado_tiempos_carrera[0].Color);

        P(0).posicion_carrera = 0;
        P(11).posicion_carrera = 11;
        Runtime.Frame(Frame);
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_carrera[5]));
        Assert.Equal(Gui.color_listado_player, Gui.array_fondos_listado_tiempos_carrera[0].Color);
    }

    /// <summary>
    /// Times are 70 s plus the place, so row n must read 70 + n whoever the driver is. Shift 3 puts
    /// the player in the fourth row, in the player's colour, and the extra row stays hidden.
    /// </summary>
    [Fact]
    public void The_qualifying_list_orders_by_qualifying_place_and_shows_best_times()
    {
        var posiciones = Desplazadas(3);
        Escena(TipoModoJuego.Clasificacion, posiciones: posiciones);
        for (int i = 0; i < 20; i++) P(i).mejor_tiempo_clasificacion_piloto = 70f + posiciones[i];
        // The list is rebuilt by this call and checked without running a frame.
        Gui.EstablecerListadoTiemposClasificacion();

        for (int fila = 0; fila < 5; fila++)
        {
            int d = PilotoEnPlaza(posiciones, fila);
            Assert.Equal(P(d).nombre_piloto_adbreviado, Gui.array_textos_listado_nombres_clasificacion![fila].Content);
            Assert.Equal(Cronometro.FormatearTiempo(70f + fila), Gui.array_textos_listado_tiempos_clasificacion![fila].Content);
            Assert.Equal(d == 0 ? Gui.color_listado_player : Gui.color_listado_ia, Gui.array_fondos_listado_tiempos_clasificacion![fila].Color);
        }
        Assert.False(Visible(Gui.array_fondos_listado_tiempos_clasificacion![5]));
    }

    /// <summary>
    /// Shift 19 puts the player last, shown as 20. The value sin_tiempo_clasificacion marks a
    /// missing time and must come out as the empty text, not be formatted as a duration. A real
    /// time and a second call then refill the same row: 75.43 s reads 01:15,43.
    /// </summary>
    [Fact]
    public void In_qualifying_a_player_without_a_valid_lap_shows_the_empty_time_in_the_sixth_row()
    {
        Escena(TipoModoJuego.Clasificacion, posiciones: Desplazadas(19));
        P(0).mejor_tiempo_clasificacion_piloto = Piloto.sin_tiempo_clasificacion;
        Gui.EstablecerListadoTiemposClasificacion();

        Assert.True(Visible(Gui.array_fondos_listado_tiempos_clasificacion![5]));
        Assert.Equal(Cronometro.texto_sin_tiempo, Gui.array_textos_listado_tiempos_clasificacion![5].Content);
        Assert.Equal("20", Gui.guitext_numero_posicion_casilla_auxiliar_clasificacion!.Content);
        Assert.Equal(Gui.color_listado_player, Gui.array_fondos_listado_tiempos_clasificacion[5].Color);

        P(0).mejor_tiempo_clasificacion_piloto = 75.43f;
        Gui.EstablecerListadoTiemposClasificacion();
        Assert.Equal("01:15,43", Gui.array_textos_listado_tiempos_clasificacion[5].Content);
    }
}
