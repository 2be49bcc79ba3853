using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// What the race log learns from the session's running order: places gained on track, counted at the pass that
/// gains them, and the order after each of the leader's laps, written once a lap whoever leads it.
/// </summary>
public sealed class ObservadorCarreraTests : JuegoLimpio
{
    private readonly SesionCarrera _sesion = new();
    private readonly Piloto[] _pilotos;

    public ObservadorCarreraTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        _pilotos = VariablesGlobales.array_pilotos;
        for (int i = 0; i < _pilotos.Length; i++)
        {
            _pilotos[i].posicion_carrera = i;
            _pilotos[i].contador_posicionadores = 0;
        }
        RegistroCarrera.Limpiar();
    }

    private void Pasar(int i) => _sesion.PasoPorPosicionador(_pilotos[i].GetTagPiloto());

    private int[] Adelantamientos() => Enumerable.Range(0, _pilotos.Length).Select(RegistroCarrera.Adelantamientos).ToArray();

    /// <summary>Drivers 0..3 run in that order with these counts; the rest stand behind on none.</summary>
    private void Cabeza(int[] contadores)
    {
        for (int i = 0; i < contadores.Length; i++) _pilotos[i].contador_posicionadores = contadores[i];
    }

    [Theory]
    [InlineData(new[] { 12, 12, 12, 12 }, 3, 3)] // past all three at once, on the same checkpoint
    [InlineData(new[] { 13, 12, 12, 12 }, 3, 2)] // up to second: the leader is a checkpoint further on
    [InlineData(new[] { 12, 12, 12, 12 }, 1, 1)]
    [InlineData(new[] { 14, 13, 12, 11 }, 3, 0)] // catches up a checkpoint but passes no one
    [InlineData(new[] { 1, 1, 0, 0 }, 3, 0)] // getting over the line after the start ahead of the car in front
    [InlineData(new[] { 0, 0, 0, 0 }, 3, 0)] // first over the line after the start: the order is still the grid's
    public void A_pass_that_moves_a_car_up_counts_one_per_place_gained_and_only_for_that_car(int[] contadores, int quien, int ganados)
    {
        ObservadorCarrera.Escuchar(_sesion);
        Cabeza(contadores);
        Pasar(quien);
        var esperado = new int[_pilotos.Length];
        esperado[quien] = ganados;
        Assert.Equal(esperado, Adelantamientos());
    }

    [Fact]
    public void Places_lost_count_nothing_and_a_place_won_back_counts_again()
    {
        ObservadorCarrera.Escuchar(_sesion);
        Cabeza(new[] { 20, 20 });
        Pasar(1); // 1 passes 0
        Pasar(0); // level, but behind the one that got there first
        Pasar(0); // 0 takes the place back
        Pasar(1); // level again: no place changes hands
        Assert.Equal((1, 1), (RegistroCarrera.Adelantamientos(0), RegistroCarrera.Adelantamientos(1)));
        Assert.Equal((0, 1), (_pilotos[0].posicion_carrera, _pilotos[1].posicion_carrera));
    }

    [Fact]
    public void A_session_left_behind_counts_nothing_once_the_next_one_is_followed()
    {
        ObservadorCarrera.Escuchar(_sesion);
        var siguiente = new SesionCarrera();
        ObservadorCarrera.Escuchar(siguiente);
        ObservadorCarrera.Escuchar(siguiente); // twice: still one count a place
        Cabeza(new[] { 12, 12 });
        Pasar(1); // through the old session: 1 goes ahead unseen
        siguiente.PasoPorPosicionador(_pilotos[2].GetTagPiloto()); // a start pass, which takes the order as it is
        _pilotos[2].contador_posicionadores = 11;
        _pilotos[3].contador_posicionadores = 12;
        siguiente.PasoPorPosicionador(_pilotos[3].GetTagPiloto());
        Assert.Equal(0, RegistroCarrera.Adelantamientos(1));
        Assert.Equal(2, RegistroCarrera.Adelantamientos(3));
    }

    /// <summary>Puts driver <paramref name="i"/> one checkpoint short of the end of its first lap.</summary>
    private void AntesDeLaLinea(int i)
    {
        _pilotos[i].contador_posicionadores = 10;
        _sesion.relojes[i].contador_vuelta = 11;
        _sesion.relojes[i].sector_anterior = 1;
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(7, 3)]
    public void Two_cars_over_the_line_in_one_frame_write_the_order_once_with_the_first_of_them_leading(int primero, int segundo)
    {
        ObservadorCarrera.Escuchar(_sesion);
        AntesDeLaLinea(3);
        AntesDeLaLinea(7);
        Pasar(primero);
        Pasar(segundo);
        _sesion.Avanzar(0.5f);

        Assert.All(_pilotos, p => Assert.Single(RegistroCarrera.PosicionPorVuelta(p.indice_piloto)));
        Assert.Equal(0, RegistroCarrera.PosicionPorVuelta(primero)[0]);
        Assert.Equal(1, RegistroCarrera.PosicionPorVuelta(segundo)[0]);
        var orden = _pilotos.Select(p => RegistroCarrera.PosicionPorVuelta(p.indice_piloto)[0]).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, _pilotos.Length), orden);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.Clasificacion)]
    public void Practice_and_qualifying_record_no_order_and_no_places(TipoModoJuego modo)
    {
        VariablesGlobales.modo_juego = modo;
        ObservadorCarrera.Escuchar(_sesion);
        AntesDeLaLinea(0);
        Pasar(0);
        _sesion.Avanzar(0.5f);
        Assert.Equal(2, _pilotos[0].GetVueltaActual());
        Assert.Empty(RegistroCarrera.PosicionPorVuelta(0));
        Assert.All(Adelantamientos(), n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_report_gives_each_driver_the_race_log_with_a_standstill_for_each_timed_stop()
    {
        RegistroVueltas.IniciarSesion(_sesion);
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 10;
        var p = _pilotos[4];
        p.lista_paradas.Add(new ParadaCambioNeumatico(TipoNeumatico.duros, 3));
        p.lista_paradas.Add(new ParadaCambioNeumatico(TipoNeumatico.blandos, 7));
        RegistroCarrera.AnotarParada(4, 2.3456f); // the second stop was cut short by the end: never timed
        RegistroCarrera.AnotarContacto(4);
        RegistroCarrera.AnotarContacto(4);
        RegistroCarrera.AnotarRecolocacion(4);
        RegistroCarrera.AnotarFueraPista(4, 1.25f);
        RegistroCarrera.AnotarAdelantamiento(4);
        RegistroCarrera.AnotarPosicionesVuelta(_pilotos);

        var informe = new JsonObject();
        InformeSesion.Rellenar(informe);
        var pilotos = informe["drivers"]!.AsArray();
        Assert.Equal(_pilotos.Length, pilotos.Count);
        foreach (var piloto in pilotos)
        {
            Assert.Equal(JsonValueKind.Array, piloto!["position_by_lap"]!.GetValueKind());
            foreach (var clave in new[] { "overtakes", "relocations", "contacts", "off_road_s" })
                Assert.Equal(JsonValueKind.Number, piloto[clave]!.GetValueKind());
        }

        var e = pilotos[4]!;
        Assert.Equal((1, 1, 2, 1.25), ((int)e["overtakes"]!, (int)e["relocations"]!, (int)e["contacts"]!, (double)e["off_road_s"]!));
        Assert.Equal(new[] { 4 }, e["position_by_lap"]!.AsArray().Select(x => (int)x!));
        var paradas = e["pit_stops"]!.AsArray();
        Assert.Equal((3, (int)TipoNeumatico.duros, 2.346), ((int)paradas[0]!["lap"]!, (int)paradas[0]!["compound"]!, (double)paradas[0]!["stationary_s"]!));
        Assert.Equal(7, (int)paradas[1]!["lap"]!);
        Assert.True(paradas[1]!.AsObject().ContainsKey("stationary_s"));
        Assert.Null(paradas[1]!["stationary_s"]);
        Assert.Equal(0, (int)pilotos[5]!["contacts"]!);
    }
}
