using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The two charts of the race summary, drawn from the race's lap records with the game's own widgets: the place of
/// all twenty drivers from the grid through every lap, and the player's lap times against the winner's. Lines take
/// the team's colour (the second driver of a team a lighter shade); the player's line is thicker and in the accent
/// colour.
/// </summary>
public static class GraficosCarrera
{
    private const float margen_izquierdo = 56f, margen_inferior = 40f, margen_derecho = 70f, margen_superior = 36f;
    private static readonly Color ColorEjes = new(1f, 1f, 1f, 0.35f);
    private static readonly Color ColorRejilla = new(1f, 1f, 1f, 0.08f);

    public static Color ColorPiloto(int d)
    {
        if (d == 0) return UiKit.AcentoSuave;
        var c = ConstructorPista.ColorEquipo(d / 2);
        // Dark team colours would vanish on the dark panel; the second car of a team is a lighter shade of the first.
        float aclarar = d % 2 == 1 ? 0.65f : 0.4f;
        return new Color(c.R + (1f - c.R) * aclarar, c.G + (1f - c.G) * aclarar, c.B + (1f - c.B) * aclarar, 1f);
    }

    /// <summary>Places of driver <paramref name="d"/>: the grid slot, then after each of the leader's laps, ending on the final place.</summary>
    public static List<int> Posiciones(int d)
    {
        var p = VariablesGlobales.array_pilotos[d];
        var lista = new List<int> { Math.Clamp(p.GetPosicionClasificacion(), 0, VariablesGlobales.numero_pilotos - 1) };
        foreach (int v in RegistroCarrera.PosicionPorVuelta(d)) lista.Add(v);
        if (lista.Count == 1) lista.Add(p.GetPosicionCarrera());
        else lista[^1] = p.GetPosicionCarrera();
        return lista;
    }

    /// <summary>The place chart in a frame of <paramref name="tamano"/> at the top-left <paramref name="posicion"/> of the canvas.</summary>
    public static Transform Posicion(Transform padre, Vector2 posicion, Vector2 tamano, string titulo)
    {
        var marco = DibujoListado.Marco(padre, "GraficoPosiciones", UiKit.ArribaIzquierda, posicion, tamano);
        int n = VariablesGlobales.numero_pilotos;
        var series = new List<int>[n];
        int vueltas = 1;
        for (int d = 0; d < n; d++)
        {
            series[d] = Posiciones(d);
            vueltas = Math.Max(vueltas, series[d].Count - 1);
        }
        float w = tamano.X - margen_izquierdo - margen_derecho, h = tamano.Y - margen_inferior - margen_superior;
        Vector2 Punto(int vuelta, int pos) => new(margen_izquierdo + w * vuelta / vueltas, margen_inferior + h * (1f - pos / (float)(n - 1)));

        DibujoListado.Rotulo(marco, "Titulo", titulo, new Vector2(tamano.X / 2, tamano.Y - 18), new Vector2(tamano.X - 20, 30), 24, UiKit.TextoClaro);
        Ejes(marco, tamano);
        foreach (int pos in new[] { 0, 4, 9, 14, 19 })
        {
            var y = Punto(0, pos).Y;
            DibujoListado.Linea(marco, "Rejilla", new Vector2(margen_izquierdo, y), new Vector2(margen_izquierdo + w, y), 1f, ColorRejilla);
            DibujoListado.Rotulo(marco, "EjeY_" + (pos + 1), (pos + 1).ToString(CultureInfo.InvariantCulture), new Vector2(margen_izquierdo - 24, y), new Vector2(40, 24), 18, UiKit.TextoTenue);
        }
        int paso = Math.Max(1, (int)MathF.Ceiling(vueltas / 10f));
        for (int v = 0; v <= vueltas; v += paso)
            DibujoListado.Rotulo(marco, "EjeX_" + v, v == 0 ? "S" : v.ToString(CultureInfo.InvariantCulture), new Vector2(Punto(v, 0).X, margen_inferior - 18), new Vector2(40, 24), 18, UiKit.TextoTenue);

        // The player last, so the bold line lies on top.
        for (int k = n - 1; k >= 0; k--)
        {
            int d = k == n - 1 ? 0 : k + 1;
            var s = series[d];
            var color = ColorPiloto(d);
            float grosor = d == 0 ? 6f : 2.5f;
            var linea = new GameObject("Piloto_" + d.ToString("00", CultureInfo.InvariantCulture), marco);
            linea.AddComponent<RectTransform>().Stretch();
            for (int i = 1; i < s.Count; i++) DibujoListado.Linea(linea.Transform, "Tramo_" + i, Punto(i - 1, s[i - 1]), Punto(i, s[i]), grosor, color);
            var fin = Punto(s.Count - 1, s[^1]);
            DibujoListado.Caja(linea.Transform, "Punto", fin - new Vector2(grosor, grosor), new Vector2(2 * grosor, 2 * grosor), color);
            DibujoListado.Rotulo(linea.Transform, "Nombre", VariablesGlobales.array_pilotos[d].GetNombrePilotoAbreviado(), fin + new Vector2(34, 0),
                new Vector2(56, 20), d == 0 ? 18 : 14, color, TextAnchor.MiddleLeft);
        }
        return marco;
    }

    /// <summary>The lap-time chart of the player against the race winner.</summary>
    public static Transform TiemposVuelta(Transform padre, Vector2 posicion, Vector2 tamano, string titulo, int ganador)
    {
        var marco = DibujoListado.Marco(padre, "GraficoTiempos", UiKit.ArribaIzquierda, posicion, tamano);
        DibujoListado.Rotulo(marco, "Titulo", titulo, new Vector2(tamano.X / 2, tamano.Y - 18), new Vector2(tamano.X - 20, 30), 24, UiKit.TextoClaro);
        Ejes(marco, tamano);
        var player = RegistroVueltas.TiemposVuelta(0);
        var lider = RegistroVueltas.TiemposVuelta(ganador);
        var todos = player.Concat(lider).Where(t => t > 0f && float.IsFinite(t)).ToList();
        if (todos.Count == 0) return marco;
        int vueltas = Math.Max(player.Count, lider.Count);
        float min = todos.Min(), max = todos.Max();
        // A margin of a second either way keeps two equal laps off the frame's edge.
        float bajo = MathF.Floor(min - 1f), alto = MathF.Ceiling(max + 1f);
        float w = tamano.X - margen_izquierdo - margen_derecho - 40f, h = tamano.Y - margen_inferior - margen_superior;
        float x0 = margen_izquierdo + 40f;
        Vector2 Punto(int i, float t) => new(x0 + (vueltas == 1 ? w / 2 : w * i / (vueltas - 1)), margen_inferior + h * (t - bajo) / (alto - bajo));

        for (int k = 0; k <= 3; k++)
        {
            float t = bajo + (alto - bajo) * k / 3f;
            float y = Punto(0, t).Y;
            DibujoListado.Linea(marco, "Rejilla", new Vector2(margen_izquierdo, y), new Vector2(tamano.X - margen_derecho, y), 1f, ColorRejilla);
            DibujoListado.Rotulo(marco, "EjeY_" + k, TablaListado.FormatearTiempo(t)[1..], new Vector2(margen_izquierdo, y), new Vector2(88, 22), 16, UiKit.TextoTenue);
        }
        int paso = Math.Max(1, (int)MathF.Ceiling(vueltas / 10f));
        for (int i = 0; i < vueltas; i += paso)
            DibujoListado.Rotulo(marco, "EjeX_" + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(Punto(i, bajo).X, margen_inferior - 18), new Vector2(40, 24), 18, UiKit.TextoTenue);

        if (ganador != 0) Serie(marco, "Ganador", lider, ColorPiloto(ganador), 4f, Punto);
        Serie(marco, "Player", player, ColorPiloto(0), 6f, Punto);
        var pilotos = VariablesGlobales.array_pilotos;
        DibujoListado.Rotulo(marco, "LeyendaPlayer", pilotos[0].GetNombrePiloto(), new Vector2(tamano.X - 150, tamano.Y - 50), new Vector2(260, 24), 18, ColorPiloto(0), TextAnchor.MiddleRight);
        if (ganador != 0)
            DibujoListado.Rotulo(marco, "LeyendaGanador", "1 " + pilotos[ganador].GetNombrePiloto(), new Vector2(tamano.X - 150, tamano.Y - 74), new Vector2(260, 24), 18, ColorPiloto(ganador), TextAnchor.MiddleRight);
        return marco;
    }

    private static void Serie(Transform marco, string nombre, IReadOnlyList<float> tiempos, Color color, float grosor, Func<int, float, Vector2> punto)
    {
        var serie = new GameObject(nombre, marco);
        serie.AddComponent<RectTransform>().Stretch();
        for (int i = 0; i < tiempos.Count; i++)
        {
            var p = punto(i, tiempos[i]);
            if (i > 0) DibujoListado.Linea(serie.Transform, "Tramo_" + i, punto(i - 1, tiempos[i - 1]), p, grosor, color);
            DibujoListado.Caja(serie.Transform, "Punto_" + i, p - new Vector2(grosor, grosor), new Vector2(2 * grosor, 2 * grosor), color);
        }
    }

    private static void Ejes(Transform marco, Vector2 tamano)
    {
        DibujoListado.Linea(marco, "EjeX", new Vector2(margen_izquierdo, margen_inferior), new Vector2(tamano.X - margen_derecho, margen_inferior), 2f, ColorEjes);
        DibujoListado.Linea(marco, "EjeY", new Vector2(margen_izquierdo, margen_inferior), new Vector2(margen_izquierdo, tamano.Y - margen_superior), 2f, ColorEjes);
    }
}
