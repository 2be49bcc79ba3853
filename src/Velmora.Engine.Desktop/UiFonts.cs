using System.Diagnostics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Velmora.Engine.Desktop;

/// <summary>
/// The interface's two faces, regular and bold DejaVu Sans, found through fontconfig or in the usual font folders.
/// Without any font the interface still draws its pictures; texts are skipped with one warning.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private readonly IFontSource[] _coverage;

    private UiFonts(FontSystem regular, FontSystem bold, IFontSource[] coverage)
    {
        Regular = regular;
        Bold = bold;
        _coverage = coverage;
    }

    public FontSystem Regular { get; }
    /// <summary>The bold face, or the regular one again where no bold file exists.</summary>
    public FontSystem Bold { get; }

    public static UiFonts? Load()
    {
        var regularPath = Find("DejaVu Sans", "DejaVuSans.ttf");
        if (regularPath == null)
        {
            Log.Warning("No DejaVu Sans font found (fontconfig or the usual font folders); texts will not be drawn.");
            return null;
        }
        var boldPath = Find("DejaVu Sans:style=Bold", "DejaVuSans-Bold.ttf");
        try
        {
            var regularBytes = File.ReadAllBytes(regularPath);
            var regular = Create(regularBytes);
            bool ownBold = boldPath != null && boldPath != regularPath;
            var boldBytes = ownBold ? File.ReadAllBytes(boldPath!) : regularBytes;
            var bold = ownBold ? Create(boldBytes) : regular;
            // The same rasteriser the font systems use, kept only to ask which characters each face has.
            var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings());
            var coverage = ownBold ? new[] { loader.Load(regularBytes), loader.Load(boldBytes) } : new[] { loader.Load(regularBytes) };
            return new UiFonts(regular, bold, coverage);
        }
        catch (Exception e)
        {
            Log.Warning($"Could not read the font '{regularPath}': {e.Message}; texts will not be drawn.");
            return null;
        }
    }

    /// <summary>True when both faces have a glyph of their own for the code point (not the stand-in question mark).</summary>
    public bool HasGlyph(int codePoint)
    {
        foreach (var face in _coverage)
            if (face.GetGlyphId(codePoint) is not int id || id == 0) return false;
        return true;
    }

    public DynamicSpriteFont Get(bool bold, int pixels) => (bold ? Bold : Regular).GetFont(Math.Max(1, pixels));

    public void Dispose()
    {
        if (Bold != Regular) Bold.Dispose();
        Regular.Dispose();
    }

    private static FontSystem Create(byte[] data)
    {
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(data);
        // A glyph the face lacks shows as a question mark rather than vanishing.
        system.DefaultCharacter = '?';
        return system;
    }

    private static string? Find(string pattern, string fileName)
    {
        var fromFontconfig = FontconfigMatch(pattern);
        if (fromFontconfig != null && Path.GetFileName(fromFontconfig).Equals(fileName, StringComparison.OrdinalIgnoreCase))
            return fromFontconfig;
        foreach (var dir in FontFolders())
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts/truetype/dejavu";
        yield return "/usr/share/fonts/TTF";
        yield return "/usr/share/fonts/dejavu";
        yield return "/usr/share/fonts/dejavu-sans-fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local/share/fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library/Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (local.Length > 0) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
    }

    private static string? FontconfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception)
        {
            // No fontconfig on this system: the folders are searched instead.
            return null;
        }
    }
}
