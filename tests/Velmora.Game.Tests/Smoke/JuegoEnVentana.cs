using System.Diagnostics;

namespace Velmora.Game.Tests.Smoke;

/// <summary>Runs the built executable in a real window, on an Xvfb display of its own when there is no display.</summary>
internal static class JuegoEnVentana
{
    public static string Ejecutable => Path.Combine(AppContext.BaseDirectory, "velmora.dll");

    public sealed record Resultado(int Codigo, string Salida, string Errores, string Log);

    public static Resultado Ejecutar(string carpeta_datos, IDictionary<string, string>? entorno, params string[] argumentos)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Ejecutable);
        foreach (var a in argumentos) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(carpeta_datos);
        if (entorno != null) foreach (var (k, v) in entorno) psi.Environment[k] = v;
        using var xvfb = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? PantallaPropia(psi) : null;
        try
        {
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
            var salida = p.StandardOutput.ReadToEndAsync();
            var errores = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                p.Kill(true);
                throw new TimeoutException("the game did not finish within 3 minutes: " + string.Join(' ', argumentos));
            }
            string log = Path.Combine(carpeta_datos, "velmora.log");
            return new Resultado(p.ExitCode, salida.Result, errores.Result, File.Exists(log) ? File.ReadAllText(log) : "");
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
        }
    }

    /// <summary>
    /// Starts an Xvfb server that picks a free display number itself and says which (xvfb-run -a guesses one from
    /// lock files, and two runs started together can pick the same), and points the game at it.
    /// </summary>
    private static Process PantallaPropia(ProcessStartInfo juego)
    {
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })
            ?? throw new InvalidOperationException("could not start Xvfb");
        xvfb.StandardError.ReadToEndAsync();
        var linea = xvfb.StandardOutput.ReadLineAsync();
        if (!linea.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(linea.Result, out int pantalla))
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        juego.Environment["DISPLAY"] = $":{pantalla}";
        return xvfb;
    }
}
