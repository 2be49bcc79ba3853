using System.Globalization;
using System.Text;

namespace Velmora.Game;

/// <summary>
/// Names the player types (drivers, teams). Any script is welcome; control and invisible formatting characters are
/// dropped and the length is clipped (by whole characters, never splitting one) so a pasted novel cannot wreck a
/// list or the settings file. A name is never blank: one with nothing left to show is the default name.
/// </summary>
public static class NombresJugador
{
    public const int longitud_maxima = 24;

    /// <summary>The name as it is stored and shown, or <paramref name="predeterminado"/> when nothing of it would show.</summary>
    public static string Limpiar(string? nombre, string predeterminado)
    {
        string limpio = Limpiar(nombre);
        return limpio.Length > 0 ? limpio : Limpiar(predeterminado);
    }

    /// <summary>The cleaned, clipped name; empty when nothing of it would show.</summary>
    public static string Limpiar(string? nombre)
    {
        if (string.IsNullOrEmpty(nombre)) return "";
        var sb = new StringBuilder(nombre.Length);
        int elementos = 0;
        bool visible = false;
        var e = StringInfo.GetTextElementEnumerator(nombre);
        while (e.MoveNext() && elementos < longitud_maxima)
        {
            string el = e.GetTextElement();
            if (el.Length == 1 && (char.IsControl(el[0]) || CharUnicodeInfo.GetUnicodeCategory(el[0]) == UnicodeCategory.Format)) continue;
            bool blanco = el.All(char.IsWhiteSpace);
            // Leading blanks would only eat into the length the name has.
            if (!visible && blanco) continue;
            visible |= !blanco;
            sb.Append(el);
            elementos++;
        }
        return sb.ToString().TrimEnd();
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
