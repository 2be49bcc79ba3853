using System.Globalization;
using System.Text;

namespace Velmora.Game;

/// <summary>
/// Names the player types (drivers, teams). Any script is welcome; control characters are dropped and the length is
/// clipped (by whole characters, never splitting one) so a pasted novel cannot wreck a list or the settings file.
/// </summary>
public static class NombresJugador
{
    public const int longitud_maxima = 24;

    public static string Limpiar(string? nombre)
    {
        if (string.IsNullOrEmpty(nombre)) return "";
        var sb = new StringBuilder(nombre.Length);
        int elementos = 0;
        var e = StringInfo.GetTextElementEnumerator(nombre);
        while (e.MoveNext() && elementos < longitud_maxima)
        {
            string el = e.GetTextElement();
            if (el.Length == 1 && char.IsControl(el[0])) continue;
            sb.Append(el);
            elementos++;
        }
        return sb.ToString().Trim();
    }

    /// <summary>The first <paramref name="n"/> whole characters of a name, in upper case.</summary>
    public static string Primeros(string nombre, int n)
    {
        var sb = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(nombre);
        for (int i = 0; i < n && e.MoveNext(); i++) sb.Append(e.GetTextElement());
        return sb.ToString().ToUpperInvariant();
    }
}
