namespace Velmora.Engine;

/// <summary>
/// Where the player keeps pictures, and what a picker shows of a folder. The desktop's pictures folder is the one
/// its user-dirs file names (XDG_PICTURES_DIR in $XDG_CONFIG_HOME/user-dirs.dirs, else ~/.config/user-dirs.dirs),
/// when it exists; otherwise the home folder.
/// </summary>
public static class PictureFolder
{
    /// <summary>A folder with more entries than this shows only the first ones, in name order.</summary>
    public const int MaxEntries = 400;

    private static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };

    public readonly record struct Entry(string Path, string Name, bool IsFolder);

    /// <summary>The pictures folder, else the home folder; null when this account has neither.</summary>
    public static string? Default()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home) || !System.IO.Path.IsPathRooted(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return null;
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config) || !System.IO.Path.IsPathRooted(config)) config = System.IO.Path.Combine(home, ".config");
        string? pictures = null;
        try
        {
            string file = System.IO.Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file)) pictures = FromUserDirs(File.ReadLines(file).Take(200), home);
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot read the desktop's folder list: {e.Message}");
        }
        return pictures != null && Directory.Exists(pictures) ? pictures : home;
    }

    /// <summary>The pictures folder a user-dirs file names ("$HOME/…" or an absolute path), or null.</summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
            return System.IO.Path.IsPathRooted(value) ? value : null;
        }
        return null;
    }

    public static bool IsPictureName(string name)
    {
        foreach (var ext in PictureExtensions)
            if (name.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// The sub-folders, then the PNG and JPEG files, of a folder, each group in name order, hidden ones left out.
    /// A folder that cannot be read lists nothing (and says why in the log).
    /// </summary>
    public static List<Entry> List(string folder)
    {
        var entries = new List<Entry>();
        try
        {
            var dir = new DirectoryInfo(folder);
            var folders = new List<Entry>();
            var files = new List<Entry>();
            foreach (var info in dir.EnumerateFileSystemInfos())
            {
                if (info.Name.StartsWith('.')) continue;
                if (info is DirectoryInfo) folders.Add(new Entry(info.FullName, info.Name, true));
                else if (IsPictureName(info.Name)) files.Add(new Entry(info.FullName, info.Name, false));
                if (folders.Count + files.Count >= 4 * MaxEntries) break;
            }
            folders.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
            files.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCultureIgnoreCase));
            entries.AddRange(folders);
            entries.AddRange(files);
            if (entries.Count > MaxEntries) entries.RemoveRange(MaxEntries, entries.Count - MaxEntries);
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot list the folder {folder}: {e.Message}");
        }
        return entries;
    }
}
