using Velmora.Engine;

namespace Velmora;

/// <summary>
/// Stops the game clock once, at a game time given on the command line, for a couple of seconds of real time, then
/// lets it run again. It pauses exactly as the in-race menus do to time (time scale 0), so a captured run shows what
/// any pause does to the picture and the sound. It lives on a persistent object, whatever scene is showing.
/// </summary>
internal sealed class ScheduledPause : Component
{
    public const float RealSeconds = 2f;

    public double At;
    private double _resumeAt = -1;
    private bool _done;

    public static void Create(double? at)
    {
        if (at is not double t) return;
        var go = new GameObject("ScheduledPause");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<ScheduledPause>().At = t;
    }

    protected override void Update()
    {
        if (_done) return;
        if (_resumeAt < 0)
        {
            if (Time.Now < At) return;
            Time.TimeScale = 0f;
            _resumeAt = Time.UnscaledNow + RealSeconds;
            Log.Info($"Paused by --pause-at at {Time.Now:0.00} s of game time for {RealSeconds:0.#} s");
            return;
        }
        if (Time.UnscaledNow < _resumeAt) return;
        Time.TimeScale = 1f;
        _done = true;
        Log.Info("Resumed after --pause-at");
    }
}
