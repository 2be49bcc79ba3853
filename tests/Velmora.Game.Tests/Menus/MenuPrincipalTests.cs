/*
 * Checks what the main menu sets when an entry is pressed, which scene it leads to, and what
 * opening the menu restores and displays. Some tests click the real buttons, others call the
 * logic's methods directly; in both cases the mode and related statics change at once, while the
 * scene follows after a short wait that Llegar runs through. Whatever opening itself must put
 * right is set before Abrir, and whatever a press must change is set after it.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>The main menu: what each mode's entry sets and opens, the player card, and the screens it cannot reach yet.</summary>
public sealed class MenuPrincipalTests : MenuConEntrada
{
    private LogicaEscenaMenuPrincipal Abrir()
    {
        Abrir(EscenasMenu.menu_principal);
        return Componente<LogicaEscenaMenuPrincipal>("LogicaEscenaMenuPrincipal");
    }

    [Theory]
    [InlineData("BotonEntrenamiento", TipoModoJuego.Entrenamiento, 0.5f, EscenasMenu.seleccion_circuitos)]
    [InlineData("BotonCarreraCampeonato", TipoModoJuego.CampeonatoDelMundo, 0.5f, EscenasMenu.opciones_carrera)]
    [InlineData("BotonCarreraRapida", TipoModoJuego.CarreraRapida, 0.5f, EscenasMenu.seleccion_tipo_circuitos)]
    [InlineData("BotonSeleccionIdioma", TipoModoJuego.CarreraRapida, 1f, EscenasMenu.opciones)]
    public void Each_entry_sets_its_mode_and_opens_its_first_screen(string boton, TipoModoJuego modo, float factor, string escena)
    {
        Abrir();
        // These values are set after opening so that the press alone accounts for any difference.
        // The language row expects CarreraRapida and 1 back untouched, since that button starts no
        // race, while the practice row must turn the urban circuit type into circuito_carreras.
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.multiplicador_vueltas = 1f;
        VariablesGlobales.tipo_circuito = TipoCircuito.circuito_urbano;
        Clic(boton);
        Assert.Equal(modo, VariablesGlobales.modo_juego);
        Assert.Equal(factor, VariablesGlobales.multiplicador_vueltas);
        if (modo == TipoModoJuego.Entrenamiento) Assert.Equal(TipoCircuito.circuito_carreras, VariablesGlobales.tipo_circuito);
        if (modo == TipoModoJuego.CampeonatoDelMundo) Assert.Equal(TipoCampeonato.Campeonato2021, VariablesGlobales.tipo_campeonato);
        // The scene is checked last because the press sets the statics first and changes scene
        // only after the wait for the click.
        Assert.True(Llegar(escena));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 9)]
    public void The_championship_starts_over_only_once_finished(int estado, int ronda)
    {
        // State 2 is a finished championship, so the round goes from 9 back to 0; state 1 is one
        // under way, so round 9 is kept. Both end in state 1.
        VariablesGlobales.SetEstadoMundial(estado);
        VariablesGlobales.SetCircuitoActual(9);
        // The argument chooses the championship: 0 gives CampeonatoClasico, whereas clicking the
        // menu's championship button gives Campeonato2021.
        Abrir().BotonCampeonatoDelMundo(0);
        Assert.Equal(ronda, VariablesGlobales.GetCircuitoActual());
        Assert.Equal(1, VariablesGlobales.GetEstadoMundial());
        Assert.Equal(TipoCampeonato.CampeonatoClasico, VariablesGlobales.tipo_campeonato);
    }

    [Fact]
    public void A_tournament_is_set_up_when_none_is_under_way()
    {
        var m = Abrir();
        // State 2 here means that no tournament is under way, and the first press turns it into 1.
        Assert.Equal(2, VariablesGlobalesTorneos.GetEstadoTorneo());
        m.BotonTorneo();
        Assert.Equal(TipoModoJuego.Torneo, VariablesGlobales.modo_juego);
        Assert.Equal(1, VariablesGlobalesTorneos.GetEstadoTorneo());
        int carrera = VariablesGlobalesTorneos.GetCarreraActualTorneo();
        // With the state at 1, a second press must resume the tournament, so the current race
        // stays the one read before it.
        m.BotonTorneo();
        Assert.Equal(carrera, VariablesGlobalesTorneos.GetCarreraActualTorneo());
    }

    [Fact]
    public void Opening_restores_time_and_the_stored_sound_and_shows_the_player_card()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // A negative amount checks two things in one text: the sign is kept and thousands are
        // grouped, giving "-1,250".
        VariablesGlobales.SetCreditos(-1250);
        VariablesGlobales.estado_sonido_juego = 0;
        VariablesGlobales.venimos_de_configuracion_monoplaza = true;
        // Time and volume start at the opposite of what is expected: stopped time must go back to
        // 1, and full volume must drop to 0 because the sound state set above is 0.
        Time.TimeScale = 0f;
        AudioListener.Volume = 1f;
        Abrir();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(VariablesGlobales.venimos_de_configuracion_monoplaza);
        // One object carries the scene logic, the player card and the texts, so the name stays the
        // same and the type argument picks the component.
        var card = Componente<LogicaDatosMenuPrincipal>("LogicaEscenaMenuPrincipal");
        Assert.Equal(VariablesGlobales.array_pilotos[0].nombre_piloto, card.nombre_player!.Content);
        Assert.Equal("-1,250", card.creditos_barra_superior!.Content);
        Assert.Same(VariablesGlobales.array_pilotos[0].icono_piloto, card.icono_player!.Sprite);
        Assert.Equal(TextoJuego.informacion_torneo, Componente<TextoEscenaMenuPrincipal>("LogicaEscenaMenuPrincipal").guitext_informacion_torneo!.Content);
    }

    [Fact]
    public void Buttons_to_screens_the_game_does_not_have_are_locked_the_others_open()
    {
        Abrir();
        // The expected lock is asked of SceneManager for each pair, so a scene that becomes
        // registered needs its button open without any change to this list.
        foreach (var (boton, escena) in new[]
        {
            ("BotonClasificacionMundial", EscenasMenu.listado_clasificacion), ("BotonClasificacionConstructores", EscenasMenu.listado_constructores),
            ("BotonEquipos", EscenasMenu.equipos), ("BotonTorneo", EscenasMenu.torneo), ("BotonConfiguracionMonoplaza", EscenasMenu.configuracion_monoplaza),
            ("BotonEstadisticasJugador", EscenasMenu.estadisticas_jugador), ("BotonLogros", EscenasMenu.logros), ("BotonTrofeos", EscenasMenu.trofeos),
        })
            Assert.Equal(SceneManager.IsRegistered(escena), Componente<Button>(boton).Interactable);
    }

    [Fact]
    public void Two_scene_buttons_pressed_inside_the_click_lead_to_the_first_only()
    {
        var m = Abrir();
        // No frame runs between the two calls, so the second arrives while the first change is
        // pending and must be dropped.
        m.BotonCarreraRapida();
        m.BotonSeleccionIdioma();
        Assert.True(Llegar(EscenasMenu.seleccion_tipo_circuitos));
        // Thirty more frames, half a second, give a wrongly queued second change time to show
        // itself.
        Frame(30);
        Assert.Equal(EscenasMenu.seleccion_tipo_circuitos, Escena);
    }
}
