namespace Velmora.Game;

/// <summary>
/// For the run report, per driver: the lap of each track-limit violation, and how many times DRS opened on each lap
/// (only the player's car ever gets DRS). Cleared with the race log when a session starts; nothing in the race reads
/// it back.
/// </summary>
public static class RegistroLimitesDrs
{
    private static readonly List<int>[] _vueltas_limites = Listas();
    private static readonly List<int>[] _aperturas_drs = Listas();

    static RegistroLimitesDrs() => ReinicioEstado.Registrar(typeof(RegistroLimitesDrs), Limpiar, ReinicioEstado.etapa_sesion);

    private static List<int>[] Listas()
    {
        var listas = new List<int>[VariablesGlobales.numero_pilotos];
        for (int i = 0; i < listas.Length; i++) listas[i] = new List<int>(RegistroVueltas.capacidad_vueltas);
        return listas;
    }

    private static bool Valido(int i) => i >= 0 && i < VariablesGlobales.numero_pilotos;

    /// <summary>A violation was counted for this driver during lap <paramref name="vuelta"/> (from 1).</summary>
    public static void AnotarLimitePista(int indice, int vuelta)
    {
        if (Valido(indice)) _vueltas_limites[indice].Add(vuelta);
    }

    /// <summary>DRS opened for this driver during lap <paramref name="vuelta"/> (from 1).</summary>
    public static void AnotarAperturaDrs(int indice, int vuelta)
    {
        if (!Valido(indice) || vuelta < 1) return;
        var lista = _aperturas_drs[indice];
        while (lista.Count < vuelta) lista.Add(0);
        lista[vuelta - 1]++;
    }

    public static IReadOnlyList<int> VueltasLimitesPista(int indice) => Valido(indice) ? _vueltas_limites[indice] : Array.Empty<int>();

    /// <summary>Openings on laps 1..<paramref name="vueltas"/>, a lap without any as 0.</summary>
    public static int[] AperturasDrsPorVuelta(int indice, int vueltas)
    {
        var r = new int[Math.Max(vueltas, 0)];
        if (!Valido(indice)) return r;
        var lista = _aperturas_drs[indice];
        for (int k = 0; k < r.Length && k < lista.Count; k++) r[k] = lista[k];
        return r;
    }

    public static void Limpiar()
    {
        for (int i = 0; i < VariablesGlobales.numero_pilotos; i++)
        {
            _vueltas_limites[i].Clear();
            _aperturas_drs[i].Clear();
        }
    }
}
