using System.Runtime.InteropServices;

namespace Velmora.Engine.Desktop;

/// <summary>Asks the SDL library MonoGame ships which video driver it ended up with.</summary>
internal static class SdlVideo
{
    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" };

    /// <summary>The driver's name ("x11", "wayland", "offscreen"…), or null when SDL cannot say.</summary>
    public static unsafe string? CurrentDriver()
    {
        try
        {
            var assembly = typeof(Microsoft.Xna.Framework.Game).Assembly;
            foreach (var name in LibraryNames)
            {
                // MonoGame has loaded the library already; this finds the same copy in its runtimes folder.
                if (!NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var lib)
                    && !TryLoadFromRuntimes(name, out lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "SDL_GetCurrentVideoDriver", out var fn)) continue;
                var get = (delegate* unmanaged<IntPtr>)fn;
                return Marshal.PtrToStringUTF8(get());
            }
        }
        catch (Exception)
        {
            // Only used for a diagnostic; any failure simply means "unknown".
        }
        return null;
    }

    private static bool TryLoadFromRuntimes(string name, out IntPtr lib)
    {
        string rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : "linux-x64";
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name);
        lib = IntPtr.Zero;
        return File.Exists(path) && NativeLibrary.TryLoad(path, out lib);
    }
}
