/*
 * Builds a throwaway home folder with sample pictures, prepares either a menu scene or an
 * autopilot race, and photographs it in a window. The environment is redirected before the game is
 * prepared, so the run works on the temporary folder. For menu views, a helper component waits a
 * few frames and then calls the same handlers as the screen's buttons; race views get their livery
 * before the window opens and need no helper. The folder is removed after the window closes.
 */
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// Photographs of the garage and teams screens in a real window, each view opened the way a player would open it:
/// `garage-shot VIEW OUT.png` with VIEW one of garage, setup, upgrades, livery, palette, picker, teams, ratings,
/// race, race-jpeg. The picker is shown after a refused file (a text file named .png), the race after a picture was loaded
/// as the livery of the starting car.
/// </summary>
public static class CapturaGaraje
{
    public const string Comando = "garage-shot";

    public static int Run(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine($"usage: {Comando} garage|setup|upgrades|livery|palette|picker|teams|ratings|race|race-jpeg OUT.png");
            return 2;
        }
        string vista = args[0];
        // The process id keeps runs going on at the same time in separate folders.
        string datos = Path.Combine(Path.GetTempPath(), "velmora-garage-shot-" + Environment.ProcessId);
        string fotos = Path.Combine(datos, "Pictures");
        Directory.CreateDirectory(fotos);
        // The extension passes for a picture but the content is text, which is what lets the
        // picker view show a refusal.
        File.WriteAllText(Path.Combine(fotos, "notas.png"), "not a picture at all");
        File.WriteAllBytes(Path.Combine(fotos, "rayas.png"), Rayas(256).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(fotos, "cuadros.jpg"), CuadrosJpeg(512));
        Directory.CreateDirectory(Path.Combine(fotos, "Vacaciones"));
        // These variables change for this process only. HOME and the user-dirs.dirs file written
        // below make the desktop's Pictures folder resolve to the samples in fotos.
        Environment.SetEnvironmentVariable("HOME", datos);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(datos, ".config"));
        Directory.CreateDirectory(Path.Combine(datos, ".config"));
        File.WriteAllText(Path.Combine(datos, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Pictures\"\n");

        string? escena = vista is "teams" or "ratings" ? EscenaEquipos.Nombre : EscenaConfiguracionMonoplaza.Nombre;
        var o = new LaunchOptions { Scene = escena, Seed = 1, DataDir = Path.Combine(datos, "data") };
        // A race replaces the menu options chosen above, whose scene name is then unused; the data
        // folder stays the same.
        if (vista is "race" or "race-jpeg") o = new LaunchOptions { Mode = "CarreraRapida", Circuit = 7, Laps = 1, Autopilot = true, Seed = 1, DataDir = Path.Combine(datos, "data") };
        var cargada = GameRunner.Prepare(o, out _, out var error);
        if (cargada == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (vista is "race" or "race-jpeg")
        {
            // The livery of team 0 on the starting car: a striped PNG (or a chequered JPEG) on the body, painted blue.
            var (r, t) = TextureManager.CargarDesdeFichero(Path.Combine(fotos, vista == "race" ? "rayas.png" : "cuadros.jpg"),
                VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(6, 0), VariablesGlobalesTexturasCargadas.max_textura_carrocerias);
            // If the picture is refused, the car keeps its previous body texture and the colour
            // below is still applied.
            if (r == ResultadoCargaTextura.correcta) VariablesGlobalesCoches.ObtenerArrayModeloCoches(6)![0].SetTexturaCarroceria(t);
            VariablesGlobalesCoches.ObtenerArrayModeloCoches(6)![0].SetIndiceColorCarroceriaGuardado(4, 0);
        }
        // A race runs for 9 seconds against 3 for a menu, and the StartsWith tests cover both
        // "race" and "race-jpeg".
        int codigo = DesktopHost.Run(new HostOptions
        {
            Seconds = vista.StartsWith("race", StringComparison.Ordinal) ? 9 : 3,
            ScreenshotPath = Path.GetFullPath(args[1]),
            OnStart = () =>
            {
                SceneManager.LoadSceneNow(cargada);
                if (!vista.StartsWith("race", StringComparison.Ordinal)) new GameObject("AccionCaptura").AddComponent<Accion>().vista = vista;
            },
        });
        // A folder that can't be deleted is ignored, so cleaning up never changes the exit code.
        try { Directory.Delete(datos, true); } catch { }
        return codigo;
    }

    /// <summary>A JPEG of large white and orange squares, written by StbImageWriteSharp.</summary>
    private static byte[] CuadrosJpeg(int lado)
    {
        var p = new byte[lado * lado * 3];
        for (int y = 0; y < lado; y++)
            for (int x = 0; x < lado; x++)
            {
                // Squares are 64 pixels wide, so a side of 512 gives 8 by 8. Pixel (70, 10) falls
                // in column 1, row 0; the sum is odd, so it is orange.
                bool claro = ((x / 64) + (y / 64)) % 2 == 0;
                // Rows are packed with three bytes per pixel: with a side of 512, pixel (70, 10)
                // starts at (10 * 512 + 70) * 3 = 15570.
                int i = (y * lado + x) * 3;
                p[i] = 255;
                p[i + 1] = claro ? (byte)255 : (byte)140;
                p[i + 2] = claro ? (byte)255 : (byte)20;
            }
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(p, lado, lado, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        return ms.ToArray();
    }

    /// <summary>A picture of diagonal stripes in the game's accent colours.</summary>
    private static Texture2D Rayas(int lado)
    {
        var t = new Texture2D(lado, lado, "rayas");
        for (int y = 0; y < lado; y++)
            for (int x = 0; x < lado; x++)
                t.SetPixel(x, y, ((x + y) / 24) % 2 == 0 ? new Color(1f, 1f, 1f) : new Color(0.95f, 0.78f, 0.2f));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Performs the clicks that bring the menu to the requested view, once, a few frames after the
    /// scene loads.
    /// </summary>
    private sealed class Accion : Component
    {
        public string vista = "";

        protected internal override void Update()
        {
            if (Time.FrameCount < 4) return;
            // Disabling first makes this a single pass, otherwise purchases would repeat every
            // frame. Librea is started after this point, so it relies on coroutines running on
            // while the component is disabled.
            Enabled = false;
            // The garage and teams screens belong to different scenes, so a lookup may give null;
            // the calls below then do nothing. "teams" has no case because the opened scene is
            // already the view.
            var garaje = GameObject.Find("LogicaEscenaSeleccionCoche")?.GetComponent<LogicaEscenaSeleccionCoche>();
            var equipos = GameObject.Find("LogicaEscenaEquipos")?.GetComponent<LogicaEscenaEquipos>();
            switch (vista)
            {
                case "setup":
                    garaje?.BotonMenuConfiguracion();
                    break;
                case "upgrades":
                    // The credits come first so that the two purchases can be paid for, and the
                    // panel is opened before its buttons are used.
                    VariablesGlobales.SetCreditos(300000);
                    garaje?.BotonMejorasCoche();
                    garaje?.script_logica_panel_mejora?.BotonComprarMejora(0);
                    garaje?.script_logica_panel_mejora?.BotonComprarMejora(0);
                    garaje?.script_logica_panel_mejora?.BotonActivarMejoraPanelCentral(1);
                    break;
                case "livery":
                case "palette":
                case "picker":
                    garaje?.BotonMenuEdicionCoches();
                    var edicion = garaje?.menu_edicion_coches?.GetComponent<LogicaPanelEdicionCoche>();
                    StartCoroutine(Librea(edicion));
                    break;
                case "ratings":
                    equipos?.BotonAbrirMenuRendimiento();
                    break;
                case "garage":
                    garaje?.BotonFlechaIzquierda();
                    garaje?.BotonComprarConCreditos();
                    break;
            }
        }

        private System.Collections.IEnumerator Librea(LogicaPanelEdicionCoche? edicion)
        {
            // Gives the panel just opened a frame before its buttons are pressed.
            yield return null;
            if (edicion == null) yield break;
            edicion.BotonFlechaDerecha();
            if (vista == "palette") edicion.BotonPanelEdicionColores(0);
            // "livery" and "palette" are complete here; the picker view goes on to open the file
            // selector.
            if (vista != "picker") yield break;
            edicion.BotonCargarTexturaCarroceria();
            // The selector is looked up by name one frame after the button that opens it.
            yield return null;
            var selector = GameObject.Find(SelectorImagenes.nombre_objeto)?.GetComponent<SelectorImagenes>();
            // The path is built from the folder the selector opened in, so the text file is found
            // only if that is the sample Pictures folder.
            selector?.Elegir(Path.Combine(selector.carpeta_actual, "notas.png"));
        }
    }
}
