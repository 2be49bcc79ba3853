using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// One photograph of a session in a real window, the reference driver at the wheel: the circuit's session set up
/// as the command line would, run for a while in the chosen camera view, then the last frame saved.
/// </summary>
public static class CapturaSesion
{
    public const string Comando = "session-shot";

    /// <summary>args: MODE CIRCUIT SECONDS VIEW OUT.png</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 5)
        {
            Console.Error.WriteLine($"usage: {Comando} MODE CIRCUIT SECONDS VIEW(0..4) OUT.png");
            return 2;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var o = new LaunchOptions
        {
            Mode = args[0], Circuit = int.Parse(args[1], inv), Laps = args[0] is "1" or "2" or "Entrenamiento" or "Clasificacion" ? null : 3,
            Autopilot = true, Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "velmora-session-shot-" + Environment.ProcessId),
        };
        var escena = GameRunner.Prepare(o, out _, out var error);
        if (escena == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        int vista = int.Parse(args[3], inv);
        int codigo = DesktopHost.Run(new HostOptions
        {
            Seconds = double.Parse(args[2], inv),
            ScreenshotPath = Path.GetFullPath(args[4]),
            OnStart = () =>
            {
                SceneManager.LoadSceneNow(escena);
                new GameObject("VistaCaptura").AddComponent<VistaCaptura>().vista = vista;
            },
        });
        try { Directory.Delete(o.DataDir!, true); } catch { }
        return codigo;
    }

    /// <summary>Switches to the asked view once the cameras have set themselves up.</summary>
    private sealed class VistaCaptura : Component
    {
        public int vista;

        protected internal override void Update()
        {
            var camaras = GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<CambioCamara>();
            if (camaras == null || Time.FrameCount < 3) return;
            camaras.estado_camara = vista;
            camaras.AplicarCamaraActual();
            Enabled = false;
        }
    }
}
