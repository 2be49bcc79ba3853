using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Bench;

/// <summary>
/// `determinism`: the same seeded quick race run many times, each in a fresh process of the built game, and the
/// whole reports compared (everything but the wall-clock figures). A few workers run side by side, each keeping
/// its own data folder from run to run, so the first run of a worker starts from an empty folder and the later
/// ones reuse what the earlier ones left. `--runs N` sets the runs per race (20), `--circuit N` keeps one race.
/// </summary>
public static class DeterminismBench
{
    public const int RunsPorDefecto = 20;

    /// <summary>Bahrain is capped in game seconds: with the field standing on the grid the player's car ends up
    /// stuck behind a parked car after a dozen laps, and the twenty laps never come.</summary>
    private static readonly (int Circuito, int Vueltas, int Semilla, int? Segundos)[] Carreras =
    {
        (7, 20, 1, 1800),
        (0, 1, 3, null),
        (18, 1, 3, null),
    };

    private static readonly string[] ClavesDeReloj = { "wall_seconds", "frame_ms", "scene_load_ms", "fps" };

    public static List<Dictionary<string, object>> Run(int? soloCircuito, int runs)
    {
        var filas = new List<Dictionary<string, object>>();
        int trabajadores = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        foreach (var (circuito, vueltas, semilla, segundos) in Carreras)
        {
            if (soloCircuito is int s && s != circuito) continue;
            var args = new List<string> { "--headless", "--autopilot", "--mode", "CarreraRapida", "--circuit", $"{circuito}", "--laps", $"{vueltas}", "--seed", $"{semilla}" };
            if (segundos is int cap) args.AddRange(new[] { "--seconds", $"{cap}" });

            var informes = new JsonObject?[runs];
            var reloj = Stopwatch.StartNew();
            string raiz = Path.Combine(Path.GetTempPath(), $"velmora-bench-determinism-{Environment.ProcessId}-{circuito}");
            Parallel.For(0, trabajadores, new ParallelOptions { MaxDegreeOfParallelism = trabajadores }, t =>
            {
                string datos = Path.Combine(raiz, $"datos-{t}");
                for (int i = t; i < runs; i += trabajadores)
                    informes[i] = Correr(args, datos, Path.Combine(raiz, $"informe-{i}.json"));
            });
            double segundos_reales = reloj.Elapsed.TotalSeconds;
            try { Directory.Delete(raiz, true); } catch { }

            var textos = informes.Select(r => r == null ? null : SinReloj(r)).ToArray();
            var validos = informes.Where(r => r != null).Select(r => r!).ToList();
            string? referencia = textos.FirstOrDefault(t => t != null);
            string diferencia = "";
            if (referencia != null && textos.FirstOrDefault(t => t != null && t != referencia) is string otro) diferencia = PrimeraDiferencia(referencia, otro);
            var primeras = validos.Select(r => PrimeraVuelta(r)).Distinct().OrderBy(v => v).ToArray();
            filas.Add(new Dictionary<string, object>
            {
                ["circuit"] = circuito,
                ["laps"] = vueltas,
                ["seed"] = semilla,
                ["cap_s"] = segundos is int c2 ? c2 : "-",
                ["runs"] = runs,
                ["failed"] = runs - validos.Count,
                ["distinct_reports"] = textos.Where(t => t != null).Distinct().Count(),
                ["first_lap_s"] = primeras,
                ["laps_done"] = validos.Select(r => r["drivers"]?[0]?["lap_times"]?.AsArray().Count ?? 0).Distinct().ToArray(),
                ["ended"] = validos.Select(r => (string?)r["ended"] ?? "").Distinct().ToArray(),
                ["sim_s"] = validos.Select(r => (double?)r["sim_seconds"] ?? 0).Distinct().ToArray(),
                ["wall_s_per_run"] = Math.Round(validos.Count == 0 ? 0 : validos.Average(r => (double?)r["wall_seconds"] ?? 0), 1),
                ["bench_wall_s"] = Math.Round(segundos_reales, 1),
                ["first_difference"] = diferencia,
            });
        }
        return filas;
    }

    private static JsonObject? Correr(List<string> args, string datos, string informe)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", datos, "--record", informe }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var salida = p.StandardOutput.ReadToEndAsync();
        var errores = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Task.WaitAll(salida, errores);
        if (p.ExitCode != 0 || !File.Exists(informe))
        {
            Console.Error.WriteLine($"determinism: run failed with exit code {p.ExitCode}: {errores.Result.Trim()}");
            return null;
        }
        return JsonNode.Parse(File.ReadAllText(informe))?.AsObject();
    }

    private static string SinReloj(JsonObject informe)
    {
        var copia = JsonNode.Parse(informe.ToJsonString())!.AsObject();
        foreach (var k in ClavesDeReloj) copia.Remove(k);
        return copia.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static double PrimeraVuelta(JsonObject informe) =>
        informe["drivers"]?[0]?["lap_times"] is JsonArray t && t.Count > 0 ? (double)t[0]! : double.NaN;

    /// <summary>The first line where two reports part, both ways: where the runs went their own way.</summary>
    private static string PrimeraDiferencia(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        int i = 0;
        while (i < la.Length && i < lb.Length && la[i] == lb[i]) i++;
        string Linea(string[] l) => i < l.Length ? l[i].Trim() : "(end)";
        return $"line {i + 1}: {Linea(la)} / {Linea(lb)}";
    }
}
