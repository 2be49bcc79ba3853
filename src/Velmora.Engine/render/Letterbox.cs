namespace Velmora.Engine;

/// <summary>Where the game's 16:9 picture sits inside a window of any shape: as large as fits, centred, bars elsewhere.</summary>
public static class Letterbox
{
    public const int AspectWidth = 16;
    public const int AspectHeight = 9;

    /// <summary>
    /// The picture's rectangle in window pixels, from the window's top-left corner. A window with no area gives an
    /// empty rectangle; any other window gives a picture at least one pixel each way.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (0, 0, 0, 0);
        // Compare in integers so an exact 16:9 window is never shaved by a rounding error.
        long wide = (long)windowWidth * AspectHeight, tall = (long)windowHeight * AspectWidth;
        int w, h;
        if (wide > tall)
        {
            h = windowHeight;
            w = Math.Clamp((int)Math.Round((double)windowHeight * AspectWidth / AspectHeight), 1, windowWidth);
        }
        else
        {
            w = windowWidth;
            h = Math.Clamp((int)Math.Round((double)windowWidth * AspectHeight / AspectWidth), 1, windowHeight);
        }
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
