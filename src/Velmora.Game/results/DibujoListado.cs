using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Draws a list's text cells as a grid of rows: a header, alternate row shading and the player's row in the accent
/// colour. Each row is an object "Fila_NN" with one text per column named after the column, so a list reads back
/// cell by cell.
/// </summary>
public static class DibujoListado
{
    public static readonly Color ColorPlayer = UiKit.AcentoSuave;
    private static readonly Color FondoFila = new(1f, 1f, 1f, 0.05f);
    private static readonly Color FondoPlayer = new(0.90f, 0.18f, 0.16f, 0.35f);

    /// <summary>One column: name, left edge, width and alignment, in canvas units from the list's top-left corner.</summary>
    public readonly record struct Columna(string nombre, float x, float ancho, TextAnchor alineacion = TextAnchor.MiddleCenter);

    /// <summary>Draws the table under <paramref name="padre"/>, the header at <paramref name="y"/> and rows below it.</summary>
    public static Transform Dibujar(Transform padre, string nombre, TablaListado tabla, Columna[] columnas, string[] cabeceras,
        float y, float alto_fila, int tamano_letra, float ancho_total)
    {
        var lista = new GameObject(nombre, padre);
        lista.AddComponent<RectTransform>().Stretch();
        var cabecera = new GameObject("Cabecera", lista.Transform);
        cabecera.AddComponent<RectTransform>().Stretch();
        for (int c = 0; c < columnas.Length; c++)
            Celda(cabecera.Transform, columnas[c], y, alto_fila, c < cabeceras.Length ? cabeceras[c] : "", UiKit.TextoTenue, FontStyle.Bold, tamano_letra);
        float x0 = columnas[0].x;
        for (int r = 0; r < tabla.Filas; r++)
        {
            float yr = y - alto_fila * (r + 1);
            var fila = new GameObject("Fila_" + r.ToString("00", System.Globalization.CultureInfo.InvariantCulture), lista.Transform);
            fila.AddComponent<RectTransform>().Stretch();
            bool es_player = r == tabla.fila_player;
            if (r % 2 == 0 || es_player)
                UiKit.Imagen(fila.Transform, "FondoFila", UiKit.ArribaIzquierda, new Vector2(x0 - 6, yr), new Vector2(ancho_total, alto_fila - 2),
                    es_player ? FondoPlayer : FondoFila).RaycastTarget = false;
            var color = es_player ? ColorPlayer : UiKit.TextoClaro;
            for (int c = 0; c < columnas.Length; c++)
                Celda(fila.Transform, columnas[c], yr, alto_fila, tabla.celdas[r][c], color, es_player ? FontStyle.Bold : FontStyle.Normal, tamano_letra);
        }
        return lista.Transform;
    }

    public static Text Celda(Transform padre, Columna columna, float y, float alto, string texto, Color color, FontStyle estilo, int tamano_letra)
    {
        var t = UiKit.Etiqueta(padre, columna.nombre, texto, tamano_letra, UiKit.ArribaIzquierda,
            new Vector2(columna.x, y), new Vector2(columna.ancho, alto), columna.alineacion, color, estilo);
        t.SupportRichText = true;
        t.WordWrap = false;
        // Long names and long translations shrink to their cell rather than run into the next one.
        t.BestFit = true;
        t.MinSize = Math.Max(10, tamano_letra / 2);
        t.MaxSize = tamano_letra;
        return t;
    }

    /// <summary>An object with a rectangle in the bottom-left frame of <paramref name="padre"/>, its pivot at <paramref name="pivote"/>.</summary>
    private static GameObject EnMarco(Transform padre, string nombre, Vector2 pivote, Vector2 posicion, Vector2 tamano, float giro = 0f)
    {
        var go = new GameObject(nombre, padre);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = pivote;
        rt.AnchoredPosition = posicion;
        rt.SizeDelta = tamano;
        rt.Rotation = giro;
        return go;
    }

    private static Image Pintada(GameObject go, Color color)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A straight line from <paramref name="a"/> to <paramref name="b"/>, in the bottom-left frame of <paramref name="padre"/>.</summary>
    public static Image Linea(Transform padre, string nombre, Vector2 a, Vector2 b, float grosor, Color color)
    {
        var d = b - a;
        return Pintada(EnMarco(padre, nombre, new Vector2(0f, 0.5f), a, new Vector2(MathF.Max(d.Length(), 0.5f), grosor),
            MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg), color);
    }

    /// <summary>A rectangle in the bottom-left frame of <paramref name="padre"/>.</summary>
    public static Image Caja(Transform padre, string nombre, Vector2 esquina, Vector2 tamano, Color color) =>
        Pintada(EnMarco(padre, nombre, Vector2.Zero, esquina, tamano), color);

    /// <summary>A text in the bottom-left frame of <paramref name="padre"/>, centred on <paramref name="centro"/>.</summary>
    public static Text Rotulo(Transform padre, string nombre, string texto, Vector2 centro, Vector2 tamano, int letra, Color color,
        TextAnchor alineacion = TextAnchor.MiddleCenter)
    {
        var t = EnMarco(padre, nombre, new Vector2(0.5f, 0.5f), centro, tamano).AddComponent<Text>();
        t.Content = texto;
        t.FontSize = letra;
        t.Color = color;
        t.Alignment = alineacion;
        t.RaycastTarget = false;
        t.BestFit = true;
        t.MinSize = Math.Max(8, letra / 2);
        t.MaxSize = letra;
        return t;
    }

    /// <summary>A panel placed by its top-left corner in the canvas, with the game's translucent backing.</summary>
    public static Transform Marco(Transform padre, string nombre, Vector2 ancla, Vector2 posicion, Vector2 tamano)
    {
        var img = UiKit.Imagen(padre, nombre, ancla, posicion, tamano, UiKit.Panel);
        img.RaycastTarget = false;
        return img.Transform;
    }
}
