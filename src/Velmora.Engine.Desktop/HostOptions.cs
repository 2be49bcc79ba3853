namespace Velmora.Engine.Desktop;

/// <summary>How the desktop host starts: window, first scene, and when to stop on its own.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "Velmora";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    /// <summary>Open at the size and full-screen state the player last left, and keep them for next time.</summary>
    public bool RememberWindow { get; init; }
    /// <summary>Runs once the window and devices exist, before the first frame (loads the first scene).</summary>
    public Action? OnStart { get; init; }
    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public long? Frames { get; init; }
    /// <summary>Quit after this much game time in seconds.</summary>
    public double? Seconds { get; init; }
    /// <summary>Write a PNG of the last frame here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Folder for F12 screenshots.</summary>
    public string ScreenshotFolder { get; init; } = ".";
    /// <summary>Raised each frame with its wall-clock cost in milliseconds (for the report).</summary>
    public Action<double>? OnFrameTime { get; init; }
}
