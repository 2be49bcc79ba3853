/*
 * Selects the session kind, which decides lap count and tyre-wear factor.
 */
namespace Velmora.Game;

public enum TipoModoJuego
{
    CampeonatoDelMundo = 0,
    Entrenamiento = 1,
    Clasificacion = 2,
    CarreraRapida = 3,
    Torneo = 4,
}
