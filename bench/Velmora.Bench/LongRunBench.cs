/*
 * Launches the engine demo as a child `dotnet` process, polls its resident memory until it exits,
 * and turns the JSON report it leaves behind into one result row. Run is a lazy iterator, so the
 * child starts only when the caller enumerates the result. The report must be read after the exit,
 * and both temporary paths carry this process's id so that concurrent benches don't collide.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Velmora.Bench;

/// <summary>
/// A long headless run of the engine demo in the real executable: it must end on time (game seconds equal to the
/// length asked for, within a step) with flat memory. The resident set is sampled from /proc while it runs.
/// </summary>
internal static class LongRunBench
{
    public static IEnumerable<Dictionary<string, object>> Run(double hours)
    {
        double seconds = hours * 3600;
        string exe = Path.Combine(AppContext.BaseDirectory, "velmora.dll");
        string data = Path.Combine(Path.GetTempPath(), $"velmora-longrun-{Environment.ProcessId}");
        string report = Path.Combine(Path.GetTempPath(), $"velmora-longrun-{Environment.ProcessId}.json");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(exe);
        foreach (var a in new[] { "--headless", "--scene", "ENGINE_DEMO", "--seconds", seconds.ToString("R", CultureInfo.InvariantCulture),
                     "--seed", "1", "--data-dir", data, "--record", report })
            psi.ArgumentList.Add(a);

        var wall = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both pipes are drained in the background, since a child that fills an unread pipe would
        // block and never exit. Only the error text is kept.
        p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        var samples = new List<(double t, long kb)>();
        // The two-second wait doubles as the sampling interval. With every sample read, progress
        // prints at counts 1, 151, 301, about every five minutes; a count of 0 gives remainder 0,
        // so the empty list is never indexed.
        while (!p.WaitForExit(2000))
        {
            if (Rss(p.Id) is long kb) samples.Add((wall.Elapsed.TotalSeconds, kb));
            // Progress for whoever watches a run of many minutes.
            if (samples.Count % 150 == 1)
                Console.Error.WriteLine($"long-run: {wall.Elapsed.TotalMinutes:0.0} min, RSS {samples[^1].kb / 1024.0:0.0} MB");
        }
        double wallS = wall.Elapsed.TotalSeconds;

        var row = new Dictionary<string, object> { ["hours"] = hours, ["exit_code"] = p.ExitCode };
        if (File.Exists(report))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var r = doc.RootElement;
            row["frames"] = r.GetProperty("frames").GetInt64();
            row["sim_seconds"] = r.GetProperty("sim_seconds").GetDouble();
            row["sim_error_s"] = Math.Round(r.GetProperty("sim_seconds").GetDouble() - seconds, 3);
            row["ended"] = r.GetProperty("ended").GetString() ?? "";
            row["frame_ms_p99"] = r.GetProperty("frame_ms").GetProperty("p99").GetDouble();
            File.Delete(report);
        }
        else row["ended"] = "no report: " + errors.Result.Trim();
        row["wall_s"] = Math.Round(wallS, 1);
        // Start is taken once the run has settled (the first samples include the start-up itself).
        if (samples.Count > 0)
        {
            double Mb(long kb) => Math.Round(kb / 1024.0, 1);
            // Drops samples before 10 s or a tenth of the run, whichever is shorter: a 60 s run
            // skips 6 s. If none remain, the first sample stands in, so the indexing below holds.
            var settled = samples.Where(s => s.t >= Math.Min(10, wallS / 10)).DefaultIfEmpty(samples[0]).ToList();
            row["rss_start_mb"] = Mb(settled[0].kb);
            row["rss_mid_mb"] = Mb(settled.MinBy(s => Math.Abs(s.t - wallS / 2)).kb);
            row["rss_end_mb"] = Mb(settled[^1].kb);
            row["rss_max_mb"] = Mb(samples.Max(s => s.kb));
        }
        try { Directory.Delete(data, true); } catch { }
        yield return row;
    }

    /// <summary>
    /// Returns kilobytes, or null when the status file can't be read or has no such line, as when
    /// the process has just ended. "VmRSS:  20480 kB" yields 20480.
    /// </summary>
    private static long? Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
