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

    /// <summary>
    /// Writes the picture as a PNG, only ever onto a regular file (a link, a device or a folder at the path is left
    /// alone) and in one piece, keeping the old file's permissions. Returns null, or why it was not saved.
    /// </summary>
    public static string? Save(Texture2D picture, string path)
    {
        try
        {
            var bytes = picture.EncodeToPNG();
            SafeFile.WriteAtomic(path, s => s.Write(bytes));
            Log.Info($"Screenshot saved to {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return e.Message;
        }
    }

    /// <summary>
    /// Where F12 pictures go: the desktop's pictures folder (XDG_PICTURES_DIR from user-dirs.dirs), else ~/Pictures
    /// when it exists, else <paramref name="fallback"/> (the data folder). The file is read rather than asking
    /// xdg-user-dir, so no program is started for it.
    /// </summary>
    public static string PicturesFolder(string fallback, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return fallback;
        string config = env("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        if (XdgPictures(Path.Combine(config, "user-dirs.dirs"), home) is string xdg && Directory.Exists(xdg)) return xdg;
        string pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : fallback;
    }

    /// <summary>XDG_PICTURES_DIR from a user-dirs.dirs file: "$HOME/…" or an absolute path; the home itself means unset.</summary>
    internal static string? XdgPictures(string file, string home)
    {
        try
        {
            if (SafeFile.KindOf(file) != SafeFile.Kind.Regular || new FileInfo(file).Length > 64 * 1024) return null;
            foreach (var raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string v = line["XDG_PICTURES_DIR=".Length..].Trim();
                if (v.Length < 2 || v[0] != '"' || v[^1] != '"') return null;
                v = v[1..^1].Replace("\\\"", "\"", StringComparison.Ordinal);
                if (v.StartsWith("$HOME", StringComparison.Ordinal) && (v.Length == 5 || v[5] == '/')) v = home + v[5..];
                else if (!v.StartsWith('/')) return null;
                string full = Path.GetFullPath(v);
                return full.TrimEnd('/') == Path.GetFullPath(home).TrimEnd('/') ? null : full;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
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
