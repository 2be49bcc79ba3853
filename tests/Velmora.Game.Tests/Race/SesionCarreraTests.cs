/*
 * Checks how SesionCarrera turns checkpoint passes and elapsed time into events, and when it
 * refuses to. The constructor subscribes to its four events and writes each one as a short text
 * into _eventos, so a test can compare both content and order. PasoPorPosicionador records a pass
 * by car tag, and Avanzar then runs the clocks that act on it.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class SesionCarreraTests : JuegoLimpio
{
    private readonly SesionCarrera _sesion = new();
    private readonly List<string> _eventos = new();

    public SesionCarreraTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        _sesion.PosicionadorPasado += (p, c) => _eventos.Add($"paso {p.indice_piloto}:{c}");
        _sesion.SectorCompletado += (p, s, color, t) => _eventos.Add($"sector {p.indice_piloto}:{s}");
        _sesion.VueltaCompletada += (p, t, v) => _eventos.Add($"vuelta {p.indice_piloto}:{v}");
        _sesion.SesionTerminada += () => _eventos.Add("fin");
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    /// <summary>Puts driver <paramref name="i"/> one checkpoint short of the end of its first lap.</summary>
    private void AntesDeLaLinea(int i)
    {
        // The clock's counter is the next pass it waits for, one above the driver's count. Pass 11
        // then closes the last sector (index 2, after sector 1) and the lap.
        P(i).contador_posicionadores = 10;
        _sesion.relojes[i].contador_vuelta = 11;
        _sesion.relojes[i].sector_anterior = 1;
    }

    [Fact]
    public void Cars_that_cross_the_line_in_the_same_frame_are_handled_in_driver_order_whatever_order_they_passed()
    {
        AntesDeLaLinea(12);
        AntesDeLaLinea(3);
        _sesion.PasoPorPosicionador(P(12).GetTagPiloto());
        _sesion.PasoPorPosicionador(P(3).GetTagPiloto());
        _sesion.Avanzar(0.5f);

        // Passes are announced at once, in crossing order (12, then 3). Sectors and laps wait for
        // Avanzar, which goes by driver index, so 3 comes before 12. The number after "vuelta" is
        // the lap just begun.
        Assert.Equal(new[] { "paso 12:11", "paso 3:11", "sector 3:2", "vuelta 3:2", "sector 12:2", "vuelta 12:2" }, _eventos);
        Assert.Equal(2, P(3).GetVueltaActual());
        Assert.Equal(2, _sesion.relojes[12].lap);
    }

    [Fact]
    public void The_clocks_wait_for_the_release_and_then_time_every_car()
    {
        var salida = new SalidaDePrueba { salida_permitida = false };
        _sesion.salida = salida;
        _sesion.Avanzar(1f);
        Assert.All(_sesion.relojes, r => Assert.Equal(0f, r.tiempo_crono));

        salida.salida_permitida = true;
        _sesion.Avanzar(1f);
        // The clocks read 1 and not 2, so the second spent waiting for the release is not made up
        // later.
        Assert.All(_sesion.relojes, r => Assert.Equal(1f, r.tiempo_crono));
    }

    [Fact]
    public void Once_over_the_session_says_so_once_and_no_checkpoint_counts()
    {
        _sesion.Terminar();
        _sesion.Terminar();
        _sesion.PasoPorPosicionador(P(4).GetTagPiloto());

        // The second Terminar is silent, and the late pass raises no event.
        Assert.Equal(new[] { "fin" }, _eventos);
        Assert.Equal(0, P(4).GetContadorPosicionadoresCarrera());
    }

    /// <summary>
    /// Start gate that the test opens by hand, in place of the timed lights.
    /// </summary>
    private sealed class SalidaDePrueba : ISalidaPermitida
    {
        public bool salida_permitida;
        public bool GetSalidaPermitida() => salida_permitida;
    }
}
