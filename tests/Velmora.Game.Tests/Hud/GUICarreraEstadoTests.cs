/*
 * Checks what the race HUD shows about tyres, track, weather, set-up, language and lap times. Each
 * test calls the inherited Escena, which prepares settings and drivers, builds the race controller
 * and HUD and runs one frame. Most tests then call the HUD directly or through IHUDCarrera and
 * read its labels and textures. The last two go through the session and the race controller, so
 * they also cover the path by which race events reach the HUD.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hud;

using Text = Velmora.Engine.Text;

/// <summary>Tyre warning, compound, track state, weather forecast, set-up text, language, and what callers tell the HUD.</summary>
public sealed class GUICarreraEstadoTests : EscenaHUD
{
    [Fact]
    public void At_the_start_both_track_marks_are_hidden_and_the_tyres_read_OK()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Assert.False(Visible(Gui.gui_pista_seca));
        Assert.False(Visible(Gui.gui_pista_mojada));
        Assert.False(Visible(Gui.texto_aviso_entrar_pitlane));
        Assert.True(Visible(Gui.texto_estado_neumaticos_ok));
    }

    /// <summary>
    /// Either flag alone is enough for the warning, and the two texts exclude each other. Clearing
    /// both flags afterwards must bring the OK text back, so the warning doesn't latch.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Worn_or_unsuitable_tyres_raise_the_low_grip_warning_in_place_of_tyres_OK(bool gastado, bool inapropiado, bool aviso)
    {
        Escena(TipoModoJuego.CarreraRapida);
        Gui.ActualizarInformacionEstadoNeumaticos(gastado, inapropiado);
        Assert.Equal(aviso, Visible(Gui.texto_aviso_entrar_pitlane));
        Assert.Equal(!aviso, Visible(Gui.texto_estado_neumaticos_ok));
        Gui.ActualizarInformacionEstadoNeumaticos(false, false);
        Assert.False(Visible(Gui.texto_aviso_entrar_pitlane));
        Assert.True(Visible(Gui.texto_estado_neumaticos_ok));
    }

    [Fact]
    public void The_track_state_shows_exactly_one_mark_and_the_compound_its_icon()
    {
        Escena(TipoModoJuego.CarreraRapida);
        // Both marks start hidden, so the wet state is set first and then the dry one, to show
        // that each change also hides the other mark.
        Gui.ActualizarInformacionEstadoPista(false);
        Assert.True(Visible(Gui.gui_pista_mojada));
        Assert.False(Visible(Gui.gui_pista_seca));
        Gui.ActualizarInformacionEstadoPista(true);
        Assert.True(Visible(Gui.gui_pista_seca));
        Assert.False(Visible(Gui.gui_pista_mojada));

        for (int i = 0; i < 6; i++)
        {
            Gui.EstablecerSpriteNeumaticoMontado(i);
            Assert.Same(Gui.array_texturas_tipo_neumatico_montado![i], Gui.imagen_tipo_neumatico_montado!.Texture);
        }
        // Index 6 is one past the last of the six compounds tried; the icon of compound 5, left by
        // the loop, must still be shown.
        Gui.EstablecerSpriteNeumaticoMontado(6);
        Assert.Same(Gui.array_texturas_tipo_neumatico_montado![5], Gui.imagen_tipo_neumatico_montado!.Texture);
    }

    /// <summary>
    /// Seconds become minutes, are multiplied by five and lose their fraction: 150 s gives 12.5 and
    /// shows 12, 300 s gives 25, and 200 s gives 16.67 and shows 16.
    /// </summary>
    [Theory]
    [InlineData(Clima.lluvioso, false, false, false, 1, 2, "In\n12 min")]  // rain to come in 150 s
    [InlineData(Clima.lluvioso, false, true, false, 2, 1, "In\n25 min")]   // raining, 300 s left
    [InlineData(Clima.lluvioso, false, false, true, 1, 1, "In\n16 min")]   // rain over: the dry spell
    [InlineData(Clima.soleado, true, false, false, 3, 3, "In\n16 min")]
    [InlineData(Clima.soleado, false, false, false, 0, 0, "In\n16 min")]
    public void The_forecast_picks_the_icons_and_speaks_of_five_times_the_real_minutes(Clima clima, bool noche, bool lloviendo, bool finalizada,
        int actual, int previsto, string texto)
    {
        Escena(TipoModoJuego.CarreraRapida);
        // The three times are the wait for rain, the rain left and the dry spell; the flags decide
        // which one is shown. The rainy climate uses the first before the rain, the second during
        // it and the third once it is over, while the sunny climate uses the third by day and
        // night.
        Gui.ActualizarHUDPrevisionTiempoCarrera(clima, noche, lloviendo, finalizada, 150f, 300f, 200f);
        var iconos = Gui.array_texturas_tiempo_meteorologico!;
        Assert.Same(iconos[actual], Gui.imagen_tiempo_actual!.Texture);
        Assert.Same(iconos[previsto], Gui.imagen_tiempo_previsto!.Texture);
        Assert.Equal(texto, Gui.texto_tiempo_previsto!.Content);
    }

    [Fact]
    public void The_set_up_text_shows_the_four_indices_from_one_in_yellow()
    {
        Escena(TipoModoJuego.Entrenamiento);
        Gui.ActualizarConfiguracionSeleccionada(0, 2, 1, 0);
        Assert.Equal("SET <color=#ffff00>1</color> | SET <color=#ffff00>3</color> | SET <color=#ffff00>2</color> | SET <color=#ffff00>1</color>",
            Gui.texto_todos_ajustes_coches!.Content);
        // DisplayText is the same string without its colour tags, while Content keeps them.
        Assert.Equal("SET 1 | SET 3 | SET 2 | SET 1", Gui.texto_todos_ajustes_coches.DisplayText);
    }

    [Theory]
    [InlineData(1, 0, "Lap time", "Best time", "LOW GRIP", "Tires OK", "Track condition")]
    [InlineData(6, 0, "Rundenzeit", "Bestzeit", "WENIG GRIP", "Reifen OK", "Streckenzustand")]
    [InlineData(1, 1, "Lap time (T)", "Best time (T)", "LOW GRIP", "Tires OK", "Track condition")]
    public void Captions_come_in_the_current_language_and_mark_time_penalties(int idioma, int penalizaciones, string tiempo_vuelta, string mejor,
        string aviso, string ok, string pista)
    {
        // The penalty option is set through the callback, after the globals are initialised and
        // before the HUD is built, so the captions already find it when they are created. It adds
        // (T) to the two time captions and leaves the others alone.
        Escena(TipoModoJuego.CarreraRapida, idioma, antes_de_construir: () => VariablesGlobales.SetOpcionPenalizaciones(penalizaciones));
        var lienzo = GameObject.Find(ConstructorHUD.nombre_lienzo)!;
        // Inactive labels are included because the low grip warning is hidden at the start and
        // would otherwise be missing from the list.
        var textos = lienzo.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.DisplayText).ToList();
        Assert.Contains(tiempo_vuelta, textos);
        Assert.Contains(mejor, textos);
        Assert.Contains(aviso, textos);
        Assert.Contains(ok, textos);
        Assert.Contains(pista, textos);
        Assert.Contains(TextoJuego.info_condiciones_climaticas_actuales, textos);
    }

    [Fact]
    public void The_best_lap_starts_empty_and_shows_the_text_it_is_given()
    {
        Escena(TipoModoJuego.CarreraRapida);
        // Before any lap is timed the label holds the stopwatch's own text for no time, not a time
        // of zero.
        Assert.Equal(Cronometro.texto_sin_tiempo, Gui.texto_mejor_tiempo_vuelta!.Content);
        Gui.ActualizarHUDMejorTiempoVuelta("01:21,07");
        Assert.Equal("01:21,07", Gui.texto_mejor_tiempo_vuelta.Content);
    }

    [Fact]
    public void The_HUD_shows_what_its_callers_tell_it_through_the_race_HUD_operations()
    {
        Escena(TipoModoJuego.CarreraRapida);
        // Calling through the interface checks the operations as the race code sees them, while
        // the assertions read the concrete HUD's fields.
        IHUDCarrera hud = Gui;
        hud.MostrarMensajeCentral("Final lap!!", 1f);
        Assert.Equal("Final lap!!", Gui.texto_mensaje_central!.Content);
        // The finishing place counts from zero, so 1 reads as 2nd.
        hud.ActivarHUDFinalCarrera(1);
        Assert.Equal("Finish!! 2nd", Gui.texto_mensaje_central.Content);
        // 83.4 s is one minute and 23.40 s, written with a comma before the hundredths.
        hud.ActualizarHUDMejorTiempoVuelta(Cronometro.TiempoCronoTextoExacto(83.4f));
        Assert.Equal("01:23,40", Gui.texto_mejor_tiempo_vuelta!.Content);
        // The first argument picks the sector box and the second the colour, both counted from
        // zero.
        hud.EstablecerDatosSectores(1, 2);
        Assert.Equal(Gui.array_colores_sectores[2], Gui.array_fondos_sectores![1].Color);
        hud.ActualizarInformacionEstadoNeumaticos(true, false);
        Assert.True(Visible(Gui.texto_aviso_entrar_pitlane));
        hud.ActualizarConfiguracionSeleccionada(1, 1, 1, 1);
        Assert.Equal("SET 2 | SET 2 | SET 2 | SET 2", Gui.texto_todos_ajustes_coches!.DisplayText);
        hud.EstablecerSpriteNeumaticoMontado((int)TipoNeumatico.duros);
        Assert.Same(Gui.array_texturas_tipo_neumatico_montado![3], Gui.imagen_tipo_neumatico_montado!.Texture);
    }

    [Fact]
    public void The_player_sectors_of_the_session_colour_the_boxes_and_the_field_s_do_not()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var gl = Gl;
        var fondos = Gui.array_fondos_sectores!;
        // The colour is taken after Escena has run its first frame, so a later difference comes
        // from the sectors advanced below.
        var antes = fondos[0].Color;
        var pilotos = VariablesGlobales.array_pilotos;

        // An AI car's sector leaves the player's boxes alone.
        pilotos[3].contador_posicionadores = 4;
        gl.sesion.relojes[3].contador_vuelta = 4;
        gl.sesion.Avanzar(0.1f);
        Assert.Equal(antes, fondos[0].Color);

        // The same counters and the same advance as for driver 3 are now applied to driver 0, the
        // player. Only the driver differs, so the change of colour in box 0 shows that the HUD
        // tells the player's sectors from the rest.
        pilotos[0].contador_posicionadores = 4;
        gl.sesion.relojes[0].contador_vuelta = 4;
        gl.sesion.Avanzar(0.1f);
        Assert.NotEqual(antes, fondos[0].Color);
    }

    [Fact]
    public void The_race_controller_itself_reaches_the_HUD_with_the_last_lap_message()
    {
        Escena(TipoModoJuego.CarreraRapida, vueltas: 2);
        // The lap time is handed over before the lap is counted, so that ActualizarVuelta finds
        // it. As the first lap timed it becomes the best, and 81.5 s reads 01:21,50.
        Gl.SetTiempoFinalVuelta(81.5f);
        Gl.ActualizarVuelta();
        Runtime.Frame(Frame);
        Assert.True(Visible(Gui.mensaje_central));
        // With two laps in the race, completing the first starts lap 2 of 2, which is why one call
        // is enough for the final lap message.
        Assert.Equal("Final lap!!", Gui.texto_mensaje_central!.Content);
        Assert.Equal("01:21,50", Gui.texto_mejor_tiempo_vuelta!.Content);
        Assert.Equal("Lap <b>2</b>/2", Gui.texto_vuelta!.Content);
    }
}
