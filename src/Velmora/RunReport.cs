using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora;

/// <summary>Collects frame costs during a run and writes the JSON report asked for with --record.</summary>
public sealed class RunReport
{
    private readonly FrameStats _frames = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    public RunReport(LaunchOptions options, string scene, int seed)
    {
        Options = options;
        Scene = scene;
        Seed = seed;
    }

    public LaunchOptions Options { get; }
    public string Scene { get; }
    public int Seed { get; }
    public string Ended { get; set; } = "quit";

    public void AddFrame(double ms) => _frames.Add(ms);

    public FrameStats Frames => _frames;

    /// <summary>Milliseconds the starting scene took to build (with a window, before its first frame is drawn).</summary>
    public double SceneLoadMs { get; private set; }

    public void LoadScene(string scene)
    {
        var sw = Stopwatch.StartNew();
        SceneManager.LoadSceneNow(scene);
        SceneLoadMs = sw.Elapsed.TotalMilliseconds;
        Log.Info($"Scene {scene} built in {SceneLoadMs:0} ms");
    }

    public JsonObject Build()
    {
        var o = new JsonObject
        {
            ["scene"] = SceneManager.ActiveScene.Name is { Length: > 0 } n ? n : Scene,
            ["start_scene"] = Scene,
            ["seed"] = Seed,
            ["headless"] = Options.Headless,
            ["sim_seconds"] = Math.Round(Time.Now, 3),
            ["frames"] = Time.FrameCount,
            ["wall_seconds"] = Math.Round(_wall.Elapsed.TotalSeconds, 3),
            ["frame_ms"] = new JsonObject
            {
                ["median"] = Math.Round(_frames.Percentile(0.5), 3),
                ["p95"] = Math.Round(_frames.Percentile(0.95), 3),
                ["p99"] = Math.Round(_frames.Percentile(0.99), 3),
                ["max"] = Math.Round(_frames.Max, 3),
            },
            ["scene_load_ms"] = Math.Round(SceneLoadMs, 1),
            ["fps"] = _wall.Elapsed.TotalSeconds > 0 ? Math.Round(Time.FrameCount / _wall.Elapsed.TotalSeconds, 1) : 0,
            ["ended"] = Ended,
            ["errors"] = Log.ErrorCount,
            ["warnings"] = Log.WarningCount,
        };
        o["weather_events"] = RegistroClima.ComoJson();
        GameReport.Fill(o);
        // The session only knows it did not finish; the run knows why it stopped.
        if (o["session_ended"]?.GetValue<string>() == InformeSesion.fin_sin_terminar) o["session_ended"] = Ended;
        return o;
    }

    /// <summary>Writes the report in one piece (the previous one stays whole if this fails); false when it failed.</summary>
    public bool Write(string path)
    {
        try
        {
            var json = Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            SafeFile.WriteAtomic(path, s =>
            {
                using var w = new StreamWriter(s, new System.Text.UTF8Encoding(false), leaveOpen: true);
                w.Write(json);
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the report to {path}: {e.Message}");
            return false;
        }
    }
}
