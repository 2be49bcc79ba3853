/*
 * Checks the lap clock of a single car: when sectors and laps end, which times are kept and which
 * colour a sector earns. The clock never sees the track; it compares the driver's checkpoint count
 * with the next pass it expects, so the tests raise contador_posicionadores by hand and call
 * CalcularTiempoVuelta once per frame. PasarPosicionador and PasarHasta wrap that pattern, and
 * EventosGrabados stores what the clock reports. The driver and the clock must advance together
 * from the start, since their counters depend on each other.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class TemporizadorVueltaTests : JuegoLimpio
{
    /// <summary>
    /// A quarter is exact in binary, so sums of frames can be compared without a tolerance.
    /// </summary>
    private const float Paso = 0.25f;

    private readonly Piloto _piloto;
    private readonly TemporizadorVuelta _crono = new();
    private readonly EventosGrabados _eventos = new();

    public TemporizadorVueltaTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        _piloto = VariablesGlobales.array_pilotos[0];
        // Puts the best sectors back to 200, the value that stands for no time yet.
        _piloto.ResetearTiemposSectores();
        _crono.eventos = _eventos;
    }

    /// <summary>Four frames of clock, then the car passes its next checkpoint and the frame of that pass runs.</summary>
    private EventoVuelta PasarPosicionador()
    {
        for (int i = 0; i < 3; i++) _crono.CalcularTiempoVuelta(_piloto, Paso);
        // The count goes up before the fourth frame, so that frame's 0.25 s still belongs to the
        // sector being closed. Each pass thus takes exactly 1 s.
        _piloto.contador_posicionadores++;
        return _crono.CalcularTiempoVuelta(_piloto, Paso);
    }

    /// <summary>
    /// Returns only the event of the last pass, or Ninguno when the count has already been reached.
    /// </summary>
    private EventoVuelta PasarHasta(int contador)
    {
        var ultimo = EventoVuelta.Ninguno;
        while (_piloto.contador_posicionadores < contador) ultimo = PasarPosicionador();
        return ultimo;
    }

    [Theory]
    // count reached, what that pass processes, lap in progress afterwards
    [InlineData(1, EventoVuelta.Posicionador, 1)]
    [InlineData(3, EventoVuelta.Posicionador, 1)]
    [InlineData(4, EventoVuelta.Posicionador | EventoVuelta.Sector, 1)]
    [InlineData(7, EventoVuelta.Posicionador | EventoVuelta.Sector, 1)]
    [InlineData(10, EventoVuelta.Posicionador, 1)]
    [InlineData(11, EventoVuelta.Posicionador | EventoVuelta.Sector | EventoVuelta.Vuelta, 2)]
    [InlineData(12, EventoVuelta.Posicionador, 2)]
    [InlineData(14, EventoVuelta.Posicionador | EventoVuelta.Sector, 2)]
    [InlineData(17, EventoVuelta.Posicionador | EventoVuelta.Sector, 2)]
    [InlineData(21, EventoVuelta.Posicionador | EventoVuelta.Sector | EventoVuelta.Vuelta, 3)]
    [InlineData(31, EventoVuelta.Posicionador | EventoVuelta.Sector | EventoVuelta.Vuelta, 4)]
    public void Sectors_end_at_10L_minus_6_and_minus_3_and_laps_at_10L_plus_1(int contador, EventoVuelta esperado, int lap)
    {
        // In lap 1 the sectors end at passes 4, 7 and 11, in lap 2 at 14, 17 and 21. The first lap
        // therefore has eleven passes and later ones ten.
        Assert.Equal(esperado, PasarHasta(contador));
        Assert.Equal(lap, _crono.lap);
        Assert.Equal(lap, _piloto.lap_actual);
        // The clock always waits for the pass after the last one handled, and it reports that same
        // number to the listener.
        Assert.Equal(contador + 1, _crono.contador_vuelta);
        Assert.Equal(contador + 1, _eventos.contadores[^1]);
        // One report per pass: none skipped, none repeated.
        Assert.Equal(contador, _eventos.contadores.Count);
    }

    [Fact]
    public void The_clock_only_runs_between_passes()
    {
        for (int i = 0; i < 8; i++) Assert.Equal(EventoVuelta.Ninguno, _crono.CalcularTiempoVuelta(_piloto, Paso));
        Assert.Equal(2f, _crono.tiempo_crono);
        Assert.Equal(2f, _crono.tiempo_sector);
        // Time alone never moves the expected pass; only the driver's count does.
        Assert.Equal(1, _crono.contador_vuelta);
        Assert.Empty(_eventos.contadores);
    }

    [Fact]
    public void A_best_sector_stays_200_until_its_first_completion()
    {
        PasarHasta(3);
        // Three passes are not yet a sector, so nothing has replaced the starting value.
        Assert.Equal(new[] { 200f, 200f, 200f }, _piloto.array_mejor_tiempo_sectores);

        PasarHasta(4);
        // From the start to the fourth pass: four passes of four frames each.
        Assert.Equal(4f, _piloto.GetMejorTiempoSector(0));
        Assert.Equal(200f, _piloto.GetMejorTiempoSector(1));
        Assert.Equal(200f, _piloto.GetMejorTiempoSector(2));

        PasarHasta(7);
        // Passes 5, 6 and 7 at 1 s each.
        Assert.Equal(3f, _piloto.GetMejorTiempoSector(1));
        Assert.Equal(200f, _piloto.GetMejorTiempoSector(2));

        PasarHasta(11);
        // Passes 8 to 11, four seconds. The sector clock restarts at zero on the same frame.
        Assert.Equal(4f, _piloto.GetMejorTiempoSector(2));
        Assert.Equal(0f, _crono.tiempo_sector);
    }

    [Fact]
    public void Completed_laps_fill_the_record_and_add_up_to_the_total()
    {
        PasarHasta(11);
        Assert.Equal(11f, _piloto.tiempo_ultima_vuelta_carrera);
        Assert.Equal(0f, _crono.tiempo_crono);

        // The second lap is slower by one frame.
        PasarHasta(20);
        // One extra frame before the last pass makes lap 2 ten passes plus 0.25 s, that is 10.25
        // s.
        _crono.CalcularTiempoVuelta(_piloto, Paso);
        PasarHasta(21);
        Assert.Equal(10.25f, _piloto.tiempo_ultima_vuelta_carrera);
        // 11 + 10.25, so the total is built from completed laps.
        Assert.Equal(21.25f, _piloto.tiempo_total_carrera);
        Assert.Equal(new[] { 11f, 10.25f }, _eventos.vueltas);
        Assert.Equal(3, _piloto.lap_actual);
    }

    [Fact]
    public void A_slower_sector_keeps_the_best_and_colours_nothing()
    {
        PasarHasta(11);
        // Lap 2's first sector takes three passes of a second each plus a second and a quarter: 4.25 s against 4 s.
        PasarHasta(13);
        for (int i = 0; i < 5; i++) _crono.CalcularTiempoVuelta(_piloto, Paso);
        PasarHasta(14);
        Assert.Equal(4f, _piloto.GetMejorTiempoSector(0));
        // The listener still hears about the slower sector, with the colour for no improvement.
        Assert.Equal((0, TemporizadorVuelta.color_sin_mejora), _eventos.sectores[^1]);
    }

    [Fact]
    public void Two_passes_inside_one_frame_are_both_processed()
    {
        PasarHasta(3);
        // The count jumps from 3 to 5 before the clock runs, so a single call has to catch up on
        // passes 4 and 5.
        _piloto.contador_posicionadores += 2;
        var evento = _crono.CalcularTiempoVuelta(_piloto, Paso);
        // The flags of both passes are merged: pass 4 ends the sector, pass 5 is a plain
        // checkpoint.
        Assert.Equal(EventoVuelta.Posicionador | EventoVuelta.Sector, evento);
        Assert.Equal(6, _crono.contador_vuelta);
        // Passes 1 to 5 report 2 to 6; skipping two leaves those of passes 3, 4 and 5.
        Assert.Equal(new[] { 4, 5, 6 }, _eventos.contadores.Skip(2));
    }

    [Theory]
    // the field's best in sector 0, the player's own best, the sector time run, the colour
    [InlineData(200f, 200f, 4f, TemporizadorVuelta.color_mejor_de_todos)]
    [InlineData(4f, 200f, 4f, TemporizadorVuelta.color_mejor_de_todos)]
    [InlineData(3.5f, 200f, 4f, TemporizadorVuelta.color_mejor_personal)]
    [InlineData(3.5f, 4.5f, 4f, TemporizadorVuelta.color_mejor_personal)]
    [InlineData(3.5f, 3.75f, 4f, TemporizadorVuelta.color_sin_mejora)]
    [InlineData(3.5f, 4f, 4f, TemporizadorVuelta.color_sin_mejora)]
    public void Sector_colour_compares_with_the_whole_field_then_with_the_player(float mejor_campo, float mejor_propio, float tiempo, int color)
    {
        VariablesGlobales.array_pilotos[7].SetMejorTiempoSector(0, mejor_campo);
        _piloto.SetMejorTiempoSector(0, mejor_propio);
        // Ties fall differently in the two comparisons. Equalling the field's best (4 against 4)
        // earns the top colour, but equalling only one's own best counts as no improvement.
        Assert.Equal(color, _crono.ColorSector(_piloto, 0, tiempo));
    }

    [Theory]
    // driver 1's qualifying best, the sector time run, the colour
    [InlineData(72f, 24f, TemporizadorVuelta.color_mejor_de_todos)]
    [InlineData(72f, 24.5f, TemporizadorVuelta.color_mejor_personal)]
    [InlineData(90f, 29f, TemporizadorVuelta.color_mejor_de_todos)]
    public void In_qualifying_only_a_third_of_driver_1s_best_decides_the_field_colour(float mejor_piloto_1, float tiempo, int color)
    {
        VariablesGlobales.modo_juego = TipoModoJuego.Clasificacion;
        // Faster AI sectors would block colour 2 in a race; in qualifying they do not count.
        VariablesGlobales.array_pilotos[3].SetMejorTiempoSector(0, 10f);
        // The reference is a third of the lap: 72 / 3 = 24, so 24 matches it and 24.5 misses it
        // but still beats the player's unset best. With 90 the limit is 30, and 29 is under it.
        _crono.EstablecerReferenciaClasificacion(mejor_piloto_1);
        Assert.Equal(color, _crono.ColorSector(_piloto, 0, tiempo));
    }

    [Fact]
    public void Without_a_listener_an_AI_car_still_keeps_its_record()
    {
        // No eventos is assigned to this clock, so it has to cope with having no listener.
        var ia = VariablesGlobales.array_pilotos[5];
        ia.ResetearTiemposSectores();
        var crono_ia = new TemporizadorVuelta();
        for (int c = 1; c <= 11; c++)
        {
            // The second runs before the pass, and the pass itself is handled in a frame of zero
            // length. Sector times therefore equal their number of passes: 4, 3 and 4.
            crono_ia.CalcularTiempoVuelta(ia, 1f);
            ia.contador_posicionadores = c;
            crono_ia.CalcularTiempoVuelta(ia, 0f);
        }
        Assert.Equal(new[] { 4f, 3f, 4f }, ia.array_mejor_tiempo_sectores);
        Assert.Equal(11f, ia.tiempo_total_carrera);
        Assert.Equal(2, ia.lap_actual);
        Assert.Equal(12, crono_ia.contador_vuelta);
    }
}
