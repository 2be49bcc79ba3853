/*
 * Checks which compound is planned for the first stop as a race scene starts. Each case sets the
 * weather globals, wakes a minimal scene with a spy in place of the strategy menu, runs one frame
 * and compares both the stored plan and what the menu was given.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class GestionadorNeumaticosPreviosCarreraTests : JuegoLimpio
{
    [Theory]
    // session weather, raining as the scene starts, compound planned for the first stop
    [InlineData(Clima.lluvioso, true, TipoNeumatico.lluvia_extrema)]
    [InlineData(Clima.lluvioso, false, TipoNeumatico.medios)]
    [InlineData(Clima.soleado, false, TipoNeumatico.medios)]
    [InlineData(Clima.soleado, true, TipoNeumatico.medios)]
    public void The_first_stop_gets_full_wets_only_when_a_rainy_session_opens_in_the_rain(Clima clima, bool lloviendo, TipoNeumatico esperado)
    {
        VariablesGlobales.clima = clima;
        VariablesGlobales.lloviendo = lloviendo;
        // No case expects this compound, so the plan must really be replaced for a row to pass.
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.super_blandos;
        MenuEstrategiaEspia menu;
        // The menu reference is assigned before anything wakes, so it is ready whenever the
        // component looks for it.
        using (Runtime.DeferAwake())
        {
            var gamelogic = new GameObject(GameLogic.nombre_objeto);
            var gl = gamelogic.AddComponent<GameLogic>();
            gl.menu_estrategia = new GameObject("MenuEstrategia");
            menu = gl.menu_estrategia.AddComponent<MenuEstrategiaEspia>();
            gamelogic.AddComponent<GestionadorNeumaticosPreviosCarrera>();
        }
        Runtime.Frame(1f / 60f);

        Assert.Equal(esperado, VariablesGlobalesCoches.neumaticos_seleccionados);
        // The menu is shown the new plan, not the compound the car started on.
        Assert.Equal(new[] { esperado }, menu.mostrados);
    }
}
