using System.Globalization;

namespace Velmora.Game;

/// <summary>
/// The penalty list of the race summary: per driver the race time, track-limit infringements, penalty seconds and
/// the final time, ordered by final time (ties keep driver order). The player's row is followed through the sort by
/// index, so an AI driver of the same name cannot take its highlight and the player's record is never renamed.
/// </summary>
public static class ListadoPenalizaciones
{
    public const string sin_penalizacion = "<color=#ffffff>--</color>";

    /// <summary>Sort key of a driver with no time at all: after everyone, in running order.</summary>
    public const float sin_tiempo = 1e6f;

    /// <summary>
    /// The time after penalties; where no final classification worked one out (difficulties 0 and 1 give no
    /// penalties), the race time plus any penalty, and failing that a place after every timed car.
    /// </summary>
    public static float TiempoFinal(Piloto p)
    {
        if (p.GetTiempoTotalTrasPenalizacion() > 0f) return p.GetTiempoTotalTrasPenalizacion();
        if (p.GetTiempoTotalCarrera() > 0f) return p.GetTiempoTotalCarrera() + p.GetSegundosPenalizacion();
        return sin_tiempo + p.GetPosicionCarrera();
    }

    public static TablaListado Calcular()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        var tabla = new TablaListado(pilotos.Length, 6);
        var finales = new float[pilotos.Length];
        for (int j = 0; j < pilotos.Length; j++)
        {
            var p = pilotos[j];
            var fila = tabla.celdas[j];
            fila[1] = p.GetNombrePiloto();
            fila[2] = TablaListado.FormatearTiempo(p.GetTiempoTotalCarrera());
            fila[3] = p.GetLimitePistaSuperados().ToString(CultureInfo.InvariantCulture);
            int s = p.GetSegundosPenalizacion();
            fila[4] = s > 0 ? "+" + s.ToString(CultureInfo.InvariantCulture) + "s" : sin_penalizacion;
            finales[j] = TiempoFinal(p);
            fila[5] = TablaListado.FormatearTiempo(finales[j] >= sin_tiempo ? 0f : finales[j]);
        }
        tabla.OrdenarPorIntercambio(finales, mayor_primero: false);
        tabla.fila_player = tabla.FilaDe(0);
        tabla.Numerar(0);
        return tabla;
    }
}
