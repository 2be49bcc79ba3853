/*
 * Runs a full championship or tournament in a child process and recomputes its report from the
 * finishing orders alone. Temporada launches the program, waits for a clean exit and returns the
 * parsed JSON. The test then walks the rounds in sequence, carrying points and credits forward,
 * and compares these running totals with each round's standings and with the closing statistics,
 * achievements and rank. Driver 0 is the player throughout.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Game.Tests.Cli;

/// <summary>
/// A whole season played by the program from the command line, read back from its --record report. The rounds are
/// drawn rather than driven (the driven seasons take a minute and more and run as benchmarks); from the summary on,
/// everything is the game's own.
/// </summary>
public sealed class InformeTemporadaTests
{
    /// <summary>
    /// Indexed by finishing place counted from 0: the winner takes 25 points and tenth place 1.
    /// </summary>
    private static readonly int[] Tabla = { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 };

    private static JsonElement Temporada(string modo, string datos, string informe)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.Environment["VELMORA_SIMULATED_ROUNDS"] = "1";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "velmora.dll"), "--headless", "--mode", modo, "--autopilot", "--laps", "1",
                     "--seed", "21", "--data-dir", datos, "--record", informe })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained in the background; a child that filled an unread pipe would block
        // and run into the timeout below.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        // The exit must be confirmed first, because ExitCode throws while the process is still
        // running.
        Assert.True(p.WaitForExit(60_000), "the season run did not end");
        Assert.Equal(0, p.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(informe));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Theory]
    // mode, rounds, finishing bonus (not won), winner's bonus
    [InlineData("CampeonatoDelMundo", 20, 100000, 600000)]
    [InlineData("Torneo", 5, 25000, 150000)]
    public void A_season_s_report_adds_up_round_by_round(string modo, int rondas, int bono_finalizacion, int bono_ganador)
    {
        string datos = Path.Combine(Path.GetTempPath(), "velmora-season-" + Guid.NewGuid().ToString("N"));
        // The report lies beside the data folder, not in it, since a report path inside that
        // folder is refused.
        string informe = datos + "-season.json";
        try
        {
            var r = Temporada(modo, datos, informe);
            Assert.Equal("season", r.GetProperty("ended").GetString());
            var lista = r.GetProperty("rounds").EnumerateArray().ToList();
            Assert.Equal(rondas, lista.Count);

            var totales = new int[20];
            // The opening balance; round prizes are added to it in the loop and the end bonus
            // after it.
            int creditos = 50000;
            var circuitos = new HashSet<int>();
            foreach (var ronda in lista)
            {
                var orden = ronda.GetProperty("order").EnumerateArray().Select(e => e.GetInt32()).ToArray();
                var puntos = ronda.GetProperty("points").EnumerateArray().Select(e => e.GetInt32()).ToArray();
                var clasificacion = ronda.GetProperty("standings").EnumerateArray().Select(e => e.GetInt32()).ToArray();
                // Sorted, the order must be exactly 0..19, so no driver is missing or listed twice
                // and the IndexOf calls below always find a place.
                Assert.Equal(Enumerable.Range(0, 20), orden.OrderBy(d => d));
                for (int d = 0; d < 20; d++)
                {
                    int lugar = Array.IndexOf(orden, d);
                    Assert.Equal(lugar < 10 ? Tabla[lugar] : 0, puntos[d]);
                    totales[d] += puntos[d];
                }
                // Standings are cumulative and indexed by driver, not sorted by rank.
                Assert.Equal(totales, clasificacion);
                int lugar_player = Array.IndexOf(orden, 0);
                // Fourth place and everything behind it share the last prize: place index 7 is
                // capped to 3 and pays 12500.
                Assert.Equal(new[] { 100000, 50000, 25000, 12500 }[Math.Min(lugar_player, 3)], ronda.GetProperty("credits_won").GetInt32());
                creditos += ronda.GetProperty("credits_won").GetInt32();
                circuitos.Add(ronda.GetProperty("circuit").GetInt32());
            }
            // As many distinct circuits as rounds means that none was raced twice.
            Assert.Equal(rondas, circuitos.Count);

            // A tie on the highest total counts as a win for the player.
            bool ganado = totales[0] == totales.Max();
            var estadisticas = r.GetProperty("statistics");
            // The end bonus is paid exactly once.
            Assert.Equal(creditos + (ganado ? bono_ganador : bono_finalizacion), estadisticas.GetProperty("credits").GetInt32());
            var logros = r.GetProperty("achievements").EnumerateArray().Select(e => e.GetInt32()).ToList();
            Assert.Contains(0, logros);
            if (modo == "CampeonatoDelMundo")
            {
                // Championship races are counted in the statistics, one per round, with the title when it was won.
                Assert.Equal(rondas, estadisticas.GetProperty("races")[0].GetInt32());
                Assert.Equal(lista.Count(x => x.GetProperty("order")[0].GetInt32() == 0), estadisticas.GetProperty("wins")[0].GetInt32());
                Assert.Equal(lista.Count(x => x.GetProperty("order").EnumerateArray().Take(3).Any(e => e.GetInt32() == 0)), estadisticas.GetProperty("podiums")[0].GetInt32());
                Assert.Equal(totales[0], estadisticas.GetProperty("points").GetInt32());
                Assert.Equal(ganado ? 1 : 0, estadisticas.GetProperty("championships").GetInt32());
                Assert.Contains(1, logros);
                // Achievement 23 must be present exactly when the title was won, and absent
                // otherwise.
                Assert.Equal(ganado, logros.Contains(23));
                // Twenty races played promote the driver past the first rank when the statistics screen is visited.
                Assert.True(r.GetProperty("rank").GetInt32() >= 1);
            }
            else
            {
                // A tournament pays credits but leaves the race count and the rank at 0.
                Assert.Equal(0, estadisticas.GetProperty("races")[0].GetInt32());
                Assert.Equal(0, r.GetProperty("rank").GetInt32());
            }
        }
        finally
        {
            // A failed clean-up is swallowed so that it cannot hide the assertion that ended the
            // test.
            try { Directory.Delete(datos, true); } catch { }
            File.Delete(informe);
        }
    }
}
