/*
 * Works the options screen with real clicks and checks its marks, its texts and what reaches the
 * store. Language, graphics and controls are stored as soon as they are pressed, whereas sound is
 * heard at once but stored only by the save button. Marks are read through Marcada, and a test
 * that alters the store directly opens the screen again, because the marks are set from stored
 * values on opening.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>The options screen: its marks on opening, language re-binding, graphics, sound saved only by save, and the controls.</summary>
public sealed class OpcionesTests : MenuConEntrada
{
    private LogicaEscenaOpciones Abrir()
    {
        Abrir(EscenasMenu.opciones);
        return Componente<LogicaEscenaOpciones>("LogicaEscenaOpciones");
    }

    /// <summary>
    /// Returns the index of the single active mark, or -1 when none is active. A second active mark
    /// fails at once: with marks 1 and 3 on, r is already 1 when 3 is reached, and the assert
    /// expects -1.
    /// </summary>
    private static int Marcada(GameObject?[] marcas)
    {
        int r = -1;
        for (int i = 0; i < marcas.Length; i++)
            if (marcas[i]!.ActiveSelf) { Assert.Equal(-1, r); r = i; }
        return r;
    }

    [Fact]
    public void A_first_run_marks_english_level_one_sound_on_and_the_default_controls()
    {
        var o = Abrir();
        Assert.Equal(1, Marcada(o.array_bordes_seleccion_idiomas));
        Assert.Equal(1, Marcada(o.array_bordes_seleccion_graficos));
        Assert.Equal(1, o.estado_efectos_sonido);
        Assert.Same(o.array_texturas_apariencia_boton_activ_desactiv[1], o.boton_sonido!.Texture);
        Assert.Equal(0, Marcada(o.array_marcas_seleccion_controles));
        Assert.Equal(1, Marcada(o.array_marcas_sensibilidad_control));
        Assert.Equal(1, Marcada(o.array_marcas_sensibilidad_frenos));
        Assert.Equal(TextoJuego.array_titulo_idioma_juego[1], o.script_texto_escena!.guitext_titulo_idioma!.Content);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_language_button_stores_it_and_the_screen_changes_language_at_once_but_not_the_top_bar(int idioma)
    {
        var o = Abrir();
        // The back button's text is read before the click, as it is compared afterwards to show
        // that the top bar keeps its old language.
        string atras = UiKit.TextoDe(Componente<LogicaBarraSuperiorMenus>(BarraSuperior.Nombre).boton_atras!)!.Content;
        Clic("BotonIdioma_" + idioma);
        Assert.Equal(idioma, VariablesGlobales.GetIdiomaSeleccionadoGuardado());
        Assert.Equal(idioma, Marcada(o.array_bordes_seleccion_idiomas));
        var t = o.script_texto_escena!;
        Assert.Equal(TextoJuego.array_titulo_idioma_juego[idioma], t.guitext_titulo_idioma!.Content);
        Assert.Equal(TextoJuego.array_titulo_sonido_juego[idioma], t.guitext_titulo_sonido!.Content);
        Assert.Equal(TextoJuego.array_boton_continuar[idioma], t.guitext_boton_guardar!.Content);
        // The names of the languages are translated too: button 6 takes its caption from
        // array_idioma_DE at the chosen language's index.
        Assert.Equal(TextoJuego.array_idioma_DE[idioma], t.array_guitext_botones_idiomas[6]!.Content);
        Assert.Equal(TextoJuego.array_frenos[idioma], t.guitext_titulo_frenos!.Content);
        Assert.Equal(atras, UiKit.TextoDe(Componente<LogicaBarraSuperiorMenus>(BarraSuperior.Nombre).boton_atras!)!.Content);
    }

    [Fact]
    public void Graphics_is_stored_at_once_and_a_stored_level_out_of_range_marks_nothing()
    {
        var o = Abrir();
        Clic("BotonGraficos_2");
        // The fallback of -1 makes a key that was never written fail instead of passing for a
        // level.
        Assert.Equal(2, SettingsStore.GetInt(Claves.Graficos, -1));
        Assert.Equal(2, Marcada(o.array_bordes_seleccion_graficos));
        SettingsStore.SetInt(Claves.Graficos, 7);
        // Loading the scene again makes a new component, so o must be replaced. Level 7 has no
        // border to light, and none may be lit in its place.
        o = Abrir();
        Assert.Equal(-1, Marcada(o.array_bordes_seleccion_graficos));
    }

    [Fact]
    public void Sound_off_is_heard_at_once_but_kept_only_by_save()
    {
        VariablesGlobales.SetEstadoEfectosSonido(1);
        var o = Abrir();
        Clic("BotonSonido");
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(o.array_texturas_apariencia_boton_activ_desactiv[0], o.boton_sonido!.Texture);
        // Leaving by the home button drops the change: the store still holds 1, and the main menu
        // sets the volume from it on opening, so sound returns.
        Clic("BotonHome");
        Assert.True(Llegar(EscenasMenu.menu_principal));
        Assert.Equal(1, VariablesGlobales.GetEstadoEfectosSonido());
        Assert.Equal(1f, AudioListener.Volume);

        Abrir();
        Clic("BotonSonido");
        // The same press followed by save writes 0 to the store and to estado_sonido_juego, so the
        // main menu stays silent.
        Clic("BotonGuardar");
        Assert.True(Llegar(EscenasMenu.menu_principal));
        Assert.Equal(0, VariablesGlobales.GetEstadoEfectosSonido());
        Assert.Equal(0, VariablesGlobales.estado_sonido_juego);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Controls_are_stored_at_once_and_an_odd_stored_value_shows_the_middle_mark()
    {
        var o = Abrir();
        Clic("BotonControl_2");
        Clic("BotonSensibilidad_2");
        Clic("BotonFrenos_0");
        Assert.Equal(2, VariablesGlobales.GetControlSeleccionadoGuardado());
        // Button indexes and stored values are different scales: sensitivity button 2 stores 2,
        // while brake button 0 stores 1.
        Assert.Equal(2f, VariablesGlobales.GetSensibilidadControlesGuardado());
        Assert.Equal(1f, VariablesGlobales.GetAjustesFrenosGuardado());
        Assert.Equal(2, Marcada(o.array_marcas_seleccion_controles));
        Assert.Equal(2, Marcada(o.array_marcas_sensibilidad_control));
        Assert.Equal(0, Marcada(o.array_marcas_sensibilidad_frenos));

        // No brake button stands for 2.5. Unlike graphics, which then shows no mark, the brakes
        // fall back to the middle one, index 1.
        SettingsStore.SetFloat(Claves.AjustesInputFrenos, 2.5f);
        o = Abrir();
        Assert.Equal(1, Marcada(o.array_marcas_sensibilidad_frenos));
    }
}
