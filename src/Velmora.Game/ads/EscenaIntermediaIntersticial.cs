using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The short scene in which the interstitial shows runs at normal speed and with the player's sound setting,
/// whatever menu froze or silenced the game before it. It never waits for the advert.
/// </summary>
public static class EscenaIntermediaIntersticial
{
    public static void Preparar()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = VariablesGlobales.estado_sonido_juego;
    }
}
