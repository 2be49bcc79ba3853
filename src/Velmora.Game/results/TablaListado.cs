namespace Velmora.Game;

/// <summary>
/// The text cells of a list as its scene shows them, row by row in column order, with the row painted as the
/// player's (−1 for none) and the driver or team each row stands for, carried through the sort.
/// </summary>
public sealed class TablaListado
{
    public readonly string[][] celdas;
    public readonly int[] indices;
    public int fila_player = -1;

    public TablaListado(int filas, int columnas)
    {
        celdas = new string[filas][];
        indices = new int[filas];
        for (int r = 0; r < filas; r++)
        {
            celdas[r] = new string[columnas];
            Array.Fill(celdas[r], "");
            indices[r] = r;
        }
    }

    public int Filas => celdas.Length;

    /// <summary>
    /// The lists' one sort: for each row from the top, each row below it that should come strictly before it swaps
    /// with it, keys, texts and all. Equal keys are never swapped directly, and that defines the order of ties.
    /// </summary>
    public void OrdenarPorIntercambio(float[] claves, bool mayor_primero)
    {
        for (int i = 0; i < claves.Length; i++)
            for (int j = i + 1; j < claves.Length; j++)
            {
                bool antes = mayor_primero ? claves[j] > claves[i] : claves[j] < claves[i];
                if (!antes) continue;
                (claves[i], claves[j]) = (claves[j], claves[i]);
                (celdas[i], celdas[j]) = (celdas[j], celdas[i]);
                (indices[i], indices[j]) = (indices[j], indices[i]);
            }
    }

    /// <summary>Writes 1..n into a column.</summary>
    public void Numerar(int columna)
    {
        for (int r = 0; r < celdas.Length; r++) celdas[r][columna] = (r + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int FilaDe(int indice) => Array.IndexOf(indices, indice);

    /// <summary>"{0:00}:{1:00},{2:00}" from whole minutes, the seconds left and hundredths; 0 or less is all zeros.</summary>
    public static string FormatearTiempo(float t)
    {
        if (!(t > 0f)) return "00:00,00";
        int entero = (int)t;
        int centesimas = (int)(t * 100f) % 100;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00},{2:00}", entero / 60, entero % 60, centesimas);
    }
}
