/*
 * Loads a circuit description, registers its scene and opens a window whose start callback loads
 * that scene and then places the camera. The order matters: the scene must be registered before it
 * is loaded by name, and loaded before the camera, waypoints and pit box can be looked up in it.
 * Views are framed from the waypoint positions, from the player's box or from coordinates in the
 * view text. CircuitsBench starts this command in a separate process and checks the exit code and
 * the PNG.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// One photograph of a circuit in a real window: builds the circuit, puts a camera where the view asks, draws a
/// few frames so the host has merged the static geometry, and saves the last one.
/// </summary>
public static class CapturaCircuito
{
    public const string Comando = "circuit-shot";

    /// <summary>args: (--embedded NAME.json | --file PATH) VIEW OUT.png</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 4)
        {
            Console.Error.WriteLine($"usage: {Comando} (--embedded NAME.json | --file PATH) VIEW OUT.png");
            return 2;
        }
        // Any first argument other than "--embedded" is taken as the file form, so a mistyped
        // switch still reads args[1] as a path.
        var d = args[0] == "--embedded" ? CargadorCircuitos.CargarIncrustado(args[1]) : CargadorCircuitos.CargarArchivo(args[1]);
        string vista = args[2];
        TrackScenes.Register(d);
        return DesktopHost.Run(new HostOptions
        {
            Frames = 45,
            ScreenshotPath = Path.GetFullPath(args[3]),
            OnStart = () =>
            {
                SceneManager.LoadSceneNow(d.escena);
                Colocar(vista);
            },
        });
    }

    /// <summary>Shows the waypoint network from above: white points, braking points from yellow to red by intensity, the pit lane in blue.</summary>
    private static void MarcarRed()
    {
        // One material serves all the marks, because the colour is baked into each box mesh; unlit
        // keeps those colours independent of the scene's light.
        var material = new Material("red", Color.White) { Unlit = true };
        foreach (var w in SceneManager.ActiveScene.FindObjectsOfType<Waypoint>())
        {
            // The pit prefix is tested first, so a braking point in the pit lane stays blue.
            // Elsewhere the intensity's numeric value is divided by 4: a value of 2 gives 0.5, an
            // orange of about (1, 0.45, 0).
            var color = w.Name.StartsWith(ConstructorCircuito.PrefijoWaypointPit, StringComparison.Ordinal) ? new Color(0.2f, 0.4f, 1f)
                : w.waypoint_punto_frenada ? Color.Lerp(new Color(1f, 0.9f, 0f), new Color(1f, 0f, 0f), (int)w.intensidad_frenada / 4f)
                : Color.White;
            var go = new GameObject("MarcaRed");
            go.Transform.Position = w.Transform.Position + new Vector3(0, 2f, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mallas.Caja(new Vector3(7f, 1f, 7f), color);
            r.Material = material;
        }
    }

    private static void Colocar(string vista)
    {
        var cam = GameObject.Find(ConstructorCircuito.NombreCamara)?.GetComponent<Camera>();
        if (cam == null) return;
        var puntos = new List<Vector3>();
        foreach (var w in SceneManager.ActiveScene.FindObjectsOfType<Waypoint>()) puntos.Add(w.Transform.Position);
        // The bounds start inverted, so the first waypoint replaces both of them.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in puntos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var centro = (min + max) / 2f;
        var t = cam.Transform;
        if (vista == "red" || vista.StartsWith("en:", StringComparison.Ordinal)) MarcarRed();
        if (vista.StartsWith("en:", StringComparison.Ordinal))
        {
            // "en:x,z[,height]": straight down over one place, to see a corner's walls and waypoints up close.
            var v = vista[3..].Split(',');
            // "en:120,-40" gives x 120, z -40 and the default height of 90. The comma separates
            // fields, so decimals need a point whatever the system language.
            float x = float.Parse(v[0], System.Globalization.CultureInfo.InvariantCulture);
            float z = float.Parse(v[1], System.Globalization.CultureInfo.InvariantCulture);
            float alto = v.Length > 2 ? float.Parse(v[2], System.Globalization.CultureInfo.InvariantCulture) : 90f;
            t.Position = new Vector3(x, alto, z);
            // Looking straight down, the usual Y up vector would be parallel to the view
            // direction, so Z serves as the top of the picture.
            t.Rotation = Mathf.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            return;
        }
        // A name without a case, such as the "parrilla" that CircuitsBench asks for, leaves the
        // camera as the scene set it.
        switch (vista)
        {
            case "arriba":
            case "red":
            {
                // The width that fits both axes in a 16:9 picture, plus 10%. For bounds of 1600 by
                // 1200, the depth needs 2133 of width, so lado is about 2347 and the half-height
                // below is 660.
                float lado = MathF.Max(max.X - min.X, (max.Z - min.Z) * 16f / 9f) * 1.1f;
                cam.Orthographic = true;
                cam.OrthographicSize = lado * 9f / 16f / 2f;
                cam.FarClipPlane = 3000f;
                t.Position = centro + new Vector3(0, 1200f, 0);
                t.Rotation = Mathf.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
                break;
            }
            case "boxes":
            {
                var box = GameObject.Find(ConstructorCircuito.NombreBoxPlayer)!.Transform;
                t.Position = box.Position + box.Right * 0f - box.Forward * 40f + new Vector3(0, 18f, 0) - box.Right * 25f;
                t.LookAt(box.Position + box.Forward * 40f);
                break;
            }
            case "curva":
            {
                Waypoint? frenada = null;
                foreach (var w in SceneManager.ActiveScene.FindObjectsOfType<Waypoint>())
                    if (w.waypoint_punto_frenada && w.intensidad_frenada >= IntensidadFrenada.nivel_2) { frenada = w; break; }
                frenada ??= SceneManager.ActiveScene.FindObjectsOfType<Waypoint>()[0];
                // The target is three waypoints ahead, or the braking point itself if the chain
                // ends sooner. The camera backs off by 60% of that distance: with the target 50
                // away, it stands 30 behind and 7 up.
                var destino = frenada.next?.next?.next?.Transform.Position ?? frenada.Transform.Position;
                t.Position = frenada.Transform.Position - (destino - frenada.Transform.Position) * 0.6f + new Vector3(0, 7f, 0);
                t.LookAt(destino);
                break;
            }
        }
    }
}
