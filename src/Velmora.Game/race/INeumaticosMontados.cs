namespace Velmora.Game;

/// <summary>
/// The compound fitted to a car. The tyre component of the player's car (<c>Neumaticos</c>) implements it; practice
/// logs it with every lap. A car without one is taken to be on the compound chosen before the session
/// (<see cref="VariablesGlobalesCoches.neumaticos_seleccionados"/>), which is what it started on.
/// </summary>
public interface INeumaticosMontados
{
    TipoNeumatico GetNeumaticosMontados();
}
