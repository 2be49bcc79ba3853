using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// A seeded headless race is replayed exactly: the whole report (laps, sectors, positions, tyres, every driver)
/// comes out the same run after run, in this process and in fresh ones. Only the wall-clock figures may differ.
/// </summary>
public sealed class RepeticionTests : JuegoLimpio
{
    // One lap at this circuit with this seed brushes the walls several times; before the physics solved contacts in
    // a fixed order, eight fresh processes gave five different reports.
    private const string Carrera = "--mode CarreraRapida --circuit 18 --laps 1 --seed 3 --autopilot --headless";
    private const int Procesos = 3;

    private static readonly string[] ClavesDeReloj = { "wall_seconds", "frame_ms", "scene_load_ms", "fps" };

    /// <summary>The report as text, without the keys that measure the machine rather than the race.</summary>
    private static string SinReloj(JsonObject informe)
    {
        foreach (var k in ClavesDeReloj) informe.Remove(k);
        return informe.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Fails at the first line where the two reports part, which says where the runs diverged.</summary>
    private static void Iguales(string esperado, string obtenido, string que)
    {
        if (esperado == obtenido) return;
        var a = esperado.Split('\n');
        var b = obtenido.Split('\n');
        int i = 0;
        while (i < a.Length && i < b.Length && a[i] == b[i]) i++;
        string Linea(string[] l) => i < l.Length ? l[i].Trim() : "(end)";
        Assert.Fail($"{que}: line {i + 1} is {Linea(b)} instead of {Linea(a)}");
    }

    private string CorrerAqui(string carrera = Carrera) => SinReloj(InformeAqui(carrera));

    private JsonObject InformeAqui(string carrera)
    {
        var o = Velmora.CommandLine.Parse((carrera + " --data-dir " + Carpeta).Split(' '), out var error);
        Assert.True(o != null, error);
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(o!, out int seed, out error);
        Assert.True(escena != null, error);
        var informe = Velmora.GameRunner.RunHeadless(o!, escena!, seed).Build();
        // As the program does when it exits, so the next run reads back whatever this one stored.
        SettingsStore.Save();
        Log.CloseFile();
        Assert.Equal("laps", (string?)informe["ended"]);
        return informe;
    }

    private static Process Lanzar(string carpeta, string informe)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var a in Carrera.Split(' ')) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", carpeta, "--record", informe }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Drain both pipes so a chatty run cannot block on a full one.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        return p;
    }

    [Fact]
    public void A_seeded_race_gives_the_same_report_in_this_process_and_in_fresh_ones()
    {
        // The fresh processes run meanwhile, each with a data folder of its own.
        var informes = Enumerable.Range(0, Procesos).Select(i => Path.Combine(Carpeta, $"proceso-{i}", "informe.json")).ToArray();
        // The report goes beside the data folder: the game refuses to write one inside it.
        var procesos = informes.Select(f => Lanzar(Path.Combine(Path.GetDirectoryName(f)!, "datos"), f)).ToArray();
        try
        {
            // Twice here, the second time on the data folder the first one left behind.
            string primera = CorrerAqui();
            string segunda = CorrerAqui();
            Iguales(primera, segunda, "a second run in the same process");

            foreach (var p in procesos)
            {
                Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the game did not finish within 3 minutes");
                Assert.Equal(0, p.ExitCode);
            }
            var fuera = informes.Select(f => SinReloj(JsonNode.Parse(File.ReadAllText(f))!.AsObject())).ToArray();
            for (int i = 0; i < fuera.Length; i++) Iguales(primera, fuera[i], $"fresh process {i}");
        }
        finally
        {
            foreach (var p in procesos)
            {
                if (!p.HasExited) p.Kill(true);
                p.Dispose();
            }
        }
    }

    // Two laps with the whole field, at a level whose finish draws estimated times and penalties for the cars still on
    // track, so the draws after the flag must repeat as well as the race log of every driver.
    private const string CarreraConCampo = "--mode CarreraRapida --circuit 4 --laps 2 --seed 5 --difficulty 2 --penalties 1 --autopilot --headless";

    [Fact]
    public void A_seeded_two_lap_race_with_the_field_gives_the_same_record_twice_with_its_order_after_every_lap()
    {
        var informe = InformeAqui(CarreraConCampo);
        var pilotos = informe["drivers"]!.AsArray();
        Assert.Equal(VariablesGlobales.numero_pilotos, pilotos.Count);
        // One entry a lap of the leader's: the laps of whoever completed most.
        int vueltas_lider = pilotos.Max(p => p!["lap_times"]!.AsArray().Count);
        Assert.True(vueltas_lider >= 2, $"the leader completed {vueltas_lider} laps of 2");
        foreach (var p in pilotos)
        {
            var orden = p!["position_by_lap"]!.AsArray();
            Assert.Equal(vueltas_lider, orden.Count);
            Assert.All(orden, x => Assert.InRange((int)x!, 0, VariablesGlobales.numero_pilotos - 1));
        }
        // Each lap's entries are a running order: every place held by exactly one driver.
        for (int v = 0; v < vueltas_lider; v++)
            Assert.Equal(Enumerable.Range(0, pilotos.Count), pilotos.Select(p => (int)p!["position_by_lap"]![v]!).OrderBy(x => x));

        Iguales(SinReloj(informe), CorrerAqui(CarreraConCampo), "a second run of the race with the field");
    }
}
