/*
 * Checks the messages the HUD puts up during a session and, above all, when each one goes away.
 * The tests call the Gui methods directly and use Correr to let game time pass, stopping shortly
 * before and shortly after the expected moment so that the result does not hang on a single frame.
 * The messages follow different rules: the central one replaces its text at once, the pit stop and
 * race penalty panels refuse a new message while one is up, and the end-of-session and qualifying
 * penalty messages run without a timer.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Hud;

using Text = Velmora.Engine.Text;

/// <summary>The timed and the standing messages: central message, end panels, sectors, AI stops, penalties, DRS.</summary>
public sealed class GUICarreraMensajesTests : EscenaHUD
{
    /// <summary>
    /// 0.9 s is inside the one second asked for and 1.1 s is past it.
    /// </summary>
    [Fact]
    public void A_central_message_shows_its_text_and_vanishes_after_its_seconds_of_game_time()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Assert.False(Visible(Gui.mensaje_central));

        Gui.MostrarMensajeCentral("Final lap!!", 1f);
        Assert.True(Visible(Gui.mensaje_central));
        Assert.Equal("Final lap!!", Gui.texto_mensaje_central!.Content);

        Correr(0.9f);
        Assert.True(Visible(Gui.mensaje_central));
        Correr(0.2f);
        Assert.False(Visible(Gui.mensaje_central));
    }

    /// <summary>
    /// Three seconds pass with the time scale at zero and use up none of the message's one second.
    /// It needs its full second after the scale returns to 1, so the timer runs on scaled time.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_the_central_message()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Gui.MostrarMensajeCentral("x", 1f);
        Time.TimeScale = 0f;
        Correr(3f);
        Assert.True(Visible(Gui.mensaje_central));
        Time.TimeScale = 1f;
        Correr(1.1f);
        Assert.False(Visible(Gui.mensaje_central));
    }

    /// <summary>
    /// The first timer ends at 1 s and is not cancelled by the second message. At 1.1 s the panel
    /// is hidden, although the second message asked for 5 s and would have lasted until 5.5 s. The
    /// text is not cleared on closing, so it still reads second.
    /// </summary>
    [Fact]
    public void An_earlier_message_timer_still_closes_a_later_message()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Gui.MostrarMensajeCentral("first", 1f);
        Correr(0.5f);
        Gui.MostrarMensajeCentral("second", 5f);
        Correr(0.6f);
        Assert.False(Visible(Gui.mensaje_central));
        Assert.Equal("second", Gui.texto_mensaje_central!.Content);
    }

    /// <summary>
    /// The place is passed counting from zero, so 19 reads 20th. The language changes the word
    /// before it but not the ending. Thirty seconds without the panel closing show that no timer is
    /// attached.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Finish!! 1st")]
    [InlineData(1, 1, "Finish!! 2nd")]
    [InlineData(1, 2, "Finish!! 3th")]
    [InlineData(1, 19, "Finish!! 20th")]
    [InlineData(6, 0, "Ziel!! 1st")]
    public void The_end_of_race_message_gives_the_place_with_an_english_ending_and_stays(int idioma, int pos, string texto)
    {
        Escena(TipoModoJuego.CarreraRapida, idioma);
        Gui.ActivarHUDFinalCarrera(pos);
        Correr(30f);
        Assert.True(Visible(Gui.mensaje_central));
        Assert.Equal(texto, Gui.texto_mensaje_central!.Content);
    }

    /// <summary>
    /// Here the place comes first and the title follows after a line break, the reverse of the race
    /// message.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "2nd\nEnd of qualifying")]
    [InlineData(6, 4, "5th\nEnde des Qualifyings")]
    public void The_end_of_qualifying_message_gives_the_place_then_the_title_on_a_new_line(int idioma, int pos, string texto)
    {
        Escena(TipoModoJuego.Clasificacion, idioma);
        // The session's title comes and goes first; its timer would close an end message shown meanwhile.
        Correr(GameLogic.retardo_mensaje_clasificacion + GameLogic.segundos_mensaje_clasificacion + 0.1f);
        Gui.ActivarHUDFinalClasificacion(pos);
        Correr(30f);
        Assert.True(Visible(Gui.mensaje_central));
        Assert.Equal(texto, Gui.texto_mensaje_central!.Content);
    }

    /// <summary>
    /// The first argument is the sector and the second an index into the colours, where 3 is the
    /// resting colour. The two waits of 6 s are longer than the reset delay, so they prove that
    /// sectors 0 and 1 start no timer. Only the third sector does: the colours hold at 4.9 s and
    /// are back to rest at 5.1 s.
    /// </summary>
    [Fact]
    public void Sector_boxes_keep_their_colours_until_five_seconds_after_the_third_sector()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var cajas = Gui.array_fondos_sectores!;
        var colores = Gui.array_colores_sectores;
        Assert.All(cajas, c => Assert.Equal(colores[3], c.Color));

        Gui.EstablecerDatosSectores(0, 2);
        Correr(6f);
        Gui.EstablecerDatosSectores(1, 1);
        Correr(6f);
        Assert.Equal(new[] { colores[2], colores[1], colores[3] }, cajas.Select(c => c.Color));

        Gui.EstablecerDatosSectores(2, 0);
        Correr(4.9f);
        Assert.Equal(new[] { colores[2], colores[1], colores[0] }, cajas.Select(c => c.Color));
        Correr(0.2f);
        Assert.All(cajas, c => Assert.Equal(colores[3], c.Color));
    }

    /// <summary>
    /// Covers a sector above the range, a colour above it and a sector below zero. Each call must
    /// return without throwing and leave the three boxes at rest.
    /// </summary>
    [Fact]
    public void A_sector_number_or_colour_outside_the_boxes_changes_nothing()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Gui.EstablecerDatosSectores(3, 1);
        Gui.EstablecerDatosSectores(0, 7);
        Gui.EstablecerDatosSectores(-1, 0);
        Assert.All(Gui.array_fondos_sectores!, c => Assert.Equal(Gui.array_colores_sectores[3], c.Color));
    }

    /// <summary>
    /// The second call, at 1 s, neither changes the text nor extends the time: the panel is gone at
    /// 1.6 s. The refused stop is not queued either, so it appears only when it is announced again.
    /// Null icons are accepted.
    /// </summary>
    [Fact]
    public void An_AI_pit_stop_is_announced_for_one_and_a_half_seconds_and_a_second_one_meanwhile_is_dropped()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Assert.False(Visible(Gui.panel_mensaje_pitstop_ia));
        var icono_a = new Texture2D(4, 4, "a");
        var icono_n = new Texture2D(4, 4, "n");

        Gui.MostrarMensajePitstopIA("Ana Duarte", 1, icono_a, icono_n);
        Assert.True(Visible(Gui.panel_mensaje_pitstop_ia));
        Assert.Equal("Ana Duarte", Gui.texto_nombre_piloto!.Content);
        Assert.Equal("Stops 1", Gui.texto_numero_paradas!.Content);
        Assert.Same(icono_a, Gui.imagen_icono_piloto!.Texture);
        Assert.Same(icono_n, Gui.imagen_icono_neumatico!.Texture);

        Correr(1f);
        Gui.MostrarMensajePitstopIA("Bo Lind", 2, null, null);
        Assert.Equal("Ana Duarte", Gui.texto_nombre_piloto.Content);
        Correr(0.6f);
        Assert.False(Visible(Gui.panel_mensaje_pitstop_ia));

        Gui.MostrarMensajePitstopIA("Bo Lind", 2, null, null);
        Assert.True(Visible(Gui.panel_mensaje_pitstop_ia));
        Assert.Equal("Stops 2", Gui.texto_numero_paradas.Content);
        Correr(1.4f);
        Assert.True(Visible(Gui.panel_mensaje_pitstop_ia));
        Correr(0.2f);
        Assert.False(Visible(Gui.panel_mensaje_pitstop_ia));
    }

    /// <summary>
    /// The refused message does not restart the three seconds, so the panel closes at 3.1 s and not
    /// at 5 s. After that the same message is accepted.
    /// </summary>
    [Fact]
    public void A_race_penalty_message_shows_three_seconds_and_ignores_another_meanwhile()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Gui.MostrarMensajePenalizacionCarrera("Track limits 1/3");
        Assert.True(Visible(Gui.panel_penalizacion_carrera));
        Assert.Equal("Track limits 1/3", Gui.mensaje_limites_pista!.Content);
        Correr(2f);
        Gui.MostrarMensajePenalizacionCarrera("Track limits 2/3");
        Assert.Equal("Track limits 1/3", Gui.mensaje_limites_pista.Content);
        Correr(1.1f);
        Assert.False(Visible(Gui.panel_penalizacion_carrera));
        Gui.MostrarMensajePenalizacionCarrera("Track limits 2/3");
        Assert.Equal("Track limits 2/3", Gui.mensaje_limites_pista.Content);
    }

    /// <summary>
    /// Twenty seconds pass without closing it, so whoever shows this panel must also call
    /// DesactivarMensajePenalizacionClasificacion.
    /// </summary>
    [Fact]
    public void The_qualifying_penalty_stays_until_it_is_withdrawn_and_names_the_invalid_lap()
    {
        Escena(TipoModoJuego.Clasificacion);
        Gui.MostrarMensajePenalizacionClasificacion();
        Correr(20f);
        Assert.True(Visible(Gui.panel_penalizacion_clasificacion));
        Assert.Equal("Track limits (Invalid lap)", Gui.panel_penalizacion_clasificacion!.GetComponentInChildren<Text>()!.Content);
        Gui.DesactivarMensajePenalizacionClasificacion();
        Assert.False(Visible(Gui.panel_penalizacion_clasificacion));
    }

    /// <summary>
    /// Two separate elements are at work: info_drs is the standing notice and hud_drs the state
    /// label. On lap 1 a DRS event shows the label and leaves the notice up; from lap 2 the event
    /// also removes the notice. Switching the label off later does not bring the notice back.
    /// </summary>
    [Fact]
    public void The_DRS_notice_is_up_on_lap_one_of_a_race_until_the_first_DRS_event_from_lap_two()
    {
        Escena(TipoModoJuego.CarreraRapida);
        Assert.True(Visible(Gui.info_drs));
        Assert.Equal("DRS available from lap 2", Gui.info_drs!.GetComponentInChildren<Text>()!.Content);
        Assert.False(Visible(Gui.hud_drs));

        Gui.ActivarHUDDrs(true, TextoJuego.zona_drs);
        Assert.True(Visible(Gui.hud_drs));
        Assert.Equal("DRS ZONE", Gui.guitext_drs!.Content);
        Assert.True(Visible(Gui.info_drs));

        Gl.lap = 2;
        Gui.ActivarHUDDrs(true, TextoJuego.drs_activado);
        Assert.Equal("DRS ENABLED", Gui.guitext_drs.Content);
        Assert.False(Visible(Gui.info_drs));

        Gui.ActivarHUDDrs(false, "");
        Assert.False(Visible(Gui.hud_drs));
        Assert.False(Visible(Gui.info_drs));
    }

    /// <summary>
    /// Only the notice depends on the mode: the state label still appears in qualifying.
    /// </summary>
    [Fact]
    public void Outside_races_the_DRS_notice_never_shows()
    {
        Escena(TipoModoJuego.Clasificacion);
        Assert.False(Visible(Gui.info_drs));
        Gui.ActivarHUDDrs(true, TextoJuego.zona_drs);
        Assert.False(Visible(Gui.info_drs));
        Assert.True(Visible(Gui.hud_drs));
    }

    /// <summary>
    /// The source is created before Escena, and Assert.Same proves that the HUD picked up this very
    /// object. PlayOnAwake is off so that playing can only come from the HUD's calls.
    /// </summary>
    [Fact]
    public void Penalties_and_DRS_grants_play_the_activation_sound()
    {
        var sonido = new GameObject("SonidoActivacionDRS").AddComponent<AudioSource>();
        sonido.PlayOnAwake = false;
        sonido.Clip = AudioClip.Create("pitido", new float[4410], 1, 44100);
        Escena(TipoModoJuego.CarreraRapida);
        Assert.Same(sonido, Gui.sonido_activacion_drs);
        Assert.False(sonido.IsPlaying);

        Gui.ActivarHUDDrs(true, "DRS ZONE");
        Assert.True(sonido.IsPlaying);
        // Stopping by hand matters: no frame runs here, and a source still playing from the grant
        // would hide what the next call does.
        sonido.Stop();
        Gui.ActivarHUDDrs(false, "");
        Assert.False(sonido.IsPlaying);
        Gui.MostrarMensajePenalizacionClasificacion();
        Assert.True(sonido.IsPlaying);
    }
}
