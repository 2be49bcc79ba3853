namespace Velmora.Game;

/// <summary>
/// The qualifying summary: each driver's three qualifying times, sorted by best time, the player's row highlighted.
/// A slot the player set no valid lap in (1000) shows "--", and so do all three after a retirement.
/// </summary>
public static class ListadoResumenCarreraClasificacion
{
    public const string texto_vacio = "--";

    public static TablaListado Calcular()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        var tabla = new TablaListado(pilotos.Length, 5);
        var claves = new float[pilotos.Length];
        bool retirado = VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;
        for (int d = 0; d < pilotos.Length; d++)
        {
            var fila = tabla.celdas[d];
            var p = pilotos[d];
            fila[1] = p.GetNombrePiloto();
            var tiempos = p.GetArrayTiemposClasificacion();
            for (int k = 0; k < 3; k++)
            {
                float t = k < tiempos.Length ? tiempos[k] : 0f;
                bool sin_vuelta = d == 0 && (retirado || t == Piloto.sin_tiempo_clasificacion);
                fila[2 + k] = sin_vuelta ? texto_vacio : TablaListado.FormatearTiempo(t);
            }
            claves[d] = p.GetMejorTiempoClasificacion();
        }
        tabla.OrdenarPorIntercambio(claves, mayor_primero: false);
        tabla.fila_player = tabla.FilaDe(0);
        tabla.Numerar(0);
        return tabla;
    }
}
