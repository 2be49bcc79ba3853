/*
 * Separates street from racing circuits; array_tipos_circuitos assigns one per circuit.
 */
namespace Velmora.Game;

public enum TipoCircuito
{
    circuito_urbano = 0,
    circuito_carreras = 1,
}
