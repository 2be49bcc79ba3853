/*
 * Tells ground surfaces apart; Base is zero, so unset values read as it.
 */
namespace Velmora.Game;

public enum TipoSuperficie
{
    Base = 0,
    Asfalto = 1,
    AsfaltoPitlane = 2,
    Piano = 3,
}
