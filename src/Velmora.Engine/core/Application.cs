using System.Diagnostics;

namespace Velmora.Engine;

/// <summary>The program as a whole: data folder, quitting, opening web pages.</summary>
public static class Application
{
    private static string? _persistentDataPath;

    /// <summary>
    /// Folder for settings, pictures and the log. Set by the host at start-up; unset, it is the default data folder
    /// (and throws when this account has none).
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DataFolder.Default();
        set => _persistentDataPath = value;
    }

    public static bool IsHeadless { get; set; }
    public static bool QuitRequested { get; private set; }
    public static int? ExitCode { get; private set; }

    /// <summary>Raised when the program is about to end (the settings store saves here).</summary>
    public static event Action? Quitting;

    /// <summary>Replaces how web addresses are opened (tests record them instead).</summary>
    public static Func<string, bool>? UrlOpener { get; set; }

    public static int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal static void ClearQuit()
    {
        QuitRequested = false;
        ExitCode = null;
    }

    /// <summary>Called once by the host as the program ends.</summary>
    public static void NotifyQuitting()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Shutdown handler failed: {e}"); }
    }

    /// <summary>
    /// Opens an http or https address in the desktop's browser. Anything else is refused, and the address is handed
    /// to the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refusing to open '{url}': not a web address.");
            return false;
        }
        if (UrlOpener != null) return UrlOpener(uri.AbsoluteUri);
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }
}
