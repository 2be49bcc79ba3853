namespace Velmora.Engine.Desktop;

/// <summary>
/// The window's size and full-screen state as the player left them, kept in the settings store so the next run
/// opens the same way. Sizes are the windowed size (the one full screen returns to); a stored size outside what a
/// desktop can show is ignored.
/// </summary>
public static class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "WindowFullScreen";
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;

    /// <summary>The remembered windowed size and full-screen state, or the given ones where nothing sane is stored.</summary>
    public static (int Width, int Height, bool FullScreen) Read(int width, int height, bool fullScreen)
    {
        int w = SettingsStore.GetInt(WidthKey, width), h = SettingsStore.GetInt(HeightKey, height);
        if (w < MinWidth || h < MinHeight || w > MaxSide || h > MaxSide) (w, h) = (width, height);
        bool full = fullScreen || SettingsStore.GetInt(FullScreenKey, 0) == 1;
        return (w, h, full);
    }

    public static void Remember(int windowedWidth, int windowedHeight, bool fullScreen)
    {
        if (windowedWidth >= MinWidth && windowedHeight >= MinHeight && windowedWidth <= MaxSide && windowedHeight <= MaxSide)
        {
            SettingsStore.SetInt(WidthKey, windowedWidth);
            SettingsStore.SetInt(HeightKey, windowedHeight);
        }
        SettingsStore.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }
}
