/*
 * Runs practice, qualifying and races from start to finish and checks the report against the
 * game's own state. Correr takes a command line through parsing, preparation and the headless run,
 * and returns the report as JSON. The static tables in VariablesGlobales still hold the session
 * afterwards, so the tests can compare them with it. The start-lights test loads the scene itself
 * and steps the engine, because it has to look at the car at given moments.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// Whole sessions run headless as the command line runs them, with the reference driver in the player's car through
/// the real controller: practice, qualifying, the race start and short races, each on three circuits.
/// </summary>
public sealed class SesionesTests : JuegoLimpio
{
    /// <summary>
    /// The fixed seed makes a run repeatable. Arguments are cut at spaces, so no value in linea or
    /// in the data folder's path may contain one.
    /// </summary>
    private JsonObject Correr(string linea)
    {
        var o = Velmora.CommandLine.Parse((linea + " --autopilot --headless --seed 1 --data-dir " + Carpeta).Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.NotNull(o);
        // Static game state is reset before each run, so that laps and times of an earlier session
        // cannot leak into this report.
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(o!, out int seed, out error);
        Assert.True(escena != null, error);
        var informe = Velmora.GameRunner.RunHeadless(o!, escena!, seed).Build();
        Log.CloseFile();
        return informe;
    }

    /// <summary>
    /// Leaves out height, so a car still moving on its springs does not count as having crept.
    /// </summary>
    private static float EnPlanta(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static double[] Vueltas(JsonNode? piloto) => piloto!["lap_times"]!.AsArray().Select(t => (double)t!).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(18)]
    public void Practice_logs_every_lap_and_keeps_the_fastest(int circuito)
    {
        var informe = Correr($"--mode Entrenamiento --circuit {circuito} --seconds 240");
        var vueltas = Vueltas(informe["drivers"]![0]);
        Assert.True(vueltas.Length >= 2, $"{vueltas.Length} laps");
        for (int l = 1; l <= vueltas.Length; l++)
        {
            // Rows are numbered from 1 and hold lap number, whole seconds and tyre. The range
            // below allows for rounding: a lap of 74.9996 s is logged as 74 but reported as
            // 75.000, and the lower bound (int)74.999 = 74 accepts it.
            Assert.Equal(l, VariablesGlobales.matriz_datos_entrenamiento[l, 0]);
            // The log keeps whole seconds, cut toward zero; the report rounds to the millisecond.
            Assert.InRange(VariablesGlobales.matriz_datos_entrenamiento[l, 1], (int)(vueltas[l - 1] - 0.001), (int)vueltas[l - 1]);
            Assert.Equal((int)TipoNeumatico.medios, VariablesGlobales.matriz_datos_entrenamiento[l, 2]);
        }
        // The row after the last lap is still marked unused, so no extra lap was written.
        Assert.Equal(-1, VariablesGlobales.matriz_datos_entrenamiento[vueltas.Length + 1, 0]);
        Assert.Equal(vueltas.Min(), (double)informe["fastest_lap"]!, 2);
        // Practice runs until the time limit, unlike qualifying and the race, which end on laps.
        Assert.Equal("seconds", (string?)informe["ended"]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(18)]
    public void Qualifying_ends_after_three_laps_and_grids_the_player_by_his_time(int circuito)
    {
        var informe = Correr($"--mode Clasificacion --circuit {circuito} --seconds 600");
        // The 600 s are only an upper limit; reaching them would give "seconds" here.
        Assert.Equal("laps", (string?)informe["ended"]);
        Assert.Equal(GameLogic.escena_intermedia, (string?)informe["scene"]);
        var pilotos = informe["drivers"]!.AsArray();
        var vueltas = Vueltas(pilotos[0]);
        Assert.Equal(3, vueltas.Length);
        double mejor = (double)pilotos[0]!["best_qualifying_time"]!;
        Assert.Equal(vueltas.Min(), mejor, 2);
        // The reference driver is a fair qualifier: within 3 % of the circuit's reference time.
        Assert.InRange(mejor / VariablesGlobales.GetTiempoClasificacionCircuito(circuito), 0.97, 1.03);

        // The grid follows the best times, the player included.
        var orden = pilotos.OrderBy(p => (int)p!["qualifying_position"]!).Select(p => (double)p!["best_qualifying_time"]!).ToList();
        Assert.Equal(orden.OrderBy(t => t), orden);
        // Positions count from 0, so a driver's place equals the number of strictly faster
        // drivers: with four ahead, he is at 4.
        int mas_rapidos = pilotos.Count(p => (double)p!["best_qualifying_time"]! < mejor);
        Assert.Equal(mas_rapidos, (int)pilotos[0]!["qualifying_position"]!);
    }

    [Theory]
    [InlineData(TipoModoJuego.CarreraRapida, 7f, 1)]
    [InlineData(TipoModoJuego.CarreraRapida, 7f, 9)]
    [InlineData(TipoModoJuego.Clasificacion, 10f, 18)]
    public void The_lights_release_the_players_car_at_its_time(TipoModoJuego modo, float salida, int circuito)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        // The reference driver supplies the input; without it the car would stand still after the
        // release too.
        ConductorReferencia.activado = true;
        SceneManager.LoadSceneNow(VariablesGlobales.array_nombres_escenas_circuitos[circuito]);
        var coche = GameObject.FindWithTag("Player")!;
        var salidaControl = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionarSalida>()!;
        // Every moment below is measured from here, just after the scene has loaded.
        double inicio = Time.Now;
        // The car drops onto its springs first; from then on it must stand until the release.
        Assert.True(CorrerHasta(() => Time.Now - inicio >= 2f, 3f));
        var parado = coche.Transform.Position;

        // Looks 0.1 s before the release, at 6.9 s for a 7 s start. The second argument is only a
        // time limit for the wait.
        Assert.True(CorrerHasta(() => Time.Now - inicio >= salida - 0.1f, salida + 1f));
        Assert.False(salidaControl.GetSalidaPermitida());
        Assert.True(EnPlanta(parado, coche.Transform.Position) < 0.05f, "the car crept before the lights went out");

        // A second and a half after the release gives the car time to cover the 2 units asked for
        // below.
        Assert.True(CorrerHasta(() => Time.Now - inicio >= salida + 1.5f, 3f));
        Assert.True(salidaControl.GetSalidaPermitida());
        Assert.True(EnPlanta(parado, coche.Transform.Position) > 2f, "the car did not leave the grid");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(7, 1)]
    [InlineData(1, 3)]
    [InlineData(9, 3)]
    [InlineData(7, 3)]
    public void A_short_race_ends_when_the_player_completes_its_laps(int circuito, int vueltas)
    {
        // The time limit grows with the distance, 420 s for one lap and 1020 s for three, so that
        // the laps end the race first.
        var informe = Correr($"--mode CarreraRapida --circuit {circuito} --laps {vueltas} --seconds {120 + vueltas * 300}");
        Assert.Equal("laps", (string?)informe["ended"]);
        Assert.Equal(vueltas, (int)informe["laps_planned"]!);
        var player = informe["drivers"]![0]!;
        Assert.True((bool)player["finished"]!);
        Assert.Equal(vueltas, Vueltas(player).Length);
        // Ten checkpoints a lap plus the opening pass: 11 after one lap, 31 after three.
        Assert.Equal(10 * vueltas + 1, (int)player["checkpoints"]!);
        // One decimal is enough, as the lap times in the report are rounded before they are added
        // up.
        Assert.Equal(Vueltas(player).Sum(), (double)player["total_time"]!, 1);
        Assert.Equal(20, informe["drivers"]!.AsArray().Count);
    }
}
