using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Bench;

/// <summary>Runs the engine demo in a real window (under Xvfb when there is no display) and reads its report.</summary>
internal static class DemoFpsBench
{
    public static List<Dictionary<string, object>> Run()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        string report = Path.Combine(Path.GetTempPath(), $"velmora-demo-bench-{Environment.ProcessId}.json");
        string data = Path.Combine(Path.GetTempPath(), $"velmora-demo-bench-data-{Environment.ProcessId}");
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (display) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        foreach (var a in new[] { exe, "--scene", "ENGINE_DEMO", "--seconds", "10", "--seed", "1", "--data-dir", data, "--record", report })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var row = new Dictionary<string, object> { ["bench"] = "demo_window", ["exit_code"] = p.ExitCode };
        if (File.Exists(report))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var r = doc.RootElement;
            row["frames"] = r.GetProperty("frames").GetInt64();
            row["fps"] = r.GetProperty("fps").GetDouble();
            row["frame_ms_median"] = r.GetProperty("frame_ms").GetProperty("median").GetDouble();
            row["frame_ms_p99"] = r.GetProperty("frame_ms").GetProperty("p99").GetDouble();
            File.Delete(report);
        }
        try { Directory.Delete(data, true); } catch { }
        return new List<Dictionary<string, object>> { row };
    }
}
