using System.Diagnostics;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// `circuits`: how long each circuit takes to load and build headless, and how heavy it is (drawn and collision
/// triangles, waypoints). Circuits are the ones built into the game plus any description files named with `--file`
/// or found in a `--dir`. With `--shots DIR`, each circuit is also photographed in a real window (under Xvfb when
/// there is no display) from above, from behind the grid, over the pit boxes and at a corner.
/// </summary>
public static class CircuitsBench
{
    public static readonly string[] Vistas = { "arriba", "parrilla", "boxes", "curva" };

    public static List<Dictionary<string, object>> Run(IReadOnlyList<string> archivos, string? capturas)
    {
        var filas = new List<Dictionary<string, object>>();
        var fuentes = new List<(string nombre, Func<DescripcionCircuito> cargar, string? ruta)>();
        foreach (var a in CargadorCircuitos.ArchivosIncrustados()) fuentes.Add((a, () => CargadorCircuitos.CargarIncrustado(a), null));
        foreach (var f in archivos) fuentes.Add((Path.GetFileName(f), () => CargadorCircuitos.CargarArchivo(f), f));
        foreach (var (nombre, cargar, ruta) in fuentes)
        {
            Runtime.Reset();
            Log.ConsoleLevel = LogLevel.Warning;
            var fila = new Dictionary<string, object> { ["circuit"] = Path.GetFileNameWithoutExtension(nombre) };
            var reloj = Stopwatch.StartNew();
            DescripcionCircuito d;
            try
            {
                d = cargar();
            }
            catch (CircuitoInvalidoException e)
            {
                fila["error"] = e.Message;
                filas.Add(fila);
                continue;
            }
            fila["load_ms"] = reloj.Elapsed.TotalMilliseconds;
            fila["length_m"] = Math.Round(d.trazado.Longitud);
            ResultadoCircuito? r = null;
            // The first build of a run also paints the shared textures; a later load of a scene reuses them.
            SceneManager.Register(d.escena, () => r = ConstructorCircuito.Construir(d, camara: true));
            reloj.Restart();
            SceneManager.LoadSceneNow(d.escena);
            fila["first_build_ms"] = reloj.Elapsed.TotalMilliseconds;
            reloj.Restart();
            SceneManager.LoadSceneNow(d.escena);
            fila["build_ms"] = reloj.Elapsed.TotalMilliseconds;
            if (r == null)
            {
                fila["error"] = "the build failed (see the log)";
                filas.Add(fila);
                continue;
            }
            int dibujados = 0, colision = 0;
            foreach (var o in SceneManager.ActiveScene.AllObjects)
            {
                foreach (var m in o.GetComponents<MeshRenderer>()) dibujados += m.Mesh?.TriangleCount ?? 0;
                foreach (var c in o.GetComponents<MeshCollider>()) colision += c.Mesh?.TriangleCount ?? 0;
            }
            fila["objects"] = SceneManager.ActiveScene.AllObjects.Count;
            fila["drawn_triangles"] = dibujados;
            fila["collision_triangles"] = colision;
            fila["waypoints"] = r.waypoints.Count;
            fila["braking_points"] = r.waypoints.Count(w => w.waypoint_punto_frenada);
            if (capturas != null)
            {
                Directory.CreateDirectory(capturas);
                int hechas = 0;
                foreach (var vista in Vistas)
                    if (Fotografiar(ruta ?? nombre, ruta == null, vista, Path.Combine(capturas, $"{d.escena}_{vista}.png"))) hechas++;
                fila["shots"] = hechas;
            }
            filas.Add(fila);
        }
        return filas;
    }

    private static bool Fotografiar(string circuito, bool incrustado, string vista, string png)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Velmora.Bench.dll");
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        bool pantalla = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (pantalla) psi.FileName = "dotnet";
        else
        {
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        foreach (var a in new[] { exe, CapturaCircuito.Comando, incrustado ? "--embedded" : "--file", circuito, vista, png }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var salida = p.StandardOutput.ReadToEndAsync();
        var errores = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(png))
        {
            Console.Error.WriteLine($"shot {vista} of {circuito} failed ({p.ExitCode}): {errores.Result}{salida.Result}");
            return false;
        }
        return true;
    }
}
