using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Runs the reference driver headless on one circuit for a number of timed laps, as the lap benchmark and the
/// calibration tests do: a practice session (open laps), the starting car with its stored set-up and the compound
/// chosen in the menus, a dry day. The settings store must already be open.
/// </summary>
public static class VueltasReferencia
{
    public const float paso = 1f / 60f;

    public sealed class Resultado
    {
        public int circuito;
        public string escena = "";
        public float referencia;
        public List<float> tiempos = new();
        public List<float> fuera_pista = new();
        public float segundos_simulados;
        public double segundos_reales;
        /// <summary>False when the laps did not come in the time allowed (car stuck or lost).</summary>
        public bool completo;
    }

    public static Resultado Correr(int circuito, int vueltas, float segundos_maximos = 0f, TipoModoJuego modo = TipoModoJuego.Entrenamiento,
        Action<ConductorReferencia>? ajustar = null)
    {
        string escena = PreparacionSesion.Preparar(modo, circuito, null);
        VariablesGlobales.clima = Clima.soleado;
        VariablesGlobales.lloviendo = false;
        ConductorReferencia.activado = true;
        var r = new Resultado
        {
            circuito = circuito,
            escena = escena,
            referencia = VariablesGlobales.GetTiempoClasificacionCircuito(circuito),
        };
        if (segundos_maximos <= 0f) segundos_maximos = 30f + (vueltas + 1) * r.referencia * 1.6f;
        var reloj = System.Diagnostics.Stopwatch.StartNew();
        SceneManager.LoadSceneNow(r.escena);
        var conductor = GameObject.FindWithTag(ModelosCoches.tag_player)?.GetComponent<ConductorReferencia>();
        if (conductor != null) ajustar?.Invoke(conductor);
        double inicio = Time.Now;
        while (conductor != null && conductor.tiempos_vuelta.Count < vueltas && Time.Now - inicio < segundos_maximos)
            Runtime.Frame(paso);
        r.segundos_reales = reloj.Elapsed.TotalSeconds;
        r.segundos_simulados = (float)(Time.Now - inicio);
        if (conductor != null)
        {
            r.tiempos.AddRange(conductor.tiempos_vuelta);
            r.fuera_pista.AddRange(conductor.segundos_fuera_pista);
        }
        r.completo = r.tiempos.Count >= vueltas;
        ConductorReferencia.activado = false;
        return r;
    }
}
