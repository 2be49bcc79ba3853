using System.Text.Json.Nodes;

namespace Velmora.Game;

/// <summary>
/// Game-side additions to the --record report. Subsystems add what they know about the run (a session's laps,
/// drivers, how it ended) by registering a contributor.
/// </summary>
public static class GameReport
{
    private static readonly List<Action<JsonObject>> Contributors = new();

    public static void Contribute(Action<JsonObject> contributor) => Contributors.Add(contributor);

    public static void Fill(JsonObject report)
    {
        foreach (var c in Contributors)
        {
            try { c(report); }
            catch (Exception e) { Engine.Log.Error($"Report contributor failed: {e.Message}"); }
        }
    }

    public static void Reset() => Contributors.Clear();
}
