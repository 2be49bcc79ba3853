using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// `laps`: the reference driver's three timed laps on every circuit (practice, starting car, neutral set-up, medium
/// tyres, dry), against the circuit's reference qualifying time, with the seconds it spent off the road per lap.
/// `--circuit N` limits it to one circuit; `laps-keys` drives with the arrow keys instead of the tilt.
/// </summary>
public static class LapsBench
{
    public const int Vueltas = 3;

    public static List<Dictionary<string, object>> Run(int? soloCircuito, bool teclado = false)
    {
        var filas = new List<Dictionary<string, object>>();
        string carpeta = Path.Combine(Path.GetTempPath(), "velmora-bench-laps-" + Environment.ProcessId);
        for (int c = 0; c < VariablesGlobales.numero_circuitos; c++)
        {
            if (soloCircuito is int s && s != c) continue;
            EstadoJuego.ReiniciarTodo();
            Directory.CreateDirectory(carpeta);
            Application.PersistentDataPath = carpeta;
            Log.ConsoleLevel = LogLevel.Warning;
            SettingsStore.Open(Path.Combine(carpeta, "settings-" + c + ".json"));
            GameSetup.Register();
            Rng.Seed(1);
            var r = VueltasReferencia.Correr(c, Vueltas, ajustar: teclado ? d => d.teclado = true : null);
            float mejor = r.tiempos.Count > 0 ? r.tiempos.Min() : float.NaN;
            filas.Add(new Dictionary<string, object>
            {
                ["circuit"] = c,
                ["scene"] = r.escena,
                ["reference_s"] = r.referencia,
                ["lap_s"] = r.tiempos.Select(t => Math.Round(t, 2)).ToArray(),
                ["best_s"] = Math.Round(mejor, 2),
                ["delta_pct"] = Math.Round((mejor / r.referencia - 1f) * 100f, 1),
                ["off_road_s"] = r.fuera_pista.Select(t => Math.Round(t, 2)).ToArray(),
                ["complete"] = r.completo,
                ["realtime_factor"] = Math.Round(r.segundos_simulados / Math.Max(r.segundos_reales, 1e-6), 1),
            });
        }
        try { Directory.Delete(carpeta, true); } catch { }
        return filas;
    }
}
