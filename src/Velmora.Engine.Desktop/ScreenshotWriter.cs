using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Velmora.Engine.Desktop;

/// <summary>Reads the game picture back from the frame just drawn and writes it as a PNG.</summary>
internal static class ScreenshotWriter
{
    /// <summary>The game picture (bars left out) as an engine texture; call after drawing, before the frame is shown.</summary>
    public static Texture2D Capture(GraphicsDevice device, XRectangle area)
    {
        int bw = device.PresentationParameters.BackBufferWidth, bh = device.PresentationParameters.BackBufferHeight;
        var r = XRectangle.Intersect(area, new XRectangle(0, 0, bw, bh));
        if (r.Width <= 0 || r.Height <= 0) r = new XRectangle(0, 0, Math.Max(1, bw), Math.Max(1, bh));
        var data = new XColor[r.Width * r.Height];
        device.GetBackBufferData(r, data, 0, data.Length);
        var tex = new Texture2D(r.Width, r.Height, "screenshot");
        var px = tex.Pixels;
        for (int y = 0; y < r.Height; y++)
        {
            // Back-buffer rows come top-down; engine textures keep row 0 at the bottom.
            int src = y * r.Width, dst = (r.Height - 1 - y) * r.Width * 4;
            for (int x = 0; x < r.Width; x++)
            {
                var c = data[src + x];
                px[dst + x * 4] = c.R;
                px[dst + x * 4 + 1] = c.G;
                px[dst + x * 4 + 2] = c.B;
                // The back buffer's alpha is whatever blending left there; a screenshot is opaque.
                px[dst + x * 4 + 3] = 255;
            }
        }
        tex.Apply();
        return tex;
    }

    public static bool Save(Texture2D picture, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = picture.EncodeToPNG();
            var tmp = path + ".tmp";
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
            Log.Info($"Screenshot saved to {path}");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A free file name in the folder: velmora-yyyyMMdd-HHmmss.png, with -2, -3… for several in one second.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        string stem = $"velmora-{now:yyyyMMdd-HHmmss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path) && n < 1000; n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
