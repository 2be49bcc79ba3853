using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Tests.Storage;

/// <summary>Starts the storage tests' helper program (Velmora.StoreChild) as a process of its own.</summary>
internal static class ChildProcess
{
    public static string Dll
    {
        get
        {
            string child = Path.Combine(AppContext.BaseDirectory, "Velmora.StoreChild.dll");
            Assert.True(File.Exists(child), $"{child} should be copied next to the tests");
            return child;
        }
    }

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>
    /// A start of the child with <paramref name="args"/>. With <paramref name="unprivileged"/> and the tests
    /// running as root, the child runs as the account "nobody", so file modes bind it as they bind a player.
    /// </summary>
    public static ProcessStartInfo Start(bool unprivileged, params string[] args) => Start(unprivileged, Dll, args);

    private static ProcessStartInfo Start(bool unprivileged, string dll, string[] args)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (unprivileged && IsRoot)
        {
            psi.FileName = "setpriv";
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--" }) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DotnetHost());
            psi.Environment["HOME"] = "/";
            psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        }
        else
        {
            psi.FileName = DotnetHost();
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>Runs the child as "nobody" when the tests run as root (else as this user) and returns what it printed.</summary>
    public static string RunUnprivileged(params string[] args)
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return Run(Start(unprivileged: true, args));
        // The build output may sit where "nobody" cannot reach it (a clone under /root): run a copy from a folder
        // anyone can read.
        string copy = Path.Combine(Path.GetTempPath(), "velmora-child-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            foreach (var f in Directory.EnumerateFiles(AppContext.BaseDirectory))
            {
                string name = Path.GetFileName(f);
                if (name.StartsWith("Velmora.StoreChild", StringComparison.Ordinal) || name is "Velmora.Engine.dll" or "Jitter2.dll")
                    File.Copy(f, Path.Combine(copy, name));
            }
            var readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                           | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
            File.SetUnixFileMode(copy, readable);
            return Run(Start(unprivileged: true, Path.Combine(copy, "Velmora.StoreChild.dll"), args));
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Runs the child to its end and returns what it printed.</summary>
    public static string Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the child did not finish within a minute");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"the child exited with {p.ExitCode}: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The dotnet executable running these tests, found without relying on PATH where possible.</summary>
    public static string DotnetHost()
    {
        string exe = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "dotnet.exe" : "dotnet";
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileName(self) == exe) return self;
        // The shared runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/.
        string runtimeDir = RuntimeEnvironment.GetRuntimeDirectory();
        var root = Directory.GetParent(runtimeDir.TrimEnd(Path.DirectorySeparatorChar))?.Parent?.Parent;
        if (root != null && File.Exists(Path.Combine(root.FullName, exe))) return Path.Combine(root.FullName, exe);
        return exe;
    }
}
