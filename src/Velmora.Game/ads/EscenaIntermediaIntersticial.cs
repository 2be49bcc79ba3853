using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The rules of the short scene in which the interstitial shows: it runs at normal speed with the player's sound
/// setting whatever menu froze the game before it, and after its two seconds goes on to the session's summary, or
/// back to the main menu when it was entered from the car-selection screen. It never waits for the advert.
/// </summary>
public static class EscenaIntermediaIntersticial
{
    public static void Preparar()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
    }

    public static string EscenaSiguiente() =>
        VariablesGlobales.venimos_de_configuracion_monoplaza ? EscenaMenuPrincipal.Nombre : EscenaResumenCarrera.Nombre;
}
