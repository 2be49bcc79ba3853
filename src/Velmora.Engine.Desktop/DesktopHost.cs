namespace Velmora.Engine.Desktop;

/// <summary>Runs the game in a desktop window with the GPU renderer, the SpriteBatch interface and the sound card.</summary>
public static class DesktopHost
{
    /// <summary>Exit code when there is no display or the graphics device cannot start.</summary>
    public const int NoGraphicsExitCode = 3;

    /// <summary>
    /// Opens the window and runs until the game quits, a frame or time limit of <paramref name="options"/> is reached,
    /// or the window is closed; returns the process exit code. When the window cannot open at all, the error is logged
    /// and <see cref="NoGraphicsExitCode"/> comes back without the game having been told it is quitting, so the caller
    /// may still run it headless.
    /// </summary>
    public static int Run(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!HasDisplay())
        {
            Log.Error("There is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); use --headless, or run under xvfb-run.");
            return NoGraphicsExitCode;
        }

        bool failed = false;
        HostGame? game = null;
        try
        {
            game = new HostGame(options);
            game.Run();
            Log.Info($"Video driver: {game.VideoDriver ?? "unknown"}");
            LogSummary(game);
        }
        catch (Exception e)
        {
            failed = true;
            Log.Error($"The desktop window could not run (no display, or the graphics driver failed): {e.Message}");
            if (e is not InvalidOperationException) Log.Info(e.ToString());
        }
        finally
        {
            try { game?.Dispose(); }
            catch (Exception e) { Log.Warning($"Closing the window failed: {e.Message}"); }
        }
        if (game is { Started: true }) Application.NotifyQuitting();
        return failed ? NoGraphicsExitCode : Application.ExitCode ?? 0;
    }

    /// <summary>The player's pictures folder for F12 shots (XDG, else ~/Pictures, else <paramref name="fallback"/>).</summary>
    public static string PicturesFolder(string fallback, Func<string, string?>? env = null) => ScreenshotWriter.PicturesFolder(fallback, env);

    /// <summary>Saves the next frame into the screenshot folder, as F12 does (a photo button in a menu, say).</summary>
    public static void RequestScreenshot() => HostGame.ScreenshotAsked = true;

    /// <summary>
    /// On Linux without an X or Wayland display SDL falls back to drivers that draw nowhere useful, so the host says
    /// so plainly instead. Choosing a video driver explicitly (SDL_VIDEODRIVER) opts out of the check.
    /// </summary>
    private static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        static bool Set(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        return Set("DISPLAY") || Set("WAYLAND_DISPLAY") || Set("SDL_VIDEODRIVER");
    }

    private static void LogSummary(HostGame game)
    {
        var times = game.FrameTimes;
        if (times.Count == 0) return;
        double median = times.Percentile(0.5), p99 = times.Percentile(0.99);
        Log.Info($"Drew {times.Count} frames: median {median:F2} ms, p99 {p99:F2} ms; last frame {game.LastDrawCalls} draw calls, {game.LastTriangles} triangles.");
    }
}
