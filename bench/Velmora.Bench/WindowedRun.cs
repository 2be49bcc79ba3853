/*
 * Starts velmora.dll from the bench's own folder through dotnet, under xvfb-run when DISPLAY is
 * unset, waits for it to end and returns its exit code with the parsed report, or null when no
 * report file was written.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Bench;

/// <summary>Runs the real game in a window (under Xvfb when there is no display) and hands back its --record report.</summary>
internal static class WindowedRun
{
    public static (int exitCode, JsonElement? report) Run(params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        string report = Path.Combine(Path.GetTempPath(), $"velmora-bench-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
        string data = Path.Combine(Path.GetTempPath(), $"velmora-bench-data-{Environment.ProcessId}");
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            // The -a option lets xvfb-run pick a free display number.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", data, "--record", report }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both redirected pipes must be drained, or a full one would block the child and
        // WaitForExit would not return.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        JsonElement? r = null;
        if (File.Exists(report))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            // Clone detaches the element from the document, which is disposed at the end of this
            // block.
            r = doc.RootElement.Clone();
            File.Delete(report);
        }
        // Best effort: a failed delete must not lose the result.
        try { Directory.Delete(data, true); } catch { }
        return (p.ExitCode, r);
    }
}
