using System.Diagnostics;
using Velmora.StoreChild;
using Xunit.Abstractions;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// Kills a process that saves large settings in a tight loop and checks what it leaves behind: the file must
/// always parse and hold one whole generation, never a torn write.
/// </summary>
public sealed class SettingsCrashTests : IDisposable
{
    private const int Rounds = 10;

    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private readonly ITestOutputHelper _output;

    public SettingsCrashTests(ITestOutputHelper output)
    {
        _output = output;
        Runtime.Reset();
    }

    public void Dispose()
    {
        Runtime.Reset();
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_a_whole_generation()
    {
        string child = ChildProcess.Dll;
        string file = _dir.PathOf("settings.json");
        var random = new Random();
        int previous = 0;

        for (int round = 0; round < Rounds; round++)
        {
            // Odd rounds watch for the temp file and kill inside the write itself; the rest kill blind.
            bool aimAtWrite = round % 2 == 1;
            int delayMs = aimAtWrite ? 0 : random.Next(0, 200);
            RunAndKill(child, file, delayMs, aimAtWrite);
            bool tornTemp = Directory.GetFiles(_dir.Path, "settings.json.tmp-*").Length > 0;

            SettingsStore.Reset();
            SettingsStore.Open(file);

            Assert.Empty(_log.Errors);
            Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
            Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.tmp-*"));
            int generation = SettingsStore.GetInt(Payload.GenerationKey);
            // The child announces only after its first save, so each round adds at least one generation.
            Assert.True(generation > previous, $"round {round}: generation {generation} after {previous}");
            Assert.Equal(Payload.Half(generation), SettingsStore.GetFloat("half"));
            for (int k = 0; k < Payload.BlobCount; k++)
            {
                // A bare bool keeps a mismatch from printing two 96 KiB strings.
                bool whole = SettingsStore.GetString(Payload.BlobKey(k)) == Payload.Blob(generation, k);
                Assert.True(whole, $"round {round}: {Payload.BlobKey(k)} is not from generation {generation}");
            }
            string when = aimAtWrite ? "as a temp file appeared" : $"after {delayMs} ms";
            _output.WriteLine($"round {round}: killed {when}, found generation {generation}, temp file left: {tornTemp}");
            previous = generation;
        }
    }

    private static void RunAndKill(string childDll, string settingsFile, int delayMs, bool aimAtWrite)
    {
        string folder = Path.GetDirectoryName(settingsFile)!;
        string tempPattern = Path.GetFileName(settingsFile) + ".tmp-*";
        var psi = new ProcessStartInfo(ChildProcess.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        psi.ArgumentList.Add(childDll);
        psi.ArgumentList.Add(settingsFile);
        using var p = Process.Start(psi)!;
        try
        {
            var firstLine = p.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(TimeSpan.FromSeconds(60)), "the child never reported its first save");
            Assert.Equal("saved", firstLine.Result);
            Thread.Sleep(delayMs);
            if (aimAtWrite)
            {
                // Polling only bounds the wait; the kill happens whenever the watch ends.
                var watch = Stopwatch.StartNew();
                while (!Directory.EnumerateFiles(folder, tempPattern).Any() && watch.Elapsed < TimeSpan.FromSeconds(5)) { }
            }
            Assert.False(p.HasExited, $"the child stopped by itself with code {(p.HasExited ? p.ExitCode : 0)}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(30_000);
        }
    }
}
