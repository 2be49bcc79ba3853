/*
 * Names the two weather states, sunny as 0 and rainy as 1.
 */
namespace Velmora.Game;

public enum Clima
{
    soleado = 0,
    lluvioso = 1,
}
