using System.Diagnostics;
using System.Runtime.InteropServices;
using Velmora.Game.Tests.Smoke;

namespace Velmora.Game.Tests.Cli;

public sealed class ScreenshotTests : IDisposable
{
    private readonly string _casa = Path.Combine(Path.GetTempPath(), "velmora-home-" + Guid.NewGuid().ToString("N"));

    public ScreenshotTests() => Directory.CreateDirectory(_casa);
    public void Dispose() => Directory.Delete(_casa, true);

    private string? Variable(string nombre, string? config) => nombre switch
    {
        "HOME" => _casa,
        "XDG_CONFIG_HOME" => config,
        _ => null,
    };

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Fotos\"", "Fotos")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Escritorio\"\nXDG_PICTURES_DIR=\"$HOME/Fotos\"", "Fotos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "Pictures")] // the home itself means "not set"
    [InlineData("XDG_PICTURES_DIR=\"relativo/Fotos\"", "Pictures")] // neither $HOME/… nor absolute
    [InlineData("XDG_PICTURES_DIR=\"$HOME/NoExiste\"", "Pictures")]
    [InlineData("", "Pictures")]
    public void F12_pictures_go_to_the_xdg_pictures_folder_else_pictures_else_the_data_folder(string dirs, string esperado)
    {
        Directory.CreateDirectory(Path.Combine(_casa, "Fotos"));
        Directory.CreateDirectory(Path.Combine(_casa, ".config"));
        File.WriteAllText(Path.Combine(_casa, ".config", "user-dirs.dirs"), dirs);
        string datos = Path.Combine(_casa, "datos");

        // Without ~/Pictures the data folder is the last resort.
        string sin = Velmora.Engine.Desktop.DesktopHost.PicturesFolder(datos, n => Variable(n, null));
        Assert.Equal(esperado == "Fotos" ? Path.Combine(_casa, "Fotos") : datos, sin);

        Directory.CreateDirectory(Path.Combine(_casa, "Pictures"));
        Assert.Equal(Path.Combine(_casa, esperado), Velmora.Engine.Desktop.DesktopHost.PicturesFolder(datos, n => Variable(n, null)));
    }

    [Fact]
    public void The_pictures_folder_is_read_from_xdg_config_home_and_never_from_a_relative_home()
    {
        string config = Path.Combine(_casa, "otra-config");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(Path.Combine(_casa, "Imagenes"));
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{_casa}/Imagenes\"");
        Assert.Equal(Path.Combine(_casa, "Imagenes"), Velmora.Engine.Desktop.DesktopHost.PicturesFolder("/datos", n => Variable(n, config)));
        Assert.Equal("/datos", Velmora.Engine.Desktop.DesktopHost.PicturesFolder("/datos", n => n == "HOME" ? "casa" : null));
    }

    [SmokeFact]
    public void Closing_the_window_still_saves_the_screenshot_asked_for()
    {
        string png = Path.Combine(_casa, "cierre.png");
        var (codigo, errores) = EnVentana(null, (pantalla, ventana) => CerrarVentana(pantalla, ventana),
            "--scene", "ENGINE_DEMO", "--seconds", "600", "--screenshot", png);
        Assert.Equal(0, codigo);
        Assert.True(File.Exists(png), "no screenshot after closing the window: " + errores);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(png)[..4]);
    }

    [SmokeFact]
    public void F12_saves_into_the_player_s_pictures_folder()
    {
        string fotos = Path.Combine(_casa, "Pictures");
        Directory.CreateDirectory(fotos);
        var (codigo, errores) = EnVentana(new Dictionary<string, string> { ["HOME"] = _casa }, (pantalla, ventana) =>
        {
            // A game still busy drawing its first frames can take a press and its release in one frame and never see
            // the key down, so the key is pressed again until a picture appears.
            bool guardada = false;
            for (int intento = 0; intento < 6 && !guardada; intento++)
            {
                PulsarF12(pantalla, ventana);
                guardada = Esperar(() => Directory.GetFiles(fotos).Length > 0, 4);
            }
            Assert.True(guardada, "F12 saved nothing in ~/Pictures");
            CerrarVentana(pantalla, ventana);
        }, "--scene", "ENGINE_DEMO", "--seconds", "600");
        Assert.True(codigo == 0, errores);
        var fotos_guardadas = Directory.GetFiles(fotos);
        Assert.NotEmpty(fotos_guardadas);
        Assert.All(fotos_guardadas, f => Assert.Matches(@"^velmora-\d{8}-\d{6}\.png$", Path.GetFileName(f)));
        Assert.Empty(Directory.GetFiles(Path.Combine(_casa, "datos"), "*.png"));
    }

    /// <summary>Runs the game on an Xvfb display of its own (so the test can reach its window), hands the window to
    /// <paramref name="accion"/> once it has drawn a few frames, and waits for the game to end.</summary>
    private (int Codigo, string Errores) EnVentana(Dictionary<string, string>? entorno, Action<int, nint> accion, params string[] args)
    {
        // The server picks a free display itself and says which: other tests and runs may hold displays of their own.
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        Process? juego = null;
        try
        {
            var linea = xvfb.StandardOutput.ReadLineAsync();
            Assert.True(linea.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(linea.Result, out _), "Xvfb did not start");
            int pantalla = int.Parse(linea.Result!, System.Globalization.CultureInfo.InvariantCulture);
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { JuegoEnVentana.Ejecutable }.Concat(args).Concat(new[] { "--data-dir", Path.Combine(_casa, "datos") }))
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = $":{pantalla}";
            if (entorno != null) foreach (var (k, v) in entorno) psi.Environment[k] = v;
            juego = Process.Start(psi)!;
            juego.StandardOutput.ReadToEndAsync();
            var errores = juego.StandardError.ReadToEndAsync();
            nint ventana = 0;
            // While the game starts up its window exists hidden, and may be made again once the graphics device is
            // chosen; a window manager only closes the one on screen, so that is the one the test waits for.
            Assert.True(Esperar(() => (ventana = VentanaVelmora(pantalla)) != 0, 60), "no game window appeared");
            Thread.Sleep(1500); // a few frames drawn
            accion(pantalla, ventana);
            Assert.True(juego.WaitForExit(30_000), "the game did not close with its window");
            return (juego.ExitCode, errores.Result);
        }
        finally
        {
            if (juego is { HasExited: false }) juego.Kill();
            juego?.Dispose();
            if (!xvfb.HasExited) xvfb.Kill();
        }
    }

    private static bool Esperar(Func<bool> condicion, double segundos)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < segundos)
        {
            if (condicion()) return true;
            Thread.Sleep(100);
        }
        return condicion();
    }

    /// <summary>The id of the window titled "Velmora" that is on screen, or 0.</summary>
    private static nint VentanaVelmora(int pantalla)
    {
        var psi = new ProcessStartInfo("xwininfo", $"-display :{pantalla} -root -tree") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        string salida = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var linea in salida.Split('\n'))
        {
            var t = linea.Trim();
            if (!t.Contains("\"Velmora\"") || !t.StartsWith("0x")) continue;
            var id = (nint)Convert.ToInt64(t[..t.IndexOf(' ')], 16);
            if (Mostrada(pantalla, id)) return id;
        }
        return 0;
    }

    /// <summary>True once the window is mapped on the display.</summary>
    private static bool Mostrada(int pantalla, nint ventana)
    {
        var psi = new ProcessStartInfo("xwininfo", $"-display :{pantalla} -id 0x{ventana:x}") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(psi)!;
        string salida = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return salida.Contains("Map State: IsViewable");
    }

    /// <summary>
    /// Xlib's own handler ends the whole process on any protocol error, such as a window that closed a moment before
    /// the event reached it; the test notices such a failure by its outcome instead.
    /// </summary>
    private static nint AbrirPantalla(int pantalla)
    {
        XSetErrorHandler(IgnorarErroresX);
        return XOpenDisplay($":{pantalla}");
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ManejadorErroresX(nint display, nint error);

    private static readonly ManejadorErroresX IgnorarErroresX = (_, _) => 0;

    /// <summary>What a window manager's close button sends: a WM_DELETE_WINDOW client message.</summary>
    private static void CerrarVentana(int pantalla, nint ventana)
    {
        nint d = AbrirPantalla(pantalla);
        Assert.NotEqual(0, d);
        try
        {
            var ev = new byte[192];
            BitConverter.TryWriteBytes(ev.AsSpan(0), 33); // ClientMessage
            BitConverter.TryWriteBytes(ev.AsSpan(32), (long)ventana);
            BitConverter.TryWriteBytes(ev.AsSpan(40), (long)XInternAtom(d, "WM_PROTOCOLS", false));
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);
            BitConverter.TryWriteBytes(ev.AsSpan(56), (long)XInternAtom(d, "WM_DELETE_WINDOW", false));
            XSendEvent(d, ventana, false, 0, ev);
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>An F12 press and release sent to the window, as the X server would deliver them.</summary>
    private static void PulsarF12(int pantalla, nint ventana)
    {
        nint d = AbrirPantalla(pantalla);
        Assert.NotEqual(0, d);
        try
        {
            byte tecla = XKeysymToKeycode(d, 0xFFC9); // XK_F12
            foreach (int tipo in new[] { 2, 3 }) // KeyPress, KeyRelease
            {
                var ev = new byte[192];
                BitConverter.TryWriteBytes(ev.AsSpan(0), tipo);
                BitConverter.TryWriteBytes(ev.AsSpan(32), (long)ventana);
                BitConverter.TryWriteBytes(ev.AsSpan(40), (long)XDefaultRootWindow(d));
                BitConverter.TryWriteBytes(ev.AsSpan(84), (uint)tecla);
                BitConverter.TryWriteBytes(ev.AsSpan(88), 1); // same screen
                XSendEvent(d, ventana, true, 3, ev); // KeyPressMask | KeyReleaseMask
                XFlush(d);
                Thread.Sleep(500); // the game reads the key state once a frame
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(nint display, nint keysym);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport("libX11.so.6")] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, byte[] ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XSetErrorHandler(ManejadorErroresX handler);
}
