/*
 * Starts the game as a separate process, sends it a real signal and checks that it ends like an
 * ordinary quit: exit code 0, a complete report and a line in the log. The test needs dotnet and
 * kill on the path and a /proc file system. LeerCompartido follows the log while the game still
 * writes it, and SenalIgnorada tells whether SIGINT can have an effect at all.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Game.Tests.Cli;

public sealed class SignalTests
{
    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_ends_a_headless_run_as_a_quit_with_its_report_and_a_log_line(string senal, string nombre)
    {
        string datos = Path.Combine(Path.GetTempPath(), "velmora-signal-" + Guid.NewGuid().ToString("N"));
        string informe = datos + "-run.json";
        string log = Path.Combine(datos, "velmora.log");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Ten million seconds is over 115 days, so within the test's waits only the signal can end
        // the run.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "velmora.dll"), "--headless", "--scene", "ENGINE_DEMO",
                     "--seconds", "10000000", "--data-dir", datos, "--record", informe })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        try
        {
            // Both pipes are drained, because a child that fills a redirected pipe blocks on its
            // next write.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            // A signal sent too early could meet a process that does not handle it yet, so the
            // test waits up to 60 seconds for the start-up line in the log.
            var espera = Stopwatch.StartNew();
            while (!(File.Exists(log) && LeerCompartido(log).Contains("built in")) && espera.Elapsed.TotalSeconds < 60) Thread.Sleep(50);
            Thread.Sleep(200);
            using (var kill = Process.Start("kill", new[] { "-" + senal, p.Id.ToString() })) kill.WaitForExit();
            if (senal == "INT" && SenalIgnorada(2))
            {
                // Started from a background job, which ignores Ctrl+C: the game inherits that and must run on, as any
                // program does there; a TERM still ends it the normal way.
                Assert.False(p.WaitForExit(2_000), "an ignored SIGINT ended the run");
                using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() })) kill.WaitForExit();
                // The log names the signal that ended the run, which is now the second one.
                nombre = "SIGTERM";
            }

            Assert.True(p.WaitForExit(20_000), "the run went on after the signal");
            Assert.Equal(0, p.ExitCode);
            using var doc = JsonDocument.Parse(File.ReadAllText(informe));
            Assert.Equal("quit", doc.RootElement.GetProperty("ended").GetString());
            Assert.True(doc.RootElement.GetProperty("frames").GetInt64() > 0);
            Assert.Contains($"Quit on {nombre}", LeerCompartido(log));
        }
        finally
        {
            // Still running here means an assertion failed; the child must go before its folder
            // can be removed for good.
            if (!p.HasExited) p.Kill();
            try { Directory.Delete(datos, true); } catch { }
            File.Delete(informe);
        }
    }

    /// <summary>Whether this process ignores the signal (its children inherit that): the "SigIgn" mask of /proc.</summary>
    private static bool SenalIgnorada(int numero)
    {
        // Signal n is bit n - 1 of the hexadecimal mask: for SIGINT, 2, the test is against 1 << 1
        // = 2, so a mask ending in 6 (bits 1 and 2) counts as ignored.
        foreach (var linea in File.ReadLines("/proc/self/status"))
            if (linea.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(linea[7..].Trim(), 16) & (1UL << (numero - 1))) != 0;
        return false;
    }

    private static string LeerCompartido(string ruta)
    {
        // The game has the log open for writing, so this handle must allow other writers.
        using var fs = new FileStream(ruta, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }
}
