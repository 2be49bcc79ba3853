using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// `race`: a headless quick race on every circuit with the reference driver in the player's car and the whole field,
/// run in this process through the game's own runner (5 laps at difficulty 1 unless `--laps N`, `--difficulty D`;
/// `--circuit N` keeps one circuit). Per circuit: how many finished, the fewest and most laps an AI car completed,
/// the AI's best lap and the median of the AI cars' best laps against the circuit's reference qualifying time, the
/// field's overtakes, stuck recoveries and contacts, how near the player the nearest recovery happened, the player's
/// finishing place and the real-time factor.
///
/// `difficulty`: the same race on five circuits at each difficulty 0..3 (`--seeds N` races per circuit with seeds
/// 1..N, `--circuit N` keeps one of them): the reference driver's finishing places and their mean, and the AI cars'
/// median best lap on each circuit (the mean over the seeds) with its mean gap to the reference time, and the field's
/// contacts and stuck recoveries per race.
///
/// Places are shown from 1, as the HUD shows them; the report's are from 0.
/// </summary>
public static class RaceBench
{
    public const int VueltasPorDefecto = 5;
    public const int DificultadPorDefecto = 1;
    public const int Semilla = 1;
    public const int NumeroDificultades = 4;

    /// <summary>Albert Park, Monaco, Bahrain, Spa and Interlagos: street and permanent, slow and fast, so no one kind of track decides.</summary>
    public static readonly int[] CircuitosDificultad = { 0, 5, 7, 11, 18 };

    /// <summary>What one race left: its report, the game and wall seconds it took, and the nearest stuck recovery.</summary>
    public sealed record Carrera(JsonObject Informe, double SegundosSimulados, double SegundosReales, float? RecolocacionMasCercana,
        double BytesPorFrame = 0, VigiaContactos? Contactos = null);

    public static List<Dictionary<string, object>> Run(int? soloCircuito, int vueltas, int dificultad, int semilla = Semilla)
    {
        var filas = new List<Dictionary<string, object>>();
        string carpeta = Carpeta("race");
        for (int c = 0; c < VariablesGlobales.numero_circuitos; c++)
        {
            if (soloCircuito is int s && s != c) continue;
            var r = Correr(c, vueltas, dificultad, Path.Combine(carpeta, c.ToString(CultureInfo.InvariantCulture)), out var error, semilla);
            if (r == null)
            {
                filas.Add(new Dictionary<string, object> { ["circuit"] = c, ["error"] = error ?? "" });
                continue;
            }
            filas.Add(Fila(c, r));
        }
        Borrar(carpeta);
        return filas;
    }

    public static List<Dictionary<string, object>> Dificultad(int vueltas, int semillas = 1, int? soloCircuito = null)
    {
        var filas = new List<Dictionary<string, object>>();
        string carpeta = Carpeta("difficulty");
        for (int d = 0; d < NumeroDificultades; d++)
        {
            var puestos = new List<int>();
            var medianas = new List<object>();
            var diferencias = new List<double>();
            var finales = new List<string>();
            var contactos = new List<int>();
            var recolocaciones = new List<int>();
            foreach (int c in CircuitosDificultad)
            {
                if (soloCircuito is int solo && solo != c) continue;
                var mejores = new List<double>();
                for (int semilla = Semilla; semilla < Semilla + semillas; semilla++)
                {
                    var r = Correr(c, vueltas, d, Path.Combine(carpeta, $"{d}-{c}-{semilla}"), out var error, semilla);
                    if (r == null)
                    {
                        finales.Add(error ?? "error");
                        continue;
                    }
                    var pilotos = Pilotos(r.Informe);
                    puestos.Add(Puesto(pilotos[0]));
                    finales.Add(r.Informe["ended"]?.ToString() ?? "");
                    contactos.Add(pilotos.Sum(p => (int?)p["contacts"] ?? 0));
                    recolocaciones.Add(pilotos.Sum(p => (int?)p["relocations"] ?? 0));
                    if (MedianaMejoresIA(pilotos) is double m) mejores.Add(m);
                }
                if (mejores.Count > 0)
                {
                    // One figure per circuit: the mean over the seeds of the AI's median best lap.
                    medianas.Add(Math.Round(mejores.Average(), 2));
                    diferencias.Add(Diferencia(mejores.Average(), c));
                }
                else medianas.Add("n/a");
            }
            filas.Add(new Dictionary<string, object>
            {
                ["difficulty"] = d,
                ["circuits"] = soloCircuito is int sc ? new[] { sc } : CircuitosDificultad,
                ["seeds"] = semillas,
                ["ended"] = finales,
                ["player_positions"] = puestos,
                ["player_mean_position"] = puestos.Count > 0 ? Math.Round(puestos.Average(), 2) : "n/a",
                ["ai_median_best_s"] = medianas,
                ["ai_median_best_delta_pct_mean"] = diferencias.Count > 0 ? Math.Round(diferencias.Average(), 1) : "n/a",
                // How rough the field's racing was, per race: a level whose AI cars take one another out hands the
                // reference driver places it did not earn on pace.
                ["contacts_per_race"] = contactos.Count > 0 ? Math.Round(contactos.Average(), 1) : "n/a",
                ["relocations_per_race"] = recolocaciones.Count > 0 ? Math.Round(recolocaciones.Average(), 1) : "n/a",
            });
        }
        Borrar(carpeta);
        return filas;
    }

    /// <summary>One quick race through the game's runner, watched frame by frame for stuck recoveries.</summary>
    public static Carrera? Correr(int circuito, int vueltas, int dificultad, string datos, out string? error, int semilla = Semilla)
    {
        EstadoJuego.ReiniciarTodo();
        Log.ConsoleLevel = LogLevel.Warning;
        var o = new LaunchOptions
        {
            Mode = nameof(TipoModoJuego.CarreraRapida), Circuit = circuito, Laps = vueltas, Difficulty = dificultad,
            Autopilot = true, Headless = true, Seed = semilla, DataDir = datos,
        };
        var escena = GameRunner.Prepare(o, out int seed, out error);
        if (escena == null) return null;
        var vigia = new VigiaRecolocaciones(escena);
        var memoria = new MedidorMemoria(escena);
        var traza = new VigiaContactos(escena);
        var reloj = Stopwatch.StartNew();
        var informe = GameRunner.RunHeadless(o, escena, seed, () =>
        {
            vigia.TrasFrame();
            memoria.TrasFrame();
            traza.TrasFrame();
        }).Build();
        // The race itself: the scene's build is the `circuits` bench's business.
        double real = reloj.Elapsed.TotalSeconds - ((double?)informe["scene_load_ms"] ?? 0) / 1000;
        Log.CloseFile();
        return new Carrera(informe, (double?)informe["sim_seconds"] ?? 0, real, vigia.masCercana, memoria.BytesPorFrame, traza);
    }

    private static Dictionary<string, object> Fila(int c, Carrera r)
    {
        var pilotos = Pilotos(r.Informe);
        var ia = pilotos.Skip(1).ToList();
        var vueltas_ia = ia.Select(p => p["lap_times"]!.AsArray().Count).ToList();
        var mejores = ia.Select(MejorVuelta).Where(t => t != null).Select(t => t!.Value).ToList();
        double? mediana = MedianaMejoresIA(pilotos);
        return new Dictionary<string, object>
        {
            ["circuit"] = c,
            ["scene"] = r.Informe["start_scene"]?.ToString() ?? "",
            ["ended"] = r.Informe["ended"]?.ToString() ?? "",
            ["finishers"] = pilotos.Count(p => (bool?)p["finished"] == true),
            ["ai_laps_min"] = vueltas_ia.Count > 0 ? vueltas_ia.Min() : 0,
            ["ai_laps_max"] = vueltas_ia.Count > 0 ? vueltas_ia.Max() : 0,
            ["reference_s"] = Math.Round(VariablesGlobales.GetTiempoClasificacionCircuito(c), 2),
            ["ai_best_s"] = mejores.Count > 0 ? Math.Round(mejores.Min(), 2) : "n/a",
            ["ai_median_best_s"] = mediana is double m ? Math.Round(m, 2) : "n/a",
            ["ai_median_delta_pct"] = mediana is double m2 ? Diferencia(m2, c) : "n/a",
            ["overtakes"] = pilotos.Sum(p => (int?)p["overtakes"] ?? 0),
            ["relocations"] = pilotos.Sum(p => (int?)p["relocations"] ?? 0),
            ["lap1_relocations"] = r.Contactos?.recolocaciones_vuelta1 ?? 0,
            ["contacts"] = pilotos.Sum(p => (int?)p["contacts"] ?? 0),
            ["lap1_contacts"] = r.Contactos?.contactos_vuelta1 ?? 0,
            ["later_contacts"] = r.Contactos?.contactos_despues ?? 0,
            ["player_contacts"] = r.Contactos?.contactos_player ?? 0,
            ["nearest_relocation_m"] = r.RecolocacionMasCercana is float d ? Math.Round(d, 0) : "none",
            ["player_position"] = Puesto(pilotos[0]),
            ["sim_s"] = Math.Round(r.SegundosSimulados, 1),
            ["realtime_factor"] = Math.Round(r.SegundosSimulados / Math.Max(r.SegundosReales, 1e-6), 1),
            ["alloc_bytes_per_frame"] = Math.Round(r.BytesPorFrame, 1),
        };
    }

    private static List<JsonObject> Pilotos(JsonObject informe) =>
        informe["drivers"]?.AsArray().Select(p => p!.AsObject()).ToList() ?? new List<JsonObject>();

    private static int Puesto(JsonObject piloto) => ((int?)piloto["race_position"] ?? -1) + 1;

    private static double? MejorVuelta(JsonObject piloto)
    {
        var vueltas = piloto["lap_times"]!.AsArray();
        return vueltas.Count > 0 ? vueltas.Min(t => (double)t!) : null;
    }

    /// <summary>The median of the AI cars' best laps, over the cars that completed a lap; null when none did.</summary>
    public static double? MedianaMejoresIA(IReadOnlyList<JsonObject> pilotos)
    {
        var mejores = pilotos.Skip(1).Select(MejorVuelta).Where(t => t != null).Select(t => t!.Value).OrderBy(t => t).ToList();
        if (mejores.Count == 0) return null;
        int n = mejores.Count;
        return n % 2 == 1 ? mejores[n / 2] : (mejores[n / 2 - 1] + mejores[n / 2]) / 2;
    }

    private static double Diferencia(double tiempo, int circuito) =>
        Math.Round((tiempo / VariablesGlobales.GetTiempoClasificacionCircuito(circuito) - 1) * 100, 1);

    private static string Carpeta(string que) => Path.Combine(Path.GetTempPath(), $"velmora-bench-{que}-{Environment.ProcessId}");

    private static void Borrar(string carpeta)
    {
        try { Directory.Delete(carpeta, true); } catch { }
    }

    /// <summary>
    /// Bytes the game thread allocates per frame while the race runs, from ten game seconds after the circuit is
    /// on (the start, the first laps' caches) until it is left.
    /// </summary>
    private sealed class MedidorMemoria
    {
        private const double Calentamiento = 10.0;
        private readonly string _escena;
        private double _desde = -1;
        private long _antes = -1;
        private long _bytes;
        private long _frames;

        public MedidorMemoria(string escena) => _escena = escena;

        public double BytesPorFrame => _frames > 0 ? (double)_bytes / _frames : 0;

        public void TrasFrame()
        {
            long ahora = GC.GetAllocatedBytesForCurrentThread();
            if (SceneManager.ActiveScene.Name != _escena)
            {
                _antes = -1;
                return;
            }
            if (_desde < 0) _desde = Time.Now;
            if (Time.Now - _desde >= Calentamiento && _antes >= 0)
            {
                _bytes += ahora - _antes;
                _frames++;
            }
            _antes = ahora;
        }
    }

    /// <summary>
    /// Sees each stuck recovery as the race log counts it and measures how far from the player's car it happened:
    /// the nearer of where the car stood and where it was put back, in a straight line.
    /// </summary>
    private sealed class VigiaRecolocaciones
    {
        private readonly string _escena;
        private readonly GameObject?[] _coches = new GameObject?[VariablesGlobales.numero_pilotos];
        private readonly Vector3[] _antes = new Vector3[VariablesGlobales.numero_pilotos];
        private readonly int[] _vistas = new int[VariablesGlobales.numero_pilotos];
        private bool _buscados;
        public float? masCercana;

        public VigiaRecolocaciones(string escena) => _escena = escena;

        public void TrasFrame()
        {
            if (SceneManager.ActiveScene.Name != _escena) return;
            if (!_buscados)
            {
                for (int i = 0; i < _coches.Length; i++) _coches[i] = GameObject.FindWithTag(NombresEscena.TagCoche(i));
                _buscados = true;
            }
            if (_coches[0] is not { } player) return;
            var p = player.Transform.Position;
            for (int i = 1; i < _coches.Length; i++)
            {
                if (_coches[i] is not { } coche) continue;
                var ahora = coche.Transform.Position;
                int r = RegistroCarrera.Recolocaciones(i);
                if (r > _vistas[i])
                {
                    float d = MathF.Min(Vector3.Distance(_antes[i], p), Vector3.Distance(ahora, p));
                    if (masCercana is not float m || d < m) masCercana = d;
                    _vistas[i] = r;
                }
                _antes[i] = ahora;
            }
        }
    }
}
