using System.Reflection;

namespace Velmora.Game.Tests.Text;

/// <summary>Reads the text table's fields by key, the way the loader matches them.</summary>
internal static class CamposTexto
{
    public static readonly string[] Idiomas = ["es", "en", "pt", "id", "fr", "it", "de"];

    /// <summary>Every key that has an array_ field, in declaration order.</summary>
    public static string[] Claves() => typeof(TextoJuego).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(c => c.FieldType == typeof(string[]) && c.Name.StartsWith("array_", StringComparison.Ordinal))
        .OrderBy(c => c.MetadataToken)
        .Select(c => c.Name["array_".Length..])
        .ToArray();

    public static string[] Textos(string clave) =>
        (string[])typeof(TextoJuego).GetField("array_" + clave, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    public static string Actual(string clave) =>
        (string)typeof(TextoJuego).GetField(clave, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>Keys whose current text is not the one of <paramref name="indice_idioma"/>.</summary>
    public static List<string> DistintasDe(int indice_idioma) =>
        Claves().Where(k => Actual(k) != Textos(k)[indice_idioma]).ToList();
}
