/*
 * Serves four publisher settings from an embedded JSON resource. The first property read loads the
 * whole dictionary into a static field, and later reads only look up their key there.
 */
using System.Text.Json;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The publisher's settings (web addresses, advert units), kept in ajustes_editor.json inside the game so a release
/// can change them without touching code.
/// </summary>
public static class AjustesEditor
{
    private static Dictionary<string, string>? _valores;

    public static string DireccionPrivacidad => Valor("privacy_policy_url");
    public static string DireccionComunidad => Valor("chat_invite_url");
    public static string UnidadAnuncioIntersticial => Valor("interstitial_ad_unit");
    public static string UnidadAnuncioRecompensa => Valor("rewarded_ad_unit");

    private static string Valor(string clave)
    {
        // A failed load also leaves a non-null, empty dictionary here, so it is not retried and
        // each setting then reads as "".
        _valores ??= Cargar();
        return _valores.TryGetValue(clave, out var v) ? v : "";
    }

    private static Dictionary<string, string> Cargar()
    {
        try
        {
            using var s = typeof(AjustesEditor).Assembly.GetManifestResourceStream("Velmora.Game.data.ajustes_editor.json");
            if (s == null) throw new InvalidOperationException("resource missing");
            // A JSON null yields an empty dictionary, while a non-string value such as a number
            // throws and loses all settings.
            return JsonSerializer.Deserialize<Dictionary<string, string>>(s) ?? new();
        }
        catch (Exception e)
        {
            Log.Error($"Publisher settings could not be read: {e.Message}");
            return new();
        }
    }
}
