/*
 * Checks the per-session log of laps and best sectors that RegistroVueltas keeps for each driver.
 * The constructor opens the log on a fresh SesionCarrera, and the tests then feed that session's
 * clocks with made-up sector times through VueltasDePrueba. Driver records and the log are
 * compared side by side, because the records live on from one session to the next while the log
 * does not. A driver and the clock passed with it must share the same index.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class RegistroVueltasTests : JuegoLimpio
{
    /// <summary>
    /// Not readonly, because one test swaps in a second session halfway through.
    /// </summary>
    private SesionCarrera _sesion = new();

    public RegistroVueltasTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        RegistroVueltas.IniciarSesion(_sesion);
    }

    [Fact]
    public void Each_car_logs_its_own_laps_and_the_best_of_each_sector()
    {
        var player = VariablesGlobales.array_pilotos[0];
        var ia = VariablesGlobales.array_pilotos[7];
        var reloj_player = _sesion.relojes[0];
        var reloj_ia = _sesion.relojes[ia.indice_piloto];
        VueltasDePrueba.Salida(player, reloj_player);
        VueltasDePrueba.Salida(ia, reloj_ia);

        VueltasDePrueba.Vuelta(player, reloj_player, 21.0f, 24.1f, 27.3f);
        VueltasDePrueba.Vuelta(ia, reloj_ia, 22f, 25f, 26f);
        VueltasDePrueba.Vuelta(player, reloj_player, 20.5f, 24.6f, 25.8f);

        // Each lap is the sum of its sectors: 21.0 + 24.1 + 27.3 = 72.4 and 20.5 + 24.6 + 25.8 =
        // 70.9. The tolerance absorbs float rounding.
        Assert.Equal(new[] { 72.4f, 70.9f }, RegistroVueltas.TiemposVuelta(0).ToArray(), new TolerantFloat(1e-3f));
        Assert.Equal(new[] { 73f }, RegistroVueltas.TiemposVuelta(7).ToArray(), new TolerantFloat(1e-3f));
        Assert.Empty(RegistroVueltas.TiemposVuelta(3));
        Assert.Equal(20.5f, RegistroVueltas.MejorSector(0, 0), 3);
        // Bests are kept sector by sector, so this one comes from the slower first lap while the
        // other two come from the second.
        Assert.Equal(24.1f, RegistroVueltas.MejorSector(0, 1), 3);
        Assert.Equal(25.8f, RegistroVueltas.MejorSector(0, 2), 3);
        Assert.Equal(70.9f, RegistroVueltas.MejorVuelta(0), 3);
        // A driver with nothing logged returns the "no time" constants rather than zero, which
        // would rank as the fastest.
        Assert.Equal(Piloto.sin_tiempo_clasificacion, RegistroVueltas.MejorVuelta(3));
        Assert.Equal(Piloto.sin_tiempo_sector, RegistroVueltas.MejorSector(3, 1));
        // The clock's own bookkeeping is untouched by the log.
        Assert.Equal(3, reloj_player.lap);
        Assert.Equal(143.3f, player.GetTiempoTotalCarrera(), 3);
    }

    [Fact]
    public void A_lap_that_is_only_partly_driven_logs_its_sectors_but_no_lap()
    {
        var player = VariablesGlobales.array_pilotos[0];
        var reloj = _sesion.relojes[0];
        VueltasDePrueba.Salida(player, reloj);
        // Six passes of 5 s after the start finish two sectors of three passes, 15 s each, and
        // stop short of the third.
        for (int i = 0; i < 6; i++)
        {
            player.contador_posicionadores++;
            reloj.CalcularTiempoVuelta(player, 5f);
        }

        Assert.Empty(RegistroVueltas.TiemposVuelta(0));
        Assert.Equal(15f, RegistroVueltas.MejorSector(0, 0), 3);
        Assert.Equal(15f, RegistroVueltas.MejorSector(0, 1), 3);
        Assert.Equal(Piloto.sin_tiempo_sector, RegistroVueltas.MejorSector(0, 2));
    }

    [Fact]
    public void A_new_session_starts_from_an_empty_log_even_when_the_records_keep_old_bests()
    {
        var ia = VariablesGlobales.array_pilotos[5];
        var reloj = _sesion.relojes[5];
        VueltasDePrueba.Salida(ia, reloj);
        VueltasDePrueba.Vuelta(ia, reloj, 20f, 20f, 20f);

        _sesion = new SesionCarrera();
        RegistroVueltas.IniciarSesion(_sesion);
        // The driver's counter survives the change of session, while the new clock expects passes
        // from the first again. Without this reset the two would disagree.
        ia.contador_posicionadores = 0;
        reloj = _sesion.relojes[5];
        VueltasDePrueba.Salida(ia, reloj);
        VueltasDePrueba.Vuelta(ia, reloj, 25f, 25f, 25f);

        // The record still holds the 20 s of the first session, whereas the log knows only the 25
        // s driven in the second.
        Assert.Equal(20f, ia.GetMejorTiempoSector(0), 3);
        Assert.Equal(25f, RegistroVueltas.MejorSector(5, 0), 3);
        Assert.Equal(new[] { 75f }, RegistroVueltas.TiemposVuelta(5).ToArray(), new TolerantFloat(1e-3f));
    }

    [Fact]
    public void Resetting_the_game_forgets_the_session()
    {
        Assert.True(RegistroVueltas.sesion_iniciada);
        EstadoJuego.ReiniciarTodo();
        Assert.False(RegistroVueltas.sesion_iniciada);
        // With no session open the circuit reads -1.
        Assert.Equal(-1, RegistroVueltas.circuito);
    }
}
