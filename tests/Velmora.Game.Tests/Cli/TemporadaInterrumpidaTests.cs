using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Game.Tests.Cli;

/// <summary>
/// A championship played by the autopilot in a child process that is killed (SIGKILL) at random moments and started
/// again, over and over. Rounds are drawn rather than driven so that kills land all over the season's bookkeeping
/// (summary, save, standings, next round, end panel, start-up) and not mostly in the middle of a race, which stores
/// nothing. After every kill the settings file must hold a whole number of rounds, each paid once.
/// </summary>
public sealed class TemporadaInterrumpidaTests(Xunit.Abstractions.ITestOutputHelper salida)
{
    private static readonly int[] Puntos = { 25, 18, 15, 12, 10, 8, 6, 4, 2, 1 };
    private static int PuntosDe(int lugar) => lugar < Puntos.Length ? Puntos[lugar] : 0;
    private static int CreditosDe(int lugar) => lugar switch { 0 => 100000, 1 => 50000, 2 => 25000, _ => 12500 };

    /// <summary>What the settings file says about the season.</summary>
    private sealed record Estado(int estado, int ronda, int dinero, int carreras, bool pendiente, bool ganado, Dictionary<string, int> enteros, Dictionary<string, string> textos)
    {
        public int Rondas => estado == 2 ? 20 : ronda;
    }

    private static Estado Leer(string carpeta)
    {
        string ruta = Path.Combine(carpeta, "settings.json");
        var enteros = new Dictionary<string, int>();
        var textos = new Dictionary<string, string>();
        if (File.Exists(ruta))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(ruta));
            if (doc.RootElement.TryGetProperty("ints", out var i)) foreach (var p in i.EnumerateObject()) enteros[p.Name] = p.Value.GetInt32();
            if (doc.RootElement.TryGetProperty("strings", out var s)) foreach (var p in s.EnumerateObject()) textos[p.Name] = p.Value.GetString()!;
        }
        int E(string k, int d) => enteros.TryGetValue(k, out var v) ? v : d;
        return new Estado(E("Estado_Mundial", 1), E("CircuitoSiguienteMundial", 0), E("Money", 50000), E("CarrerasDisputadasCategoria_0", 0),
            E("PremioFinalCampeonatoPendiente", 0) == 1, E("CampeonatoGanadoPendiente", 0) == 1, enteros, textos);
    }

    /// <summary>Every stored round is whole: its order, the points the table gives that order, and its credits.</summary>
    private static int CreditosDeRondas(Estado e, int desde)
    {
        int suma = 0;
        for (int r = 0; r < e.Rondas; r++)
        {
            Assert.True(e.textos.TryGetValue("RondaCampeonato_" + r, out var texto), $"round {r} counted but not recorded");
            var partes = texto!.Split(';');
            var orden = partes[0].Split(',').Select(int.Parse).ToArray();
            Assert.Equal(Enumerable.Range(0, 20), orden.OrderBy(d => d));
            for (int d = 0; d < 20; d++)
                Assert.Equal(PuntosDe(Array.IndexOf(orden, d)), e.enteros.GetValueOrDefault($"PUNTUACION_PLAYER_{d}_CIRCUITO_{r}"));
            int creditos = int.Parse(partes[1]);
            Assert.Equal(CreditosDe(Array.IndexOf(orden, 0)), creditos);
            if (r >= desde) suma += creditos;
        }
        // Rounds still to come have no points yet.
        for (int r = e.Rondas; r < 20; r++)
            for (int d = 0; d < 20; d++)
                Assert.Equal(0, e.enteros.GetValueOrDefault($"PUNTUACION_PLAYER_{d}_CIRCUITO_{r}"));
        return suma;
    }

    [Fact]
    public void Fifty_random_kills_during_a_season_lose_no_round_and_count_none_twice()
    {
        string datos = Path.Combine(Path.GetTempPath(), "velmora-kill-" + Guid.NewGuid().ToString("N"));
        var azar = new Random(1313);
        int muertes = 0, temporadas = 0, lanzamientos = 0;
        var previo = Leer(datos);
        int carreras_contadas = 0;
        var vistas = new List<string>();
        try
        {
            while (muertes < 50)
            {
                Assert.True(lanzamientos++ < 400, "the season runs never got far enough to be killed fifty times");
                var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                psi.Environment["VELMORA_SIMULATED_ROUNDS"] = "1";
                foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "velmora.dll"), "--headless", "--mode", "CampeonatoDelMundo",
                             "--autopilot", "--laps", "1", "--seed", lanzamientos.ToString(), "--data-dir", datos })
                    psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadToEndAsync();
                p.StandardError.ReadToEndAsync();
                // Start-up alone takes a few tenths of a second; the season's twenty rounds under a second more.
                bool terminado = p.WaitForExit(azar.Next(150, 1300));
                if (!terminado)
                {
                    p.Kill();
                    p.WaitForExit();
                    muertes++;
                }
                else
                {
                    Assert.Equal(0, p.ExitCode);
                    temporadas++;
                }

                var ahora = Leer(datos);
                // The same season resumed (or went on to its end), or a new one began over a finished one.
                bool nueva = previo.estado == 2 && !(ahora.estado == 2 && ahora.Rondas == 20 && ahora.textos.SequenceEqual(previo.textos));
                int desde = nueva ? 0 : previo.Rondas;
                if (!nueva) Assert.True(ahora.Rondas >= previo.Rondas, $"rounds went back from {previo.Rondas} to {ahora.Rondas}");
                int esperado = previo.dinero + CreditosDeRondas(ahora, desde);
                // An end bonus owed before is paid once: either now (the debt is gone) or still owed.
                if (previo.pendiente && !ahora.pendiente) esperado += previo.ganado ? 600000 : 100000;
                if (ahora.pendiente && ahora.estado != 2) Assert.Fail("a bonus is owed for a season not finished");
                // The last round's bonus is owed from its summary on; paid within this launch if its end panel was reached.
                bool recien_terminada = ahora.estado == 2 && (nueva || previo.estado != 2);
                if (recien_terminada && !ahora.pendiente) esperado += ahora.ganado ? 600000 : 100000;
                Assert.Equal(esperado, ahora.dinero);
                carreras_contadas += ahora.Rondas - desde;
                Assert.Equal(carreras_contadas, ahora.carreras);
                previo = ahora;
                vistas.Add($"{(terminado ? "end" : "kill")}:{ahora.Rondas}{(ahora.pendiente ? "+owed" : "")}");
            }
            salida.WriteLine($"{muertes} kills, {temporadas} seasons finished, {carreras_contadas} rounds counted: {string.Join(" ", vistas)}");
            Assert.True(temporadas >= 1, "no season reached its end between the kills");
        }
        finally
        {
            try { Directory.Delete(datos, true); } catch { }
        }
    }
}
