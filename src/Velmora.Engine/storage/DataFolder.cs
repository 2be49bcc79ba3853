namespace Velmora.Engine;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/velmora, else ~/.local/share/velmora (%APPDATA%\Velmora on
/// Windows), and the lock that lets only one running copy write there.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the lock file a running copy holds in its data folder.</summary>
    public const string LockFileName = "velmora.lock";

    private static readonly object Gate = new();
    private static FileStream? _lock;
    private static string? _lockedFolder;
    private static string? _heldElsewhere;

    /// <summary>The default data folder; throws <see cref="InvalidOperationException"/> when no home folder can be found.</summary>
    public static string Default() =>
        Find(out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>The default data folder, or null with the reason when this account has no usable home folder.</summary>
    public static string? Find(out string? problem)
    {
        if (OperatingSystem.IsWindows())
        {
            problem = null;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Velmora");
        }
        return Resolve(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"),
            UnixFiles.AccountHome, out problem);
    }

    /// <summary>
    /// The folder for the given environment. A HOME that is missing or relative is not trusted: the account's home
    /// comes from the system instead. There is no fallback under the shared temporary folder, where another user
    /// could read or plant the files.
    /// </summary>
    internal static string? Resolve(string? xdgDataHome, string? home, Func<string?> accountHome, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "velmora");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
        {
            string? fromSystem = null;
            try { fromSystem = accountHome(); } catch { }
            if (string.IsNullOrWhiteSpace(fromSystem) || !Path.IsPathRooted(fromSystem))
            {
                problem = "cannot find a home folder for the data folder: HOME is " +
                          (string.IsNullOrEmpty(home) ? "not set" : $"'{home}', not an absolute path") +
                          " and the system gives none for this account; choose one with --data-dir";
                return null;
            }
            home = fromSystem;
        }
        return Path.Combine(home, ".local", "share", "velmora");
    }

    /// <summary>Full path of a file in the data folder. Names must be plain file names the game built itself.</summary>
    public static string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return Path.Combine(Application.PersistentDataPath, fileName);
    }

    /// <summary>
    /// Takes the data folder's lock for this process. False when another running copy holds it: this copy then
    /// keeps its progress in memory (the settings store refuses to save there and says so). A lock that cannot be
    /// created at all (a folder that cannot be written) is left to the store's own check.
    /// </summary>
    public static bool TryLock() => TryLock(Application.PersistentDataPath);

    public static bool TryLock(string folder)
    {
        string full = Path.GetFullPath(folder);
        lock (Gate)
        {
            if (_lock != null && SameFolder(_lockedFolder!, full)) return true;
            ReleaseLocked();
            _heldElsewhere = null;
            try
            {
                Directory.CreateDirectory(full);
                // FileShare.None is an exclusive flock on Unix: the kernel drops it when the process ends, however
                // it ends, so a crashed copy never leaves the folder locked.
                var fs = new FileStream(Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                try
                {
                    fs.SetLength(0);
                    fs.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
                    fs.Flush();
                }
                catch (IOException)
                {
                    // The pid is only for people looking at the folder.
                }
                _lock = fs;
                _lockedFolder = full;
                return true;
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                _heldElsewhere = full;
                Log.Warning($"Another copy of Velmora is using the data folder {full}; this one will not save ({e.Message}).");
                return false;
            }
            catch (Exception e)
            {
                Log.Warning($"Cannot lock the data folder {full}: {e.Message}");
                return true;
            }
        }
    }

    /// <summary>True when <see cref="TryLock(string)"/> found <paramref name="folder"/> held by another running copy.</summary>
    internal static bool HeldByAnotherCopy(string folder)
    {
        lock (Gate) return _heldElsewhere != null && SameFolder(_heldElsewhere, Path.GetFullPath(folder));
    }

    /// <summary>Lets go of the lock (tests; the process's end does it otherwise).</summary>
    internal static void Unlock()
    {
        lock (Gate)
        {
            ReleaseLocked();
            _heldElsewhere = null;
        }
    }

    /// <summary>
    /// Reads one of the game's own files of at most <paramref name="limit"/> bytes, or null when it holds more. Only
    /// a regular file is read (a FIFO or device standing where a picture should be is refused without waiting on it),
    /// and never more than the limit whatever length the file reports. Throws the usual IO errors.
    /// </summary>
    public static byte[]? ReadBounded(string path, int limit) => UnixFiles.ReadBounded(path, limit);

    // How .NET reports a lock another process holds: EAGAIN from flock on Linux (35 on macOS), a sharing or lock
    // violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static void ReleaseLocked()
    {
        _lock?.Dispose();
        _lock = null;
        _lockedFolder = null;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
