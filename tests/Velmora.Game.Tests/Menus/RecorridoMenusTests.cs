using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>
/// The menus worked end to end as a player does, with the mouse and the keyboard: from the start screen to a quick
/// race on a chosen circuit with chosen laps, difficulty and tyre, and back to the main menu.
/// </summary>
public sealed class RecorridoMenusTests : MenuConEntrada
{
    /// <summary>Tabs through the screen until <paramref name="nombre"/> has the focus.</summary>
    private void TabularHasta(string nombre)
    {
        for (int i = 0; i < 40 && Foco != nombre; i++) Tecla(Key.Tab);
        Assert.Equal(nombre, Foco);
    }

    [Fact]
    public void From_the_start_screen_to_a_quick_race_with_the_chosen_set_up_and_back()
    {
        SceneManager.LoadSceneNow(EscenaPresentacion.Nombre);
        Assert.True(CorrerHasta(() => Escena == EscenasMenu.menu_principal, 5f));
        Frame(2);
        // A first launch asks about the adverts over the menu; the player accepts before anything else.
        Clic("BotonAceptar");
        Assert.True(FormularioConsentimiento.Aceptado());

        Clic("BotonCarreraRapida");
        Assert.True(Llegar(EscenasMenu.seleccion_tipo_circuitos));
        Assert.Equal(TipoModoJuego.CarreraRapida, VariablesGlobales.modo_juego);
        Frame();
        // The first Enter shows where the focus is (the racing circuits), the second goes there.
        Tecla(Key.Enter);
        Assert.Equal("BotonCircuitoCarreras", Foco);
        Tecla(Key.Enter);
        Assert.True(Llegar(EscenasMenu.seleccion_circuitos));
        Frame();
        var circuitos = Componente<LogicaEscenaSeleccionCircuitos>("LogicaEscenaSeleccionCircuitos");
        Assert.True(circuitos.menu_circuitos!.ActiveSelf);
        Assert.False(circuitos.menu_urbanos!.ActiveSelf);

        // A first pick, then back with Esc, then the circuit for real.
        Clic("BotonCircuito_3");
        Assert.True(Llegar(EscenasMenu.opciones_carrera));
        Frame();
        Tecla(Key.Escape);
        Assert.True(Llegar(EscenasMenu.seleccion_circuitos));
        Frame();
        Clic("BotonCircuito_7");
        Assert.True(Llegar(EscenasMenu.opciones_carrera));
        Frame();
        Assert.Equal(7, VariablesGlobales.indice_circuito_carrera_rapida);
        var menu = Componente<LogicaEscenaMenuCarrera>("LogicaEscenaMenuCarrera");
        Assert.True(menu.subpanel_opciones_carrera_rapida!.ActiveSelf);
        Assert.False(menu.subpanel_opciones_carrera!.ActiveSelf);

        Clic("BotonVueltasCR_1");
        Assert.Equal(5, VariablesGlobales.GetNumeroVueltasCarreraRapida());

        // Difficulty by keyboard: reach the button, open the panel, pick the second entry of the list.
        TabularHasta("BotonDificultad");
        Tecla(Key.Enter);
        Assert.True(menu.panel_dificultad!.ActiveSelf);
        // The panel's list takes the keyboard's focus as the panel opens.
        Assert.Equal("DropDificultadIA", Foco);
        Tecla(Key.Enter);
        Tecla(Key.Down);
        Tecla(Key.Enter);
        Assert.Equal(1, VariablesGlobales.GetDificultadSeleccionada());
        Clic("BotonPenalizaciones");
        Assert.Equal(1, VariablesGlobales.GetOpcionPenalizaciones());
        Tecla(Key.Escape);
        Assert.True(menu.panel_principal!.ActiveSelf);
        Assert.Equal(EscenasMenu.opciones_carrera, Escena);

        // Tyre: the mouse opens the strategy panel, the keyboard turns the carousel to softs and chooses them.
        Clic("BotonSeleccionNeumaticos");
        Assert.True(menu.panel_estrategia!.ActiveSelf);
        Tecla(Key.Left, 2);
        Tecla(Key.Enter);
        Assert.True(menu.panel_principal!.ActiveSelf);
        Assert.Equal(TipoNeumatico.blandos, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(TextoJuego.nombre_neumaticos_blandos, Componente<Velmora.Engine.Text>("NombreNeumatico").Content);

        // Back on the main panel the keyboard's focus is already on continue.
        Assert.Equal("BotonContinuar", Foco);
        Tecla(Key.Enter);
        Assert.True(Llegar("CIRCUITO_BAHRAIN"));
        Frame(3);
        Assert.Equal(TipoModoJuego.CarreraRapida, VariablesGlobales.modo_juego);
        Assert.Equal(5, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Assert.Equal(1f, VariablesGlobales.multiplicador_vueltas);
        Assert.Equal(TipoNeumatico.blandos, VariablesGlobales.array_pilotos[0].GetNeumaticosInicio());
        Assert.NotNull(GameObject.FindWithTag(NombresEscena.tag_player));
        Assert.Equal(19, VariablesGlobales.array_tags_ia.Count(t => GameObject.FindWithTag(t) != null));

        // Retire, and the summary's main-menu button brings the player back.
        VariablesGlobales.abandonar_carrera = true;
        Assert.True(CorrerHasta(() => Escena == EscenaResumenCarrera.Nombre, 15f));
        Frame(2);
        // The break before the summary showed the interstitial the main menu loaded; the player closes it.
        Clic(PantallaAnuncioPropio.nombre_boton_cerrar);
        Clic("BotonMenuPrincipal");
        Assert.True(Llegar(EscenasMenu.menu_principal));
    }
}
