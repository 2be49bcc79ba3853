using System.Numerics;
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// A photograph of the player's car just after it was thrown at a wall in a real window: a practice session of the
/// circuit, the car placed on the road by the start line and sent at the chosen wall at the chosen speed, head-on or
/// slanting, in the chosen camera view; the last frame is saved a moment after the hit.
/// </summary>
public static class CapturaChoque
{
    public const string Comando = "wall-shot";

    /// <summary>args: CIRCUIT WALL(outer|pit|pit-lane) KMH ANGLE VIEW(0..4) OUT.png</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 6 || args[1] is not ("outer" or "pit" or "pit-lane"))
        {
            Console.Error.WriteLine($"usage: {Comando} CIRCUIT outer|pit|pit-lane KMH ANGLE VIEW(0..4) OUT.png");
            return 2;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var o = new LaunchOptions
        {
            Mode = nameof(TipoModoJuego.Entrenamiento), Circuit = int.Parse(args[0], inv), Seed = 1,
            DataDir = Path.Combine(Path.GetTempPath(), "velmora-wall-shot-" + Environment.ProcessId),
        };
        var escena = GameRunner.Prepare(o, out _, out var error);
        if (escena == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        string muro = args[1];
        float kmh = float.Parse(args[2], inv), angulo = float.Parse(args[3], inv);
        int vista = int.Parse(args[4], inv);
        int codigo = DesktopHost.Run(new HostOptions
        {
            // A cap only: the launcher quits once the car has had its moment at the wall.
            Seconds = 60,
            ScreenshotPath = Path.GetFullPath(args[5]),
            OnStart = () =>
            {
                SceneManager.LoadSceneNow(escena);
                var go = new GameObject("Lanzador");
                var l = go.AddComponent<Lanzador>();
                l.muro = muro; l.kmh = kmh; l.angulo = angulo; l.vista = vista;
            },
        });
        try { Directory.Delete(o.DataDir!, true); } catch { }
        return codigo;
    }

    /// <summary>Once the scene has settled: the view, then the car placed and sent at the wall.</summary>
    private sealed class Lanzador : Component
    {
        public string muro = "pit";
        public float kmh, angulo;
        public int vista;
        private double _lanzado = -1f;

        protected internal override void Update()
        {
            if (_lanzado >= 0f)
            {
                // Long enough to settle against the wall and for the chase camera to catch up.
                if (Time.Now - _lanzado > 0.8f) Application.Quit();
                return;
            }
            if (Time.FrameCount < 5) return;
            _lanzado = Time.Now;
            var camaras = GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<CambioCamara>();
            if (camaras != null)
            {
                camaras.estado_camara = vista;
                camaras.AplicarCamaraActual();
            }
            var coche = GameObject.FindWithTag(ModelosCoches.tag_player);
            var semaforos = GameObject.Find("Semaforos")?.Transform;
            if (coche == null || semaforos == null)
            {
                Application.Quit(1);
                return;
            }
            if (!Buscar(semaforos, out var punto, out var normal))
            {
                Log.Error($"{Comando}: no {muro} wall found along the start straight");
                Application.Quit(1);
                return;
            }
            var caja = coche.GetComponent<BoxCollider>()!;
            var cuerpo = coche.GetComponent<Rigidbody>()!;
            float v = kmh / 3.6f, a = angulo * MathF.PI / 180f;
            var tangente = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            var rumbo = Vector3.Normalize(-normal * MathF.Cos(a) + tangente * MathF.Sin(a));
            var h = caja.Size / 2f;
            var inicio = punto - rumbo * (h.Z * MathF.Cos(a) + h.X * MathF.Sin(a) + 2f + v * Time.FixedDeltaTime) / MathF.Cos(a);
            inicio.Y = Suelo(inicio) + 0.02f;
            coche.Transform.Position = inicio;
            coche.Transform.Rotation = Mathf.LookRotation(rumbo, Vector3.UnitY);
            cuerpo.Velocity = rumbo * v;
            cuerpo.AngularVelocity = Vector3.Zero;
            camaras?.script_camara_exterior?.SetObjetivo(coche.Transform.Find(ModelosCoches.punto_camara_exterior));
            Log.Info($"{Comando}: car sent from {inicio} at {kmh} km/h towards the wall at {punto} (normal {normal})");
        }

        private bool Buscar(Transform semaforos, out Vector3 punto, out Vector3 normal)
        {
            int muros = LayerMask.GetMask(ConstructorPista.CapaMuros);
            for (float atras = 20f; atras < 400f; atras += 10f)
            {
                var pista = semaforos.Position - semaforos.Forward * atras;
                pista.Y = Suelo(pista) + 0.5f;
                foreach (var lado in new[] { semaforos.Right, -semaforos.Right })
                {
                    if (!Physics.Raycast(pista, lado, 60f, muros, out var hit)) continue;
                    string nombre = hit.Collider!.GameObject.Name;
                    if (muro == "outer" && nombre.StartsWith("Muro_Colision", StringComparison.Ordinal)) { punto = hit.Point; normal = hit.Normal; return true; }
                    if (!nombre.StartsWith("MuroPitlane", StringComparison.Ordinal)) continue;
                    if (muro == "pit") { punto = hit.Point; normal = hit.Normal; return true; }
                    if (muro != "pit-lane") continue;
                    var carril = hit.Point + lado * 7f;
                    carril.Y = Suelo(carril) + 0.5f;
                    if (Physics.Raycast(carril, -lado, 7f, muros, out var hc) && hc.Collider!.GameObject.Name.StartsWith("MuroPitlane", StringComparison.Ordinal))
                    {
                        punto = hc.Point; normal = hc.Normal; return true;
                    }
                }
            }
            punto = normal = default;
            return false;
        }

        private static float Suelo(Vector3 p) =>
            Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, ~LayerMask.GetMask(ConstructorPista.CapaMuros, 8, 9), out var hit) ? hit.Point.Y : p.Y;
    }
}
