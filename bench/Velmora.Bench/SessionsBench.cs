using System.Diagnostics;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// `sessions`: a whole qualifying session on every circuit, headless, with the reference driver in the player's car
/// through the real controller, from the scene's start to the end of the session: its laps, how it ended, where the
/// player qualified, how many times faster than real time it ran, and how long the circuit's race scene (twenty
/// cars) takes to load. `race-start`: the frame time of a race start
/// with the whole field on the grid, in a real window. `--circuit N` limits either to one circuit.
/// </summary>
public static class SessionsBench
{
    public static List<Dictionary<string, object>> Qualifying(int? soloCircuito)
    {
        var filas = new List<Dictionary<string, object>>();
        string carpeta = Path.Combine(Path.GetTempPath(), "velmora-bench-sessions-" + Environment.ProcessId);
        for (int c = 0; c < VariablesGlobales.numero_circuitos; c++)
        {
            if (soloCircuito is int s && s != c) continue;
            EstadoJuego.ReiniciarTodo();
            Log.ConsoleLevel = LogLevel.Warning;
            var o = new LaunchOptions
            {
                Mode = nameof(TipoModoJuego.Clasificacion), Circuit = c, Autopilot = true, Headless = true, Seed = 1,
                DataDir = Path.Combine(carpeta, c.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            };
            var escena = GameRunner.Prepare(o, out int seed, out var error);
            if (escena == null)
            {
                filas.Add(new Dictionary<string, object> { ["circuit"] = c, ["error"] = error ?? "" });
                continue;
            }
            var reloj = Stopwatch.StartNew();
            var informe = GameRunner.RunHeadless(o, escena, seed).Build();
            double real = reloj.Elapsed.TotalSeconds;
            var player = informe["drivers"]?[0];
            // The heaviest load of a circuit: its race scene with the whole field, built from its description.
            VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
            ConductorReferencia.activado = false;
            reloj.Restart();
            SceneManager.LoadSceneNow(escena);
            double carga = reloj.Elapsed.TotalMilliseconds;
            filas.Add(new Dictionary<string, object>
            {
                ["circuit"] = c,
                ["scene"] = escena,
                ["ended"] = informe["ended"]?.ToString() ?? "",
                ["lap_s"] = player?["lap_times"]?.AsArray().Select(t => Math.Round((double)t!, 2)).ToArray() ?? Array.Empty<double>(),
                ["qualifying_position"] = (int?)player?["qualifying_position"] ?? -1,
                ["sim_s"] = Math.Round(Time.Now, 1),
                ["realtime_factor"] = Math.Round(Time.Now / Math.Max(real, 1e-6), 1),
                ["frame_ms_median"] = (double?)informe["frame_ms"]?["median"] ?? 0,
                ["race_load_ms"] = Math.Round(carga, 1),
            });
            Log.CloseFile();
        }
        try { Directory.Delete(carpeta, true); } catch { }
        return filas;
    }

    /// <summary>Each circuit's race start at each graphics level, lightest first.</summary>
    public static List<Dictionary<string, object>> RaceStart(int? soloCircuito)
    {
        var filas = new List<Dictionary<string, object>>();
        foreach (int c in soloCircuito is int s ? new[] { s } : Enumerable.Range(0, VariablesGlobales.numero_circuitos))
        for (int nivel = 0; nivel < VariablesGlobales.numero_niveles_graficos; nivel++)
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var (code, r) = WindowedRun.Run("--mode", nameof(TipoModoJuego.CarreraRapida), "--circuit", c.ToString(inv),
                "--laps", "3", "--seconds", "10", "--seed", "1", "--graphics", nivel.ToString(inv));
            var fila = new Dictionary<string, object> { ["bench"] = "race_start_window", ["circuit"] = c, ["graphics"] = nivel, ["exit_code"] = code };
            if (r is { } e)
            {
                fila["cars"] = e.TryGetProperty("drivers", out var d) ? d.GetArrayLength() : 0;
                fila["fps"] = e.GetProperty("fps").GetDouble();
                fila["frame_ms_median"] = e.GetProperty("frame_ms").GetProperty("median").GetDouble();
                fila["frame_ms_p95"] = e.GetProperty("frame_ms").GetProperty("p95").GetDouble();
                fila["frame_ms_p99"] = e.GetProperty("frame_ms").GetProperty("p99").GetDouble();
                // Loading in a window: building the scene, then its first frame uploads and merges the geometry.
                fila["scene_load_ms"] = e.GetProperty("scene_load_ms").GetDouble();
                fila["first_frames_max_ms"] = e.GetProperty("frame_ms").GetProperty("max").GetDouble();
            }
            filas.Add(fila);
        }
        return filas;
    }
}
