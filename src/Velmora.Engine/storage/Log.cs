using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Velmora.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Diagnostics at three levels, to stderr and to velmora.log in the data folder. Logging never throws.
/// Each line reaches the file in one append, so lines from threads or from other copies of the game sharing the
/// file never cut into each other.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static SafeFileHandle? _file;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Raised for every line logged (tests and the smoke run count errors through it).</summary>
    public static event Action<LogLevel, string>? Written;

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A log past this size is moved to "&lt;name&gt;.1" when the game starts, so it never grows without end.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Sends the log also to a file (appending), closing any earlier one.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var info = new FileInfo(path);
                if (UnixFiles.KindOf(path, followLinks: false) == FileKind.Regular && info.Length > MaxFileBytes)
                    File.Move(path, path + ".1", overwrite: true);
                _file = UnixFiles.OpenAppend(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void ResetCounters()
    {
        ErrorCount = 0;
        WarningCount = 0;
    }

    private static void Write(LogLevel level, string message)
    {
        string tag = level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}";
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            try
            {
                if (ToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
                if (_file != null) UnixFiles.WriteAll(_file, Utf8.GetBytes(line + "\n"));
            }
            catch
            {
                // A closed console or a full disk must not take the game down.
            }
        }
        try { Written?.Invoke(level, message); } catch { }
    }
}
