using System.Globalization;

namespace Velmora.Game;

/// <summary>
/// The drivers', constructors' and tournament standings: one row per driver (or team) with the points of every round
/// and the total, sorted by total with the exchange sort, the player's row (or the player's team's) highlighted.
/// The player's row is followed through the sort by index, so a renamed player, or one sharing a name with an AI
/// driver, is still the one highlighted, and no name is touched.
/// </summary>
public static class ListadoClasificacion
{
    public const int columna_posicion = 0;
    public const int columna_nombre = 1;
    public const int primera_columna_ronda = 2;

    public static TablaListado Pilotos() =>
        Calcular(VariablesGlobales.numero_pilotos, VariablesGlobales.numero_circuitos,
            d => VariablesGlobales.array_pilotos[d].GetNombrePiloto(), (d, c) => ValoresGuardados.Contador(Claves.PuntuacionPlayer(d, c)));

    /// <summary>Team t's round points are those of its drivers 2t and 2t + 1.</summary>
    public static TablaListado Constructores() =>
        Calcular(VariablesGlobales.numero_equipos, VariablesGlobales.numero_circuitos,
            t => VariablesGlobales.array_equipos[t].GetNombreEquipo(),
            (t, c) => ValoresGuardados.Contador(Claves.PuntuacionPlayer(2 * t, c)) + ValoresGuardados.Contador(Claves.PuntuacionPlayer(2 * t + 1, c)));

    public static TablaListado Torneo() =>
        Calcular(VariablesGlobales.numero_pilotos, VariablesGlobalesTorneos.numero_carreras_torneo,
            d => VariablesGlobales.array_pilotos[d].GetNombrePiloto(), (d, k) => ValoresGuardados.Contador(Claves.PuntuacionTorneoPlayer(d, k)));

    public static TablaListado Calcular(int filas, int rondas, Func<int, string> nombre, Func<int, int, int> puntos)
    {
        var tabla = new TablaListado(filas, rondas + 3);
        var totales = new float[filas];
        for (int f = 0; f < filas; f++)
        {
            var fila = tabla.celdas[f];
            fila[columna_nombre] = nombre(f);
            int total = 0;
            for (int r = 0; r < rondas; r++)
            {
                int p = puntos(f, r);
                total += p;
                fila[primera_columna_ronda + r] = p.ToString(CultureInfo.InvariantCulture);
            }
            fila[rondas + 2] = total.ToString(CultureInfo.InvariantCulture);
            totales[f] = total;
        }
        tabla.OrdenarPorIntercambio(totales, mayor_primero: true);
        tabla.fila_player = tabla.FilaDe(0);
        tabla.Numerar(columna_posicion);
        return tabla;
    }
}
