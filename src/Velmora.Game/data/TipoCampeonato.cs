/*
 * Distinguishes the two championship kinds; a program start selects Campeonato2021.
 */
namespace Velmora.Game;

public enum TipoCampeonato
{
    CampeonatoClasico = 0,
    Campeonato2021 = 1,
}
