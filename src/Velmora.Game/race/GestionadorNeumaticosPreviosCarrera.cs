using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Plans the compound for the player's first pit stop when the scene starts. The player's car has already taken
/// its starting compound from the same choice, so overwriting it here only changes what the first stop fits:
/// full wets when the session opens in the rain, mediums otherwise, which the player can change in the strategy
/// menu. "Raining now" is the session weather carried into the scene, the same reading the grid manager uses for
/// the AI cars' starting tyres.
///
/// The strategy menu (<see cref="IMenuEstrategia"/>) is told to show the new choice; it sits on the
/// <see cref="GameLogic.menu_estrategia"/> panel unless set in the scene, and may be absent.
/// </summary>
public sealed class GestionadorNeumaticosPreviosCarrera : Component
{
    public GameObject? menu_estrategia;
    public IMenuEstrategia? script_menu_estrategia;

    protected override void Start()
    {
        menu_estrategia ??= GetComponent<GameLogic>()?.menu_estrategia;
        VariablesGlobalesCoches.neumaticos_seleccionados = NeumaticosPrimeraParada(VariablesGlobales.clima, VariablesGlobales.lloviendo);
        script_menu_estrategia ??= menu_estrategia != null && !menu_estrategia.IsDestroyed ? menu_estrategia.GetComponent<IMenuEstrategia>() : null;
        script_menu_estrategia?.ActualizarColoresBotonesSeleccionados();
    }

    public static TipoNeumatico NeumaticosPrimeraParada(Clima clima, bool lloviendo) =>
        clima == Clima.lluvioso && lloviendo ? TipoNeumatico.lluvia_extrema : TipoNeumatico.medios;
}
