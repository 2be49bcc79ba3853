/*
 * Checks the JSON report of a session: its mode, circuit, planned laps and driver records, and the
 * word that tells how it ended. Sesion sets the global state, registers a small circuit scene and
 * loads it; the tests then drive laps or write records by hand and end the session through
 * final_carrera and Terminar. The report is filled either through GameReport, after
 * InformeSesion.Registrar, or by calling InformeSesion.Rellenar directly. InformeSesion.Fin is
 * also read by itself, on the circuit and after leaving it.
 */
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class InformeSesionTests : JuegoLimpio
{
    private const string Circuito = "CIRCUITO_MONACO";
    private const int IndiceCircuito = 5;

    private GameLogic _gl = null!;
    private NeumaticosGastados _neumaticos = null!;

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];

    /// <summary>A bare session on a stand-in for a circuit scene: its controller and the player's car, nothing else.</summary>
    private void Sesion(TipoModoJuego modo, int vueltas = 2)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // Mode and laps are written after the globals are initialised and before the scene loads,
        // so the session starts with the test's values.
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        // The builder runs when the scene is loaded, so _gl and _neumaticos are null until
        // LoadSceneNow returns.
        SceneManager.Register(Circuito, () =>
        {
            _gl = new GameObject(GameLogic.nombre_objeto).AddComponent<GameLogic>();
            _neumaticos = new GameObject("CochePlayer") { Tag = "Player" }.AddComponent<NeumaticosGastados>();
        });
        SceneManager.LoadSceneNow(Circuito);
        Runtime.Frame(1f / 60f);
    }

    private static JsonObject Informe()
    {
        // The key is there beforehand to show that filling the report adds to the object and
        // leaves this entry alone.
        var o = new JsonObject { ["ended"] = "quit" };
        GameReport.Fill(o);
        return o;
    }

    private static float[] Numeros(JsonNode? n) => n!.AsArray().Select(v => (float)v!.GetValue<double>()).ToArray();

    [Fact]
    public void A_small_race_reports_the_session_and_every_driver_record()
    {
        InformeSesion.Registrar();
        Sesion(TipoModoJuego.CarreraRapida, vueltas: 2);
        var reloj_player = _gl.sesion.relojes[0];
        var reloj_ia = _gl.sesion.relojes[1];
        // Both cars make their start pass before any lap is driven, which accounts for one
        // checkpoint in the count checked below.
        VueltasDePrueba.Salida(P(0), reloj_player);
        VueltasDePrueba.Salida(P(1), reloj_ia);
        // The three numbers are sector times: 21.0 + 24.1 + 27.3 = 72.4 s for this lap, and 20.5 +
        // 24.6 + 25.8 = 70.9 s for the player's second.
        VueltasDePrueba.Vuelta(P(0), reloj_player, 21.0f, 24.1f, 27.3f);
        VueltasDePrueba.Vuelta(P(1), reloj_ia, 22f, 25f, 26f);
        VueltasDePrueba.Vuelta(P(0), reloj_player, 20.5f, 24.6f, 25.8f);
        VueltasDePrueba.Vuelta(P(1), reloj_ia, 22f, 25f, 26.5f);

        // Positions are set after the laps, because passing checkpoints can change the running
        // order.
        for (int i = 0; i < 20; i++) P(i).SetPosicionCarrera(i);
        P(0).SetPosicionClasificacion(3);
        P(0).SetMejorTiempoClasificacion(71.2f);
        P(0).SetLimitePistaSuperados(4);
        P(0).SetSegundosPenalizacion(5);
        P(0).SetTiempoTotalTrasPenalizacion(148.3f);
        // Four entries, matching the count of 4 set above: one on lap 1 and three on lap 2, so
        // repeated laps must survive into the report.
        foreach (int vuelta in new[] { 1, 2, 2, 2 }) RegistroLimitesDrs.AnotarLimitePista(0, vuelta);
        RegistroLimitesDrs.AnotarAperturaDrs(0, 2);
        P(0).GetListaParadas().Add(new ParadaCambioNeumatico(TipoNeumatico.duros, 1));
        // Drivers 1 and 2 cover two sources of the compound: the starting tyres when there was no
        // stop, and the last stop when there was one.
        P(1).SetNeumaticosInicio(TipoNeumatico.medios);
        P(2).SetNeumaticosInicio(TipoNeumatico.blandos);
        P(2).GetListaParadas().Add(new ParadaCambioNeumatico(TipoNeumatico.duros, 2));
        VariablesGlobales.tiempo_vuelta_rapida = 70.9f;
        _gl.final_carrera = true;
        _gl.sesion.Terminar();

        var o = Informe();

        Assert.Equal("quit", (string?)o["ended"]);
        Assert.Equal("laps", (string?)o["session_ended"]);
        Assert.Equal("CarreraRapida", (string?)o["mode"]);
        Assert.Equal(IndiceCircuito, (int)o["circuit"]!);
        Assert.Equal(2, (int)o["laps_planned"]!);
        Assert.Equal(70.9, (double)o["fastest_lap"]!, 3);

        var pilotos = o["drivers"]!.AsArray();
        Assert.Equal(20, pilotos.Count);
        var player = pilotos[0]!.AsObject();
        Assert.Equal(0, (int)player["index"]!);
        Assert.Equal("Player", (string?)player["tag"]);
        Assert.Equal(P(0).GetNombrePiloto(), (string?)player["name"]);
        Assert.Equal(0, (int)player["team"]!);
        Assert.Equal(0, (int)player["race_position"]!);
        Assert.Equal(3, (int)player["qualifying_position"]!);
        Assert.Equal(71.2, (double)player["best_qualifying_time"]!, 3);
        Assert.Equal(new[] { 72.4f, 70.9f }, Numeros(player["lap_times"]), new TolerantFloat(1e-3f));
        // The best sectors come from different laps: the first and third from lap 2, the second
        // from lap 1.
        Assert.Equal(new[] { 20.5f, 24.1f, 25.8f }, Numeros(player["best_sectors"]), new TolerantFloat(1e-3f));
        // The sum of both laps, 72.4 + 70.9, without the 5 s penalty; that is in
        // time_after_penalty.
        Assert.Equal(143.3, (double)player["total_time"]!, 3);
        Assert.Equal(4, (int)player["track_limits"]!);
        Assert.Equal(5, (int)player["penalty_seconds"]!);
        Assert.Equal(148.3, (double)player["time_after_penalty"]!, 3);
        Assert.Equal(new[] { 1, 2, 2, 2 }, player["track_limit_laps"]!.AsArray().Select(v => (int)v!));
        // One entry per lap raced, the finished driver's lap count past the last not included.
        Assert.Equal(new[] { 0, 1 }, player["drs_openings"]!.AsArray().Select(v => (int)v!));
        var parada = player["pit_stops"]!.AsArray().Single()!;
        Assert.Equal(1, (int)parada["lap"]!);
        Assert.Equal((int)TipoNeumatico.duros, (int)parada["compound"]!);
        Assert.Equal(81.5, (double)player["tyre_state"]!, 3);
        // The player's last stop was for duros, yet blandos is expected: the tyres mounted on the
        // car in the scene win over the list of stops.
        Assert.Equal((int)TipoNeumatico.blandos, (int)player["compound"]!);
        // One pass at the start and ten for each lap: 1 + 2 x 10 = 21.
        Assert.Equal(21, (int)player["checkpoints"]!);
        Assert.True((bool)player["finished"]!);

        var ia = pilotos[1]!.AsObject();
        Assert.Equal("Player_IA_0", (string?)ia["tag"]);
        Assert.Equal(new[] { 73f, 73.5f }, Numeros(ia["lap_times"]), new TolerantFloat(1e-3f));
        // An absent key and a JSON null both read as null here, so this accepts either.
        Assert.Null(ia["tyre_state"]);
        Assert.Equal((int)TipoNeumatico.medios, (int)ia["compound"]!);
        Assert.True((bool)ia["finished"]!);

        // A car that never drove: no laps, the "no time" markers as they are, the compound of its last stop.
        var parado = pilotos[2]!.AsObject();
        Assert.Empty(parado["lap_times"]!.AsArray());
        Assert.Equal(new[] { 200f, 200f, 200f }, Numeros(parado["best_sectors"]));
        Assert.Equal((int)TipoNeumatico.duros, (int)parado["compound"]!);
        Assert.False((bool)parado["finished"]!);
        Assert.Equal(1, (int)parado["team"]!);
        Assert.Empty(parado["track_limit_laps"]!.AsArray());
        // A car without laps still gets one entry, unlike its empty lap_times.
        Assert.Equal(new[] { 0 }, parado["drs_openings"]!.AsArray().Select(v => (int)v!));
    }

    [Theory]
    // over, retired, destroyed, expected
    [InlineData(false, false, false, "frames")]
    [InlineData(true, false, false, "laps")]
    [InlineData(true, true, false, "retired")]
    [InlineData(true, false, true, "crash")]
    [InlineData(true, true, true, "crash")]
    [InlineData(false, true, false, "frames")]
    public void The_end_is_told_on_the_circuit_and_still_after_leaving_it(bool terminada, bool abandono, bool impacto, string esperado)
    {
        Sesion(TipoModoJuego.CarreraRapida);
        _gl.final_carrera = terminada;
        if (terminada) _gl.sesion.Terminar();
        VariablesGlobales.abandonar_carrera = abandono;
        VariablesGlobales.impacto_mortal = impacto;
        // A crash wins over a retirement when both flags are set, and neither counts while the
        // session has not been ended: that case stays "frames".
        Assert.Equal(esperado, InformeSesion.Fin);

        if (!terminada) return;
        // The reason must outlive the circuit scene, first in the intermediate scene and then in
        // the summary that it leads to within 3 s.
        SceneManager.LoadSceneNow(GameLogic.escena_intermedia);
        Assert.Equal(esperado, InformeSesion.Fin);
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == EscenaResumenCarrera.Nombre, 3f));
        Assert.Equal(esperado, InformeSesion.Fin);
    }

    [Fact]
    public void A_session_whose_circuit_is_left_some_other_way_has_not_ended()
    {
        Sesion(TipoModoJuego.CarreraRapida);
        // The menu is loaded without Terminar, so leaving the circuit is not by itself an end.
        SceneManager.LoadSceneNow(EscenaMenuPrincipal.Nombre);
        Assert.Equal("frames", InformeSesion.Fin);
    }

    [Fact]
    public void Without_a_session_nothing_is_added()
    {
        AbrirAjustes();
        InformeSesion.Registrar();
        var o = Informe();

        // Null means that there was no session at all, as opposed to "frames" for one that did not
        // end.
        Assert.Null(InformeSesion.Fin);
        Assert.Equal(new[] { "ended" }, o.Select(kv => kv.Key).ToArray());
    }

    [Theory]
    // mode, race laps, expected planned laps
    [InlineData(TipoModoJuego.Entrenamiento, 5, 0)]
    [InlineData(TipoModoJuego.Clasificacion, 5, 3)]
    [InlineData(TipoModoJuego.CarreraRapida, 5, 5)]
    public void Planned_laps_follow_the_mode(TipoModoJuego modo, int vueltas, int previstas)
    {
        // The lap count goes into the quick race setting. Practice and qualifying must not pick it
        // up, so they expect 0 and 3 although it holds 5.
        Sesion(modo, vueltas);
        _gl.final_carrera = true;
        _gl.sesion.Terminar();
        var o = new JsonObject();
        // Called directly, without registration, so the object holds nothing but what the session
        // report writes.
        InformeSesion.Rellenar(o);

        Assert.Equal(modo.ToString(), (string?)o["mode"]);
        Assert.Equal(previstas, (int)o["laps_planned"]!);
        // No lap driven: the fastest lap keeps its "no time" value and nobody has finished.
        Assert.Equal(1000.0, (double)o["fastest_lap"]!);
        // Ending the session is not enough to count as finished: a driver without laps stays
        // false.
        Assert.All(o["drivers"]!.AsArray(), d => Assert.False((bool)d!["finished"]!));
    }

    [Fact]
    public void A_session_on_a_scene_that_is_no_circuit_takes_the_circuit_of_its_mode()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.Clasificacion;
        // Qualifying takes its circuit from the practice index; 11 must come from here, since the
        // scene name "BANCO" matches no circuit.
        VariablesGlobales.indice_circuito_entrenamiento = 11;
        SceneManager.Register("BANCO", () => new GameObject(GameLogic.nombre_objeto).AddComponent<GameLogic>());
        SceneManager.LoadSceneNow("BANCO");

        Assert.Equal(11, RegistroVueltas.circuito);
    }
}
