/*
 * Numbers the tyre compounds: dry ones from 0, rain ones last.
 */
namespace Velmora.Game;

public enum TipoNeumatico
{
    super_blandos = 0,
    blandos = 1,
    medios = 2,
    duros = 3,
    lluvia_intermedios = 4,
    lluvia_extrema = 5,
}
