/*
 * Builds a MenuEstrategia on bare game objects, without loading a scene, and checks which tyre it
 * starts from and how a press changes it. escena_carrera separates the two cases: when false, the
 * menu picks a default from the weather and reports it through its callback; when true, it keeps
 * the tyre already stored. The helper does the wiring first, and the single frame run afterwards
 * lets the menu start with it.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>The compound choice, on the race options screen where it also picks the event's default.</summary>
public sealed class MenuEstrategiaTests : JuegoLimpio
{
    private static MenuEstrategia Menu(bool escena_carrera, List<TipoNeumatico> pasados)
    {
        var go = new GameObject("MenuEstrategia");
        var menu = go.AddComponent<MenuEstrategia>();
        menu.escena_carrera = escena_carrera;
        // The list collects each tyre the menu hands to its callback, so a test can tell a
        // reported choice from one merely stored.
        menu.establecer_neumatico_seleccionado = pasados.Add;
        for (int i = 0; i < menu.array_botones_neumaticos.Length; i++)
            menu.array_botones_neumaticos[i] = new GameObject("Boton_" + i, go.Transform).AddComponent<Image>();
        return menu;
    }

    [Theory]
    // event weather, raining at the start → default on the race options screen
    [InlineData(Clima.soleado, false, TipoNeumatico.medios)]
    [InlineData(Clima.lluvioso, false, TipoNeumatico.medios)]
    [InlineData(Clima.lluvioso, true, TipoNeumatico.lluvia_extrema)]
    public void The_options_screen_defaults_to_full_wets_only_when_it_rains_at_the_start(Clima clima, bool lloviendo, TipoNeumatico esperado)
    {
        VariablesGlobales.clima = clima;
        VariablesGlobales.lloviendo = lloviendo;
        // No row expects super_blandos, so a menu that left the stored tyre alone would fail.
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.super_blandos;
        var pasados = new List<TipoNeumatico>();
        var menu = Menu(escena_carrera: false, pasados);
        Runtime.Frame(1f / 60f);

        Assert.Equal(esperado, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(esperado, pasados.Last());
        // A button's index is the tyre's enum number, and the selection colour must be on that one
        // and absent from the other five.
        for (int i = 0; i < 6; i++) Assert.Equal(i == (int)esperado, menu.array_botones_neumaticos[i]!.Color == menu.color_seleccion);
    }

    [Fact]
    public void In_the_race_it_shows_the_choice_in_force_and_a_press_changes_it()
    {
        VariablesGlobales.clima = Clima.lluvioso;
        VariablesGlobales.lloviendo = true;
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.duros;
        var pasados = new List<TipoNeumatico>();
        var menu = Menu(escena_carrera: true, pasados);
        Runtime.Frame(1f / 60f);
        Assert.Equal(TipoNeumatico.duros, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.True(menu.array_botones_neumaticos[(int)TipoNeumatico.duros]!.Color == menu.color_seleccion);

        menu.BotonSeleccionNeumaticos((int)TipoNeumatico.lluvia_intermedios);
        // No button has index 7, so this press must be ignored: the intermediates chosen just
        // before stay stored and highlighted.
        menu.BotonSeleccionNeumaticos(7);
        Assert.Equal(TipoNeumatico.lluvia_intermedios, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(1, menu.array_botones_neumaticos.Count(b => b!.Color == menu.color_seleccion));
        // On the race screen neither the start nor a press goes through the callback; the choice
        // shows only in the stored tyre.
        Assert.Empty(pasados);
    }
}
