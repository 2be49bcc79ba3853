using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The pit-stop chart of the race summary: one line per driver in race order across the race distance, coloured by
/// the compound of each stint, with a marker and the lap at each stop. A stop on lap v sits at v / (laps + 1) of the
/// line, so one on the last lap is still inside it.
/// </summary>
public static class ListadoParadasEfectuadas
{
    public const float alto_fila = 38f;

    /// <summary>Stint bars of a driver, all from the line's left edge: bar k ends at stop k, the last spans the line.</summary>
    public static List<(float ancho, TipoNeumatico compuesto)> Barras(Piloto p, float ancho_linea, int vueltas_carrera)
    {
        float factor = ancho_linea / (vueltas_carrera + 1);
        var barras = new List<(float, TipoNeumatico)>();
        var compuesto = p.GetNeumaticosInicio();
        foreach (var parada in p.GetListaParadas())
        {
            barras.Add((factor * parada.GetVueltaParada(), compuesto));
            compuesto = parada.GetNeumaticoParada();
        }
        barras.Add((ancho_linea, compuesto));
        return barras;
    }

    public static Transform Dibujar(Transform padre, Vector2 posicion, Vector2 tamano)
    {
        var marco = DibujoListado.Marco(padre, "ListadoParadas", UiKit.ArribaIzquierda, posicion, tamano);
        var pilotos = VariablesGlobales.array_pilotos;
        int vueltas = Math.Max(1, VariablesGlobales.NumeroVueltasCarreraGenerico());
        const float x_nombre = 70f, ancho_nombre = 260f, x_linea = 360f;
        float ancho_linea = tamano.X - x_linea - 40f;
        var colores = IconosHUD.ColoresCompuesto;
        for (int d = 0; d < pilotos.Length; d++)
        {
            var p = pilotos[d];
            int lugar = Math.Clamp(p.GetPosicionCarrera(), 0, pilotos.Length - 1);
            float y = tamano.Y - 20f - alto_fila * (lugar + 1);
            var fila = new GameObject("Fila_" + lugar.ToString("00", CultureInfo.InvariantCulture), marco);
            fila.AddComponent<RectTransform>().Stretch();
            var color_texto = d == 0 ? DibujoListado.ColorPlayer : UiKit.TextoClaro;
            DibujoListado.Rotulo(fila.Transform, "Posicion", (lugar + 1).ToString(CultureInfo.InvariantCulture), new Vector2(35, y + alto_fila / 2), new Vector2(50, alto_fila), 22, color_texto);
            DibujoListado.Rotulo(fila.Transform, "Nombre", p.GetNombrePiloto(), new Vector2(x_nombre + ancho_nombre / 2, y + alto_fila / 2), new Vector2(ancho_nombre, alto_fila), 22, color_texto, TextAnchor.MiddleLeft);
            var barras = Barras(p, ancho_linea, vueltas);
            // Later stints first: each earlier bar is drawn over them and shows its own colour up to its stop.
            for (int k = barras.Count - 1; k >= 0; k--)
                DibujoListado.Caja(fila.Transform, "Barra_" + k, new Vector2(x_linea, y + 10), new Vector2(barras[k].ancho, alto_fila - 20),
                    colores[Math.Clamp((int)barras[k].compuesto, 0, colores.Length - 1)]);
            var paradas = p.GetListaParadas();
            for (int k = 0; k < paradas.Count; k++)
            {
                float x = x_linea + ancho_linea / (vueltas + 1) * paradas[k].GetVueltaParada();
                DibujoListado.Caja(fila.Transform, "Parada_" + k, new Vector2(x - 3, y + 4), new Vector2(6, alto_fila - 8), UiKit.TextoClaro);
                // A dark tab under the lap number keeps it readable on a white (hard) stint.
                DibujoListado.Caja(fila.Transform, "FondoVueltaParada_" + k, new Vector2(x + 5, y + 8), new Vector2(30, alto_fila - 16), new Color(0f, 0f, 0f, 0.75f));
                DibujoListado.Rotulo(fila.Transform, "VueltaParada_" + k, paradas[k].GetVueltaParada().ToString(CultureInfo.InvariantCulture),
                    new Vector2(x + 20, y + alto_fila / 2), new Vector2(36, alto_fila), 18, UiKit.TextoClaro);
            }
        }
        return marco;
    }
}
