namespace Velmora.Game;

/// <summary>
/// The wear state of the player's tyres in percent, 100 when new (the car's <c>Neumaticos</c> component implements
/// it, already clamped to 0..100). The HUD shows its whole part followed by "%".
/// </summary>
public interface IEstadoNeumaticos
{
    float GetEstadoNeumaticos();
}
