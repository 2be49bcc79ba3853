using System.Diagnostics;

namespace Velmora.Game.Tests.Smoke;

/// <summary>Runs the built executable in a real window, under Xvfb when there is no display.</summary>
internal static class JuegoEnVentana
{
    public static string Ejecutable => Path.Combine(AppContext.BaseDirectory, "velmora.dll");

    public sealed record Resultado(int Codigo, string Salida, string Errores, string Log);

    public static Resultado Ejecutar(string carpeta_datos, IDictionary<string, string>? entorno, params string[] argumentos)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool pantalla = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (pantalla) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(Ejecutable);
        foreach (var a in argumentos) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(carpeta_datos);
        if (entorno != null) foreach (var (k, v) in entorno) psi.Environment[k] = v;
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
}
