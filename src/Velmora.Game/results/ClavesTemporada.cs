using System.Globalization;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// What a season keeps besides the points: per round the finishing order and the credits it paid, and the end
/// bonus still owed. They are written by the summary together with the points of the same round and saved with them
/// in one file replacement, so a restart finds either the whole round or none of it.
/// </summary>
public static class ClavesTemporada
{
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static string RondaCampeonato(int c) => "RondaCampeonato_" + N(c);
    public static string RondaTorneo(int k) => "RondaTorneo_" + N(k);
    /// <summary>1 between the summary of a last round and the end panel that pays its bonus.</summary>
    public const string PremioFinalCampeonatoPendiente = "PremioFinalCampeonatoPendiente";
    public const string PremioFinalTorneoPendiente = "PremioFinalTorneoPendiente";
    /// <summary>Whether the pending bonus is the winner's; kept with it, since the won flag lives only in memory.</summary>
    public const string CampeonatoGanadoPendiente = "CampeonatoGanadoPendiente";
    public const string TorneoGanadoPendiente = "TorneoGanadoPendiente";

    /// <summary>A round as stored: the order from first to last, then the credits it paid.</summary>
    public static void GuardarRonda(string clave, int[] orden, int creditos) =>
        SettingsStore.SetString(clave, string.Join(",", orden.Select(N)) + ";" + N(creditos));

    /// <summary>The stored round, or null when it was never run or the text is not one the game wrote.</summary>
    public static (int[] orden, int creditos)? LeerRonda(string clave)
    {
        if (!SettingsStore.HasKey(clave)) return null;
        var partes = SettingsStore.GetString(clave).Split(';');
        if (partes.Length != 2 || !int.TryParse(partes[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int creditos)) return null;
        var piezas = partes[0].Split(',');
        var orden = new int[piezas.Length];
        for (int i = 0; i < piezas.Length; i++)
            if (!int.TryParse(piezas[i], NumberStyles.None, CultureInfo.InvariantCulture, out orden[i]) || orden[i] >= VariablesGlobales.numero_pilotos) return null;
        return orden.Length == VariablesGlobales.numero_pilotos ? (orden, creditos) : null;
    }
}
