using System.Globalization;

namespace Velmora.Game;

/// <summary>
/// The practice summary: the twelve rows of the practice log, fastest first, empty rows ("--") at the bottom.
/// </summary>
public static class ListadoEntrenamiento
{
    public const string texto_vacio = "--";
    /// <summary>The label before each set-up index.</summary>
    public const string etiqueta_ajuste = "Set";
    /// <summary>Sort key of an empty row: slower than any lap.</summary>
    public const float tiempo_vacio = 100000f;

    public static TablaListado Calcular()
    {
        var log = VariablesGlobales.matriz_datos_entrenamiento;
        int filas = log.GetLength(0);
        var tabla = new TablaListado(filas, 7);
        var tiempos = new float[filas];
        for (int r = 0; r < filas; r++)
        {
            var fila = tabla.celdas[r];
            tiempos[r] = log[r, 1] == -1 ? tiempo_vacio : log[r, 1];
            fila[0] = log[r, 0] == -1 ? texto_vacio : log[r, 0].ToString(CultureInfo.InvariantCulture);
            fila[1] = log[r, 1] == -1 ? texto_vacio
                : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00},{2:00}", log[r, 1] / 60, log[r, 1] % 60, 0);
            fila[2] = log[r, 2] == -1 ? texto_vacio : TextoJuego.GetNombreNeumaticoSeleccionado(log[r, 2]);
            for (int s = 3; s < 7; s++)
                fila[s] = log[r, s] == -1 ? texto_vacio : etiqueta_ajuste + " " + (log[r, s] + 1).ToString(CultureInfo.InvariantCulture);
        }
        tabla.OrdenarPorIntercambio(tiempos, mayor_primero: false);
        return tabla;
    }
}
