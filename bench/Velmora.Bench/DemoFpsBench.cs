namespace Velmora.Bench;

/// <summary>Runs the engine demo in a real window (under Xvfb when there is no display) and reads its report.</summary>
internal static class DemoFpsBench
{
    public static List<Dictionary<string, object>> Run()
    {
        var (code, r) = WindowedRun.Run("--scene", "ENGINE_DEMO", "--seconds", "10", "--seed", "1");
        var row = new Dictionary<string, object> { ["bench"] = "demo_window", ["exit_code"] = code };
        if (r is { } e)
        {
            row["frames"] = e.GetProperty("frames").GetInt64();
            row["fps"] = e.GetProperty("fps").GetDouble();
            row["frame_ms_median"] = e.GetProperty("frame_ms").GetProperty("median").GetDouble();
            row["frame_ms_p99"] = e.GetProperty("frame_ms").GetProperty("p99").GetDouble();
        }
        return new List<Dictionary<string, object>> { row };
    }
}
