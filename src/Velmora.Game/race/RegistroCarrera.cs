namespace Velmora.Game;

/// <summary>
/// What a race leaves behind beyond laps and sectors, per driver: stuck recoveries, contacts, time off the road,
/// how long each pit stop stood still, places gained on track and the running order after each of the leader's
/// laps. Kept for the run report and the summary; nothing in the race reads it back. All static and cleared when a
/// session starts, with room reserved so a long race never grows a list while it runs.
/// </summary>
public static class RegistroCarrera
{
    public const int capacidad_vueltas = RegistroVueltas.capacidad_vueltas;
    public const int capacidad_paradas = 16;

    private static readonly int[] _recolocaciones = new int[VariablesGlobales.numero_pilotos];
    private static readonly int[] _contactos = new int[VariablesGlobales.numero_pilotos];
    private static readonly int[] _adelantamientos = new int[VariablesGlobales.numero_pilotos];
    private static readonly float[] _fuera_pista = new float[VariablesGlobales.numero_pilotos];
    private static readonly List<float>[] _paradas_detenido = Listas<float>(capacidad_paradas);
    private static readonly List<int>[] _posicion_por_vuelta = Listas<int>(capacidad_vueltas);

    static RegistroCarrera() => ReinicioEstado.Registrar(typeof(RegistroCarrera), Limpiar, ReinicioEstado.etapa_sesion);

    private static List<T>[] Listas<T>(int capacidad)
    {
        var listas = new List<T>[VariablesGlobales.numero_pilotos];
        for (int i = 0; i < listas.Length; i++) listas[i] = new List<T>(capacidad);
        return listas;
    }

    private static bool Valido(int i) => i >= 0 && i < VariablesGlobales.numero_pilotos;

    /// <summary>A stuck car was put back on the racing line.</summary>
    public static void AnotarRecolocacion(int indice) { if (Valido(indice)) _recolocaciones[indice]++; }

    /// <summary>A contact began between this driver's car and another car.</summary>
    public static void AnotarContacto(int indice) { if (Valido(indice)) _contactos[indice]++; }

    /// <summary>A place gained on track (not through the final classification).</summary>
    public static void AnotarAdelantamiento(int indice) { if (Valido(indice)) _adelantamientos[indice]++; }

    /// <summary>Seconds this driver's car spent off the road this frame.</summary>
    public static void AnotarFueraPista(int indice, float segundos) { if (Valido(indice) && segundos > 0) _fuera_pista[indice] += segundos; }

    /// <summary>A pit stop ended after standing still this long; stops are listed in the order they happen.</summary>
    public static void AnotarParada(int indice, float segundos_detenido) { if (Valido(indice)) _paradas_detenido[indice].Add(segundos_detenido); }

    /// <summary>The running order after one of the leader's laps: race position (0-based) of each driver.</summary>
    public static void AnotarPosicionesVuelta(Piloto[] pilotos)
    {
        if (pilotos == null) return;
        for (int i = 0; i < pilotos.Length && i < VariablesGlobales.numero_pilotos; i++)
            if (pilotos[i] != null) _posicion_por_vuelta[i].Add(pilotos[i].GetPosicionCarrera());
    }

    public static int Recolocaciones(int indice) => Valido(indice) ? _recolocaciones[indice] : 0;
    public static int Contactos(int indice) => Valido(indice) ? _contactos[indice] : 0;
    public static int Adelantamientos(int indice) => Valido(indice) ? _adelantamientos[indice] : 0;
    public static float FueraPista(int indice) => Valido(indice) ? _fuera_pista[indice] : 0f;
    public static IReadOnlyList<float> ParadasDetenido(int indice) => Valido(indice) ? _paradas_detenido[indice] : Array.Empty<float>();
    public static IReadOnlyList<int> PosicionPorVuelta(int indice) => Valido(indice) ? _posicion_por_vuelta[indice] : Array.Empty<int>();

    /// <summary>A new session starts: forget the last one.</summary>
    public static void Limpiar()
    {
        for (int i = 0; i < VariablesGlobales.numero_pilotos; i++)
        {
            _recolocaciones[i] = _contactos[i] = _adelantamientos[i] = 0;
            _fuera_pista[i] = 0f;
            _paradas_detenido[i].Clear();
            _posicion_por_vuelta[i].Clear();
        }
        RegistroLimitesDrs.Limpiar();
    }
}
