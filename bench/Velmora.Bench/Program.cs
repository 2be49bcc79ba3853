using System.Text.Json;

namespace Velmora.Bench;

/// <summary>
/// Benchmarks: `physics` (cost of one physics step with twenty wheeled cars), `demo` (frames per second of the
/// engine demo in a real window under Xvfb), `dyno` (each model's straight-line and cornering figures), `dyno-setups` (the starting car's figures
/// per set-up and per compound), `laps` (the
/// reference driver's laps on every circuit), `sessions` (a headless qualifying session on every circuit),
/// `race-start` (frame time of a windowed race start with the full field, at each graphics level; `--circuit N` limits these three to one
/// circuit), `circuits` (load and build time of every circuit; `--file F` and `--dir D` add description files,
/// `--shots DIR` photographs each one), `long-run` (a headless engine demo of `--hours H`, default 50, in the real
/// executable: game seconds, wall time and resident memory at start, middle and end), `determinism` (the same seeded
/// races run in many fresh processes, their reports compared; `--runs N` runs per race), `race` (a headless quick race
/// with the whole field on every circuit; `--circuit N`, `--laps N`, `--difficulty D`, `--seed S`), `difficulty` (that race on
/// five circuits at each difficulty; `--laps N`, `--seeds N`, `--circuit N`). Each prints a table; `--json FILE` writes the same rows.
/// `race-trace` follows one race second by second (see <see cref="TrazaCarrera"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == CapturaCircuito.Comando) return CapturaCircuito.Run(args[1..]);
        if (args.Length > 0 && args[0] == CapturaSesion.Comando) return CapturaSesion.Run(args[1..]);
        if (args.Length > 0 && args[0] == CapturaChoque.Comando) return CapturaChoque.Run(args[1..]);
        if (args.Length > 0 && args[0] == CapturaGaraje.Comando) return CapturaGaraje.Run(args[1..]);
        if (args.Length > 0 && args[0] == TrazaCarrera.Comando) return TrazaCarrera.Run(args[1..]);
        string? json = null;
        string? shots = null;
        int? circuito = null;
        double horas = 50;
        int runs = DeterminismBench.RunsPorDefecto;
        int semillas = 1;
        int semilla = RaceBench.Semilla;
        int vueltas = RaceBench.VueltasPorDefecto;
        int dificultad = RaceBench.DificultadPorDefecto;
        var circuitFiles = new List<string>();
        var commands = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json" && i + 1 < args.Length) json = args[++i];
            else if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];
            else if (args[i] == "--circuit" && i + 1 < args.Length) circuito = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--hours" && i + 1 < args.Length) horas = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--laps" && i + 1 < args.Length) vueltas = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--difficulty" && i + 1 < args.Length) dificultad = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--seed" && i + 1 < args.Length) semilla = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--seeds" && i + 1 < args.Length) semillas = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--file" && i + 1 < args.Length) circuitFiles.Add(Path.GetFullPath(args[++i]));
            else if (args[i] == "--dir" && i + 1 < args.Length) circuitFiles.AddRange(Directory.GetFiles(args[++i], "*.json").OrderBy(f => f, StringComparer.Ordinal));
            else commands.Add(args[i]);
        }
        if (commands.Count == 0)
        {
            Console.Error.WriteLine("usage: Velmora.Bench (physics | demo | dyno | dyno-setups | laps | laps-keys | sessions | race-start | circuits | long-run | determinism | race | difficulty | circuit-shot | session-shot | race-trace)... [--file F] [--dir D] [--shots DIR] [--circuit N] [--laps N] [--difficulty D] [--hours H] [--runs N] [--seed S] [--seeds N] [--json FILE]");
            return 2;
        }
        var rows = new List<Dictionary<string, object>>();
        foreach (var c in commands)
        {
            switch (c)
            {
                case "physics": rows.AddRange(PhysicsStepBench.Run()); break;
                case "demo": rows.AddRange(DemoFpsBench.Run()); break;
                case "circuits": rows.AddRange(CircuitsBench.Run(circuitFiles, shots)); break;
                case "dyno": rows.AddRange(DynoBench.Run()); break;
                case "dyno-setups": rows.AddRange(DynoBench.Reglajes()); break;
                case "laps": rows.AddRange(LapsBench.Run(circuito)); break;
                case "laps-keys": rows.AddRange(LapsBench.Run(circuito, teclado: true)); break;
                case "sessions": rows.AddRange(SessionsBench.Qualifying(circuito)); break;
                case "race-start": rows.AddRange(SessionsBench.RaceStart(circuito)); break;
                case "long-run": rows.AddRange(LongRunBench.Run(horas)); break;
                case "determinism": rows.AddRange(DeterminismBench.Run(circuito, runs)); break;
                case "race": rows.AddRange(RaceBench.Run(circuito, vueltas, dificultad, semilla)); break;
                case "difficulty": rows.AddRange(RaceBench.Dificultad(vueltas, semillas, circuito)); break;
                default:
                    Console.Error.WriteLine($"unknown benchmark '{c}'");
                    return 2;
            }
        }
        Table.Print(rows);
        if (json != null) File.WriteAllText(json, JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }
}
