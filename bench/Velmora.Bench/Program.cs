using System.Text.Json;

namespace Velmora.Bench;

/// <summary>
/// Benchmarks: `physics` (cost of one physics step with twenty wheeled cars), `demo` (frames per second of the
/// engine demo in a real window under Xvfb). Each prints a table; `--json FILE` writes the same rows.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? json = null;
        var commands = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json" && i + 1 < args.Length) json = args[++i];
            else commands.Add(args[i]);
        }
        if (commands.Count == 0)
        {
            Console.Error.WriteLine("usage: Velmora.Bench (physics | demo)... [--json FILE]");
            return 2;
        }
        var rows = new List<Dictionary<string, object>>();
        foreach (var c in commands)
        {
            switch (c)
            {
                case "physics": rows.AddRange(PhysicsStepBench.Run()); break;
                case "demo": rows.AddRange(DemoFpsBench.Run()); break;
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
