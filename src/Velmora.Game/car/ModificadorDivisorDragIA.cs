using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// An AI car's drag divisor: the same upgrade, set-up and compound terms as the player's car (the field mirrors
/// the player's car), without DRS and without HUD messages, within 100..2000. The AI controller asks for it every
/// half second with its base divisor already corrected for difficulty and distance to the player.
/// </summary>
public sealed class ModificadorDivisorDragIA : Component
{
    public const int divisor_minimo = 100;

    /// <summary>The race weather on "GameLogic"; the divisor itself does not depend on the track state.</summary>
    public IEstadoPista? script_clima_carrera;

    protected override void Awake() => script_clima_carrera ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<IEstadoPista>();

    public int EstablecerDivisorDrag(int divisor_drag_base, TipoNeumatico neumatico_seleccionado, int ajuste_motor,
        int ajuste_transmision, int ajuste_aerodinamica, int mejoras, float estado_neumaticos)
    {
        int m = mejoras
            + ModificadorDivisorDragPlayer.GetModificadorAjuste(ajuste_motor)
            + ModificadorDivisorDragPlayer.GetModificadorAjuste(ajuste_transmision)
            + ModificadorDivisorDragPlayer.GetModificadorAjuste(ajuste_aerodinamica);
        m += ModificadorDivisorDragPlayer.GetModificadorNeumatico(neumatico_seleccionado);
        return Math.Max(Math.Min(divisor_drag_base + m, ModificadorDivisorDragPlayer.divisor_maximo), divisor_minimo);
    }
}
