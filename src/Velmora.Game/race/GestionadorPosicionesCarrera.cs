using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Keeps the running order of a race from checkpoint counts alone: each pass corrects the order of the car that
/// made it, so no distance along the track is ever measured. When the player finishes at the higher difficulties
/// it also draws up the final classification, with estimated times for the cars still on track and track-limit
/// penalties. All static: the checkpoints call it without holding a reference.
/// </summary>
public static class GestionadorPosicionesCarrera
{
    /// <summary>
    /// A checkpoint that has counted its car stays deaf to it this long, so a car that lingers on it or reverses back
    /// over it is not counted twice; no car laps any circuit this fast.
    /// </summary>
    public const float segundos_rearme_posicionador = 40f;
    /// <summary>Each checkpoint a car is short of the player's count is worth this much in the final classification.</summary>
    public const float segundos_por_posicionador = 6f;
    /// <summary>Violations a driver may commit before any penalty is given.</summary>
    public const int limites_sin_penalizacion = 2;
    /// <summary>Every third violation costs this many seconds.</summary>
    public const int segundos_cada_tres_limites = 5;
    /// <summary>Below this speed (m/s) a car's distance says nothing about when it will arrive.</summary>
    public const float velocidad_minima_estimacion = 1f;

    /// <summary>The driver whose pass is being handled.</summary>
    public static Piloto? piloto;

    /// <summary>
    /// The nineteen AI controllers in driver order 1..19, set by the grid manager when it lays out the field. An entry
    /// left empty is looked up on the car that carries the driver's tag.
    /// </summary>
    public static IDistanciaAlPlayer?[]? array_script_control_monoplazas_ia;

    // Scratch for the sorts: the final classification and the qualifying order run on twenty drivers at most.
    private static readonly int[] _orden = new int[VariablesGlobales.numero_pilotos];
    private static readonly float[] _claves = new float[VariablesGlobales.numero_pilotos];

    static GestionadorPosicionesCarrera() => ReinicioEstado.Registrar(typeof(GestionadorPosicionesCarrera), Reiniciar, ReinicioEstado.etapa_sesion);

    /// <summary>Back to the state of a fresh program run.</summary>
    public static void Reiniciar()
    {
        piloto = null;
        array_script_control_monoplazas_ia = null;
    }

    public static bool EsModoCarrera(TipoModoJuego modo) =>
        modo is TipoModoJuego.CampeonatoDelMundo or TipoModoJuego.CarreraRapida or TipoModoJuego.Torneo;

    /// <summary>
    /// A car passed a checkpoint: one more on its count and, in a race, its place corrected. Its new place is the
    /// number of other cars with at least its count, so of two cars on the same count the one that got there first
    /// stays ahead. The cars it passed each drop one place, which keeps their own order; a plain swap with the car at
    /// the new place would, when a car gains two places at once, leave the car it displaced behind one it was ahead of.
    /// </summary>
    public static void ActualizarPosicionesCoches(string tag_piloto)
    {
        piloto = VariablesGlobales.GetPilotoSegunTag(tag_piloto);
        if (piloto == null) return;
        piloto.SetContadorPosicionadoresCarrera(piloto.GetContadorPosicionadoresCarrera() + 1);
        if (!EsModoCarrera(VariablesGlobales.modo_juego)) return;

        var pilotos = VariablesGlobales.array_pilotos;
        int contador = piloto.GetContadorPosicionadoresCarrera();
        int p_anterior = piloto.GetPosicionCarrera();
        int p_nueva = 0;
        foreach (var otro in pilotos)
            if (otro != piloto && otro.GetContadorPosicionadoresCarrera() >= contador) p_nueva++;
        if (p_nueva == p_anterior) return;

        foreach (var otro in pilotos)
        {
            if (otro == piloto) continue;
            int p = otro.GetPosicionCarrera();
            if (p_nueva < p_anterior && p >= p_nueva && p < p_anterior) otro.SetPosicionCarrera(p + 1);
            else if (p_nueva > p_anterior && p > p_anterior && p <= p_nueva) otro.SetPosicionCarrera(p - 1);
        }
        piloto.SetPosicionCarrera(p_nueva);
    }

    /// <summary>
    /// The final classification of a race: cars still on track get an estimated finishing time from how many
    /// checkpoints and places they are behind the player, violations turn into seconds, and all twenty are ranked by
    /// time. Writes the settings to disk afterwards, since the summary that follows pays out from these results.
    /// </summary>
    public static void ReposicionadoPorPenalizacion()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null || pilotos.Length == 0) return;
        var player = pilotos[0];
        int p = player.GetPosicionCarrera();
        int c = player.GetContadorPosicionadoresCarrera();
        float t = player.GetTiempoTotalCarrera();

        float g = DiferenciaCocheSiguiente(pilotos, p, c);

        foreach (var otro in pilotos)
        {
            int c_otro = otro.GetContadorPosicionadoresCarrera();
            if (c_otro >= c) continue;
            // Each place behind is at least a tenth more, so the estimate keeps the running order among them.
            int k = otro.GetPosicionCarrera() - p - 1;
            float r = Rng.Range(k + 0.1f, k + 1f);
            otro.SetTiempoTotalCarrera(t + segundos_por_posicionador * (c - c_otro - 1) + g + r);
        }

        foreach (var otro in pilotos)
        {
            int limites = otro.GetLimitePistaSuperados();
            if (limites > limites_sin_penalizacion)
            {
                if (otro != player)
                {
                    limites = EstablecerPenalizacionesIASegunVueltasCarrera(limites);
                    otro.SetLimitePistaSuperados(limites);
                }
                int segundos = SegundosPenalizacion(limites);
                otro.SetSegundosPenalizacion(segundos);
                otro.SetTiempoTotalTrasPenalizacion(otro.GetTiempoTotalCarrera() + segundos);
            }
            else
            {
                otro.SetSegundosPenalizacion(0);
                otro.SetTiempoTotalTrasPenalizacion(otro.GetTiempoTotalCarrera());
            }
        }

        int n = Math.Min(pilotos.Length, _orden.Length);
        for (int i = 0; i < n; i++) _claves[i] = pilotos[i].GetTiempoTotalTrasPenalizacion();
        OrdenarEstable(n);
        for (int k = 0; k < n; k++) pilotos[_orden[k]].SetPosicionCarrera(k);

        SettingsStore.Save();
    }

    /// <summary>Penalty seconds for a violation count: 5 for every complete three, none for two or fewer.</summary>
    public static int SegundosPenalizacion(int limites) =>
        limites > limites_sin_penalizacion ? limites / 3 * segundos_cada_tres_limites : 0;

    /// <summary>
    /// How long after the player the next car crosses the line: its distance over its speed, when it is the car
    /// right behind and one checkpoint short. A car standing still gives no estimate and counts as right there.
    /// </summary>
    private static float DiferenciaCocheSiguiente(Piloto[] pilotos, int p, int c)
    {
        for (int i = 0; i < pilotos.Length; i++)
        {
            if (pilotos[i].GetPosicionCarrera() != p + 1) continue;
            if (pilotos[i].GetContadorPosicionadoresCarrera() != c - 1) return 0f;
            var control = ControlIA(i);
            if (control == null) return 0f;
            float v = control.GetVelocidadCoche();
            float d = control.GetDistanciaAlPlayer();
            return v > velocidad_minima_estimacion && d > 0f ? d / v : 0f;
        }
        return 0f;
    }

    private static IDistanciaAlPlayer? ControlIA(int indice_piloto)
    {
        if (indice_piloto <= 0) return null;
        var array = array_script_control_monoplazas_ia;
        if (array != null && indice_piloto - 1 < array.Length && array[indice_piloto - 1] != null) return array[indice_piloto - 1];
        var coche = GameObject.FindWithTag(VariablesGlobales.array_pilotos[indice_piloto].GetTagPiloto());
        return coche?.GetComponent<IDistanciaAlPlayer>();
    }

    /// <summary>
    /// The AI cars cut corners far more often than the player in short races; their count is scaled to what a
    /// driver of that race length would plausibly collect before it turns into seconds.
    /// </summary>
    private static int EstablecerPenalizacionesIASegunVueltasCarrera(int limites)
    {
        int vueltas = VariablesGlobales.NumeroVueltasCarreraGenerico();
        if (limites >= 5 && vueltas <= 5) return Rng.Range(2, 5);
        if (limites >= 10 && vueltas == 10) return Rng.Range(5, 8);
        if (limites >= 12 && vueltas == 20) return Rng.Range(9, 12);
        return limites;
    }

    /// <summary>
    /// The qualifying order: best qualifying times ascending give qualifying and race positions alike; equal times
    /// go lower driver index first. The grid manager's re-sort does exactly this; the race controller falls back on
    /// it when a scene has no grid manager.
    /// </summary>
    public static void OrdenarClasificacionPorMejorTiempo()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        int n = Math.Min(pilotos.Length, _orden.Length);
        for (int i = 0; i < n; i++) _claves[i] = pilotos[i].GetMejorTiempoClasificacion();
        OrdenarEstable(n);
        for (int k = 0; k < n; k++)
        {
            pilotos[_orden[k]].SetPosicionClasificacion(k);
            pilotos[_orden[k]].SetPosicionCarrera(k);
        }
    }

    // Insertion sort of the driver indices by _claves: stable, so equal keys keep driver order, and free of
    // allocation. Twenty entries make anything cleverer pointless.
    private static void OrdenarEstable(int n)
    {
        for (int i = 0; i < n; i++) _orden[i] = i;
        for (int i = 1; i < n; i++)
        {
            int indice = _orden[i];
            float clave = _claves[indice];
            int j = i - 1;
            while (j >= 0 && _claves[_orden[j]] > clave)
            {
                _orden[j + 1] = _orden[j];
                j--;
            }
            _orden[j + 1] = indice;
        }
    }
}
