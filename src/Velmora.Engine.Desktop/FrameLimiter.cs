using System.Diagnostics;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Holds the loop to <see cref="Time.TargetFrameRate"/> (0 means run free). Sleeps most of the wait and spins the last
/// millisecond, because the scheduler's sleeps overshoot. A frame that ran late starts the schedule afresh
/// rather than rushing to catch up.
/// </summary>
internal sealed class FrameLimiter
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _next;

    public void Wait()
    {
        int fps = Time.TargetFrameRate;
        long now = _clock.ElapsedTicks;
        if (fps <= 0)
        {
            _next = now;
            return;
        }
        long period = Stopwatch.Frequency / fps;
        if (_next == 0 || now - _next > period) _next = now;
        long target = _next;
        while (true)
        {
            now = _clock.ElapsedTicks;
            long left = target - now;
            if (left <= 0) break;
            long leftMs = left * 1000 / Stopwatch.Frequency;
            if (leftMs >= 2) Thread.Sleep((int)leftMs - 1);
            else Thread.SpinWait(64);
        }
        _next = target + period;
    }
}
