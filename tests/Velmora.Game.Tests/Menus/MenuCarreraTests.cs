/*
 * Drives the race-options screen in its real scene and checks both what it shows and what it
 * writes into the static game state. The tests put the stored choices, the mode and the flags in
 * place before calling Abrir, because the screen takes them in while it opens; afterwards they
 * read widgets and statics, or press buttons by calling the screen's own methods. Since the state
 * is static, one field can be both input and output: modo_juego is set by the test and may come
 * back changed by the screen.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>The race-options screen's rules: what each situation shows, lap and grid choices, wear factor, tyre, difficulty, continue.</summary>
public sealed class MenuCarreraTests : MenuConEntrada
{
    /// <summary>
    /// Overloads the inherited Abrir(string), which loads the scene at once and runs two frames, so
    /// checks made on the returned component see the screen after it has started. A missing object
    /// or component fails inside Componente with a message that names it.
    /// </summary>
    private LogicaEscenaMenuCarrera Abrir()
    {
        Abrir(EscenasMenu.opciones_carrera);
        return Componente<LogicaEscenaMenuCarrera>("LogicaEscenaMenuCarrera");
    }

    /// <summary>
    /// The order of these six flags is the order of the digits in the theory's strings below, so a
    /// panel added or moved here has to be added or moved in each string as well.
    /// </summary>
    private static bool[] Visibles(LogicaEscenaMenuCarrera m) => new[]
    {
        m.subpanel_opciones_carrera!.ActiveSelf, m.subpanel_opciones_carrera_rapida!.ActiveSelf, m.subpanel_carrera_campeonato!.ActiveSelf,
        m.subpanel_carrera_entrenamiento!.ActiveSelf, m.subpanel_carrera_torneo!.ActiveSelf, m.subpanel_dificultad!.ActiveSelf,
    };

    [Theory]
    // mode, qualifying done, positioning: options, quick laps, champ race, practice, tournament, difficulty
    [InlineData(TipoModoJuego.CampeonatoDelMundo, false, 1, "100001")]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, false, 0, "100001")]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, true, 1, "001000")]
    [InlineData(TipoModoJuego.Entrenamiento, false, 1, "000100")]
    [InlineData(TipoModoJuego.CarreraRapida, false, 1, "010001")]
    [InlineData(TipoModoJuego.Torneo, false, 1, "000011")]
    public void Each_situation_shows_its_own_sub_panels(TipoModoJuego modo, bool clasificacion_hecha, int posicionamiento, string esperado)
    {
        // Positioning 0 is qualifying first and 1 is race only. The first two championship rows
        // differ just in this value and expect the same panels, so the choice alone moves nothing;
        // the finished qualifying does.
        VariablesGlobales.SetTipoPosicionamientoCarrera(posicionamiento);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        if (modo == TipoModoJuego.Torneo) VariablesGlobalesTorneos.ReiniciarTorneo();
        // Mode and flag are assigned after the initialiser and the tournament reset, so the values
        // of the row are the ones in force when the screen opens.
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.clasificacion_efectuada = clasificacion_hecha;
        var m = Abrir();
        // "001000" turns into six booleans with the third one true. Comparing whole arrays catches
        // a panel left on by mistake as well as one that is missing.
        Assert.Equal(esperado.Select(c => c == '1').ToArray(), Visibles(m));
    }

    [Fact]
    public void A_first_run_offers_three_laps_race_only_amateur_no_penalties_and_mediums()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        var m = Abrir();
        Assert.Equal(3, VariablesGlobales.numero_vueltas_carrera_modo_campeonato);
        // Button 0 of the lap row is the three-lap choice. In the grid row the index is the
        // positioning value itself, so button 1 is race only.
        Assert.Equal(PiezasMenu.BotonSeleccionado, ((Image)m.array_botones_numero_vueltas[0]!.TargetGraphic!).Color);
        Assert.Equal(PiezasMenu.BotonSeleccionado, ((Image)m.array_botones_posicionado_carrera[1]!.TargetGraphic!).Color);
        Assert.Equal(TextoJuego.carrera, m.guitext_tipo_carrera[0]!.Content);
        // Race only leaves the championship mode as it was; with qualifying first the screen would
        // have replaced it by Clasificacion.
        Assert.Equal(TipoModoJuego.CampeonatoDelMundo, VariablesGlobales.modo_juego);
        Assert.Equal(TipoNeumatico.medios, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(1f, VariablesGlobales.multiplicador_vueltas);
        m.BotonAbrirPanelDificultad();
        // The panel gets a frame after being opened, so its component can fill the dropdown before
        // the values are read.
        Frame();
        var dificultad = m.panel_dificultad!.GetComponent<MenuDificultad>()!;
        Assert.Equal(0, dificultad.drop_dificultad_ia!.Value);
        Assert.Equal(4, dificultad.drop_dificultad_ia.Options.Count);
        Assert.Equal(TextoJuego.titulo_dificultad_extremo, dificultad.drop_dificultad_ia.Options[3].Text);
        Assert.Equal(0, dificultad.estado_penalizaciones);
    }

    [Theory]
    [InlineData(Clima.lluvioso, true, TipoNeumatico.lluvia_extrema)]
    [InlineData(Clima.lluvioso, false, TipoNeumatico.medios)]
    [InlineData(Clima.soleado, false, TipoNeumatico.medios)]
    public void The_starting_tyre_is_full_wets_only_when_it_already_rains(Clima clima, bool lloviendo, TipoNeumatico esperado)
    {
        // Replacing the weather draw with fixed values takes chance out of the test. It has to
        // happen before Abrir, since the tyre expected right after opening already depends on the
        // result.
        ClimaCarreraPrevia.sorteo_clima = () => { VariablesGlobales.clima = clima; VariablesGlobales.lloviendo = lloviendo; };
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        var m = Abrir();
        // The stored tyre, its name, its icon and the strategy menu's index must agree, all of
        // them keyed by the enum's number. The row with rainy weather but no rain yet still
        // expects mediums, so clima alone does not decide.
        Assert.Equal(esperado, VariablesGlobalesCoches.neumaticos_seleccionados);
        Assert.Equal(TextoJuego.GetNombreNeumaticoSeleccionado((int)esperado), m.nombre_neumatico_seleccionado!.Content);
        Assert.Same(m.array_texturas_neumaticos[(int)esperado], m.icono_neumatico_seleccionado!.Texture);
        Assert.Equal((int)esperado, m.script_menu_estrategia!.indice);
    }

    [Fact]
    public void Championship_qualifying_first_turns_the_mode_and_halves_wear_and_race_only_turns_it_back()
    {
        // Championship with positioning 0 is the case where opening changes the mode by itself:
        // the test sets CampeonatoDelMundo and reads back Clasificacion.
        VariablesGlobales.SetTipoPosicionamientoCarrera(0);
        VariablesGlobales.SetNumeroVueltasCarrera(5);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        var m = Abrir();
        Assert.Equal(TipoModoJuego.Clasificacion, VariablesGlobales.modo_juego);
        Assert.Equal(TextoJuego.carrera_de_clasificacion, m.guitext_tipo_carrera[0]!.Content);
        Assert.Equal(0.5f, VariablesGlobales.multiplicador_vueltas);
        // Qualifying holds the factor at 0.5 whatever the laps: it is 0.5 with the stored 5 and
        // still 0.5 after choosing 3, a count that gives 1 when only the race is run.
        m.BotonOpcionesNumeroVueltas(3);
        Assert.Equal(0.5f, VariablesGlobales.multiplicador_vueltas);

        // Going back to race only restores the mode and works the factor out again from the laps,
        // so the 3 chosen above now give 1.
        m.BotonOpcionesTipoPosicionamientoCarrera(1);
        Assert.Equal(TipoModoJuego.CampeonatoDelMundo, VariablesGlobales.modo_juego);
        Assert.Equal(TextoJuego.carrera, m.guitext_tipo_carrera[0]!.Content);
        Assert.Equal(1, VariablesGlobales.GetTipoPosicionamientoCarrera());
        Assert.Equal(1f, VariablesGlobales.multiplicador_vueltas);
        // Twenty laps bring the factor down to 0.5 again, this time because of the race's length
        // and not the session.
        m.BotonOpcionesNumeroVueltas(20);
        Assert.Equal(0.5f, VariablesGlobales.multiplicador_vueltas);
        Assert.Equal(20, VariablesGlobales.GetNumeroVueltasCarrera());
    }

    [Fact]
    public void After_qualifying_only_the_race_is_offered_with_the_stored_lap_count_and_no_difficulty()
    {
        VariablesGlobales.SetNumeroVueltasCarrera(10);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CampeonatoDelMundo;
        // With this flag set the screen shows another sub-panel, which is why the checks below
        // read entry 1 of the text arrays where the tests before qualifying read entry 0.
        VariablesGlobales.clasificacion_efectuada = true;
        VariablesGlobales.SetCircuitoActual(11);
        var m = Abrir();
        Assert.Equal(TipoModoJuego.CampeonatoDelMundo, VariablesGlobales.modo_juego);
        Assert.Equal(TextoJuego.carrera, m.guitext_tipo_carrera[1]!.Content);
        Assert.Equal(VariablesGlobales.array_nombres_texto_circuitos[11], m.guitext_nombre_circuito_actual_subpanel[1]!.Content);
        Assert.Equal("10 " + TextoJuego.vueltas, m.array_info_vueltas[1]!.Content);
        Assert.False(m.subpanel_dificultad!.ActiveSelf);
        // Ten laps keep the full factor of 1; in these tests it is 20 that halves it.
        Assert.Equal(1f, VariablesGlobales.multiplicador_vueltas);
    }

    [Theory]
    [InlineData(TipoModoJuego.CarreraRapida, 20, 0.5f)]
    [InlineData(TipoModoJuego.CarreraRapida, 10, 1f)]
    [InlineData(TipoModoJuego.Entrenamiento, 3, 1f)]
    public void Wear_factor_on_opening_follows_the_session(TipoModoJuego modo, int vueltas, float factor)
    {
        // The quick race keeps its own lap count, apart from the one SetNumeroVueltasCarrera
        // stores for the championship.
        VariablesGlobales.SetNumeroVueltasCarreraRapida(vueltas);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        // Starting from 0.5 makes the rows that expect 1 prove that opening writes the factor; a
        // screen that left it alone would fail them.
        VariablesGlobales.multiplicador_vueltas = 0.5f;
        Abrir();
        Assert.Equal(factor, VariablesGlobales.multiplicador_vueltas);
    }

    [Fact]
    public void A_stored_lap_count_that_is_not_offered_highlights_no_button()
    {
        // Seven matches none of the offered lap counts, so the stored value has no button to light
        // and each one must keep its normal colours.
        VariablesGlobales.SetNumeroVueltasCarreraRapida(7);
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        var m = Abrir();
        Assert.All(m.array_botones_numero_vueltas_CR, b => Assert.Equal(m.color_normal, ((Image)b!.TargetGraphic!).Color));
        Assert.All(m.array_textos_botones_numero_vueltas_CR, t => Assert.Equal(m.color_texto_normal, t!.Color));
        // The argument is the number of laps, not a button index: 10 lights the button at index 2.
        m.BotonOpcionesNumeroVueltasCarreraRapida(10);
        Assert.Equal(m.color_seleccionado, ((Image)m.array_botones_numero_vueltas_CR[2]!.TargetGraphic!).Color);
        Assert.Equal(m.color_texto_seleccionado, m.array_textos_botones_numero_vueltas_CR[2]!.Color);
        Assert.Equal("10 " + TextoJuego.vueltas, m.array_textos_botones_numero_vueltas_CR[2]!.Content);
    }

    [Fact]
    public void Difficulty_and_penalties_are_stored_at_once_and_read_back_when_the_panel_reopens()
    {
        VariablesGlobales.SetDificultadSeleccionada(2);
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        var m = Abrir();
        m.BotonAbrirPanelDificultad();
        Frame();
        var d = m.panel_dificultad!.GetComponent<MenuDificultad>()!;
        Assert.Equal(2, d.drop_dificultad_ia!.Value);
        // Setting Value stands for the player's pick. The store holds 3 on the very next line,
        // with no frame run and no save pressed.
        d.drop_dificultad_ia.Value = 3;
        Assert.Equal(3, VariablesGlobales.GetDificultadSeleccionada());
        // Each press flips the option and stores it: 0 becomes 1 here and goes back to 0 after the
        // panel is reopened, with the texture index following the state.
        d.BotonPenalizaciones();
        Assert.Equal(1, VariablesGlobales.GetOpcionPenalizaciones());
        Assert.Same(d.array_texturas_apariencia_boton_activ_desactiv[1], d.boton_penalizaciones!.Texture);
        m.BotonCerrarPanel();
        Frame();
        Assert.True(m.panel_principal!.ActiveSelf);
        Assert.False(m.panel_dificultad.ActiveSelf);

        // The store is changed while the panel is closed, so a dropdown that merely kept its
        // earlier 3 would fail; reopening has to read the value again.
        VariablesGlobales.SetDificultadSeleccionada(1);
        m.BotonAbrirPanelDificultad();
        Frame();
        Assert.Equal(1, d.drop_dificultad_ia.Value);
        d.BotonPenalizaciones();
        Assert.Equal(0, VariablesGlobales.GetOpcionPenalizaciones());
        Assert.Same(d.array_texturas_apariencia_boton_activ_desactiv[0], d.boton_penalizaciones.Texture);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento, "CIRCUITO_ITALIA")]
    [InlineData(TipoModoJuego.CarreraRapida, "CIRCUITO_MONACO")]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, "CIRCUITO_BAHRAIN")]
    public void Continue_loads_the_circuit_of_the_mode(TipoModoJuego modo, string escena)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // Each mode keeps its own circuit index, and the three differ so that a mode reading
        // another's index would load the wrong scene: practice takes 4 for Italy, the quick race 5
        // for Monaco, the championship 7 for Bahrain.
        VariablesGlobales.indice_circuito_entrenamiento = 4;
        VariablesGlobales.indice_circuito_carrera_rapida = 5;
        VariablesGlobales.SetCircuitoActual(7);
        VariablesGlobales.modo_juego = modo;
        var m = Abrir();
        m.BotonContinuar();
        // The second press comes while the first change of scene is still waiting, and must
        // neither fail nor lead anywhere else.
        m.BotonContinuar();
        Assert.True(Llegar(escena));
    }
}
