namespace Velmora.Engine;

/// <summary>
/// The game's picture in pixels: the 16:9 area inside the window (letterboxed on other window shapes).
/// Screen coordinates start at the bottom-left corner, y up.
/// </summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
    /// <summary>Size of the whole window, bars included.</summary>
    public static int WindowWidth { get; set; } = 1280;
    public static int WindowHeight { get; set; } = 720;
    public static bool FullScreen { get; set; }

    internal static void Reset()
    {
        Width = WindowWidth = 1280;
        Height = WindowHeight = 720;
        FullScreen = false;
    }
}
