/*
 * Drives a GameLogic through races, qualifying, practice, menus and the end of a session, on a
 * bare scene whose HUD, penalty manager, pit entry and tyres are test doubles. Escena must run
 * before laps or menu calls, because it sets the mode and lap globals, builds the objects and runs
 * the first frame. After that Vuelta reports finished laps and Correr lets time pass. Results are
 * read from the HUD double, from GameLogic and from the static VariablesGlobales, which outlives a
 * scene, so values a test needs there are set by Escena or by the test itself.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class GameLogicTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private GameLogic _gl = null!;
    private HudEspia _hud = null!;
    private PenalizacionDePrueba _penalizacion = null!;
    private BoxDePrueba _box = null!;
    private GameObject _gui_principal = null!, _menu_pausa = null!, _menu_estrategia = null!, _menu_ajustes = null!, _menu_pitstop = null!;

    /// <summary>
    /// Looked up on each use, so it follows array_pilotos even if the initialiser fills the array
    /// anew.
    /// </summary>
    private Piloto Player => VariablesGlobales.array_pilotos[0];

    private void Escena(TipoModoJuego modo, int vueltas = 3, bool con_neumaticos = true)
    {
        // The globals come before the objects, so GameLogic finds its mode and lap count when it
        // wakes. Both lap globals get the same number, which lets one parameter serve championship
        // and quick race.
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        VariablesGlobales.numero_vueltas_carrera_modo_campeonato = vueltas;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = vueltas;
        // Grid order equals driver index, so the player starts at place 0 and a final place of 19
        // can only come from what the test does.
        for (int i = 0; i < 20; i++) VariablesGlobales.array_pilotos[i].posicion_carrera = i;
        // The end of a session loads a scene by this name; an empty one is enough to see that it
        // happened.
        SceneManager.Register(GameLogic.escena_intermedia, () => new GameObject("Intersticial"));

        // Waking is held back until the block ends, so GameLogic starts with its menus assigned
        // and the player's car already present.
        using (Runtime.DeferAwake())
        {
            var objeto = new GameObject(GameLogic.nombre_objeto);
            _hud = objeto.AddComponent<HudEspia>();
            _penalizacion = objeto.AddComponent<PenalizacionDePrueba>();
            _box = objeto.AddComponent<BoxDePrueba>();
            _gl = objeto.AddComponent<GameLogic>();
            _gl.gui_principal = _gui_principal = new GameObject("GuiPrincipal");
            _gl.menu_pausa = _menu_pausa = new GameObject("MenuPausa");
            _gl.menu_estrategia = _menu_estrategia = new GameObject("MenuEstrategia");
            _gl.menu_ajustes_coche = _menu_ajustes = new GameObject("MenuAjustesCoche");
            _gl.menu_pitstop = _menu_pitstop = new GameObject("MenuPitstop");

            var coche = new GameObject("CochePlayer") { Tag = "Player" };
            if (con_neumaticos) coche.AddComponent<NeumaticosDePrueba>().neumaticos_montados = TipoNeumatico.duros;
        }
        Runtime.Frame(Frame);
    }

    /// <summary>The player's car reports a completed lap, as its controller does, and a frame runs.</summary>
    private void Vuelta(float tiempo, bool invalida = false)
    {
        // The mark is written on every call, so an invalid lap does not carry over to the next.
        // The time goes in before ActualizarVuelta, which takes no argument and works with the
        // time set last.
        _penalizacion.invalidar_vuelta = invalida;
        _gl.SetTiempoFinalVuelta(tiempo);
        _gl.ActualizarVuelta();
        Runtime.Frame(Frame);
    }

    private static void Correr(float segundos)
    {
        // Rounding keeps a float quotient just under a whole number from losing a frame: 2.9 s is
        // 174 frames.
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    private bool EnEscenaIntermedia => SceneManager.ActiveScene.Name == GameLogic.escena_intermedia;

    // Race

    [Theory]
    // race laps, laps completed, last-lap messages shown, race over
    [InlineData(1, 1, 0, true)]
    [InlineData(3, 1, 0, false)]
    [InlineData(3, 2, 1, false)]
    [InlineData(3, 3, 1, true)]
    [InlineData(10, 9, 1, false)]
    [InlineData(10, 10, 1, true)]
    public void The_last_lap_is_announced_as_it_begins_and_the_race_ends_after_it(int vueltas, int completadas, int avisos, bool terminada)
    {
        // The notice belongs to the start of the final lap, so it appears once laps completed
        // reach the race length less one: after 2 of 3, or 9 of 10. A one-lap race has no such
        // moment and shows none.
        Escena(TipoModoJuego.CarreraRapida, vueltas);
        for (int i = 0; i < completadas; i++) Vuelta(80f);

        Assert.Equal(avisos, _hud.Mensajes(TextoJuego.ultima_vuelta));
        Assert.All(_hud.mensajes.Where(m => m.texto == TextoJuego.ultima_vuelta), m => Assert.Equal(1f, m.segundos));
        Assert.Equal(terminada, _gl.GetFinalCarrera());
        Assert.Equal(terminada ? new[] { 0 } : Array.Empty<int>(), _hud.finales_carrera);

        // Once over, lap events are ignored.
        Vuelta(70f);
        // The lap number starts at 1 and rises with each completed lap. One of 3 laps plus this
        // extra one gives 3, while a race finished after 3 laps stays at 4.
        Assert.Equal(terminada ? completadas + 1 : completadas + 2, _gl.GetLap());
    }

    [Fact]
    public void A_one_lap_race_run_by_checkpoints_ends_on_the_eleventh_pass()
    {
        Escena(TipoModoJuego.CarreraRapida, vueltas: 1);
        var sectores_player = new List<int>();
        // The session raises this event with the driver concerned, so the filter keeps the
        // player's sectors only.
        _gl.sesion.SectorCompletado += (p, s, c, t) => { if (p.indice_piloto == 0) sectores_player.Add(s); };
        bool terminada = false;
        _gl.sesion.SesionTerminada += () => terminada = true;
        for (int pase = 1; pase <= 11; pase++)
        {
            // Checked before each pass, so an end that comes before the eleventh fails here.
            Assert.False(_gl.final_carrera);
            Correr(2f);
            _gl.sesion.PasoPorPosicionador("Player");
            Runtime.Frame(Frame);
            Assert.Equal(pase + 1, _gl.contador_vuelta);
        }

        // The lap, the controller's count and the end all land in the frame of the pass.
        Assert.True(_gl.final_carrera);
        Assert.True(terminada);
        // The session's clock, the driver and GameLogic each hold a lap number, and all three must
        // agree after the finish.
        Assert.Equal(_gl.sesion.relojes[0].lap, _gl.GetLap());
        Assert.Equal(Player.GetVueltaActual(), _gl.GetLap());
        Assert.Equal(2, _gl.GetLap());
        Assert.Equal(0, _hud.Mensajes(TextoJuego.ultima_vuelta));
        // Each pass takes 120 frames of waiting and one more, so eleven make 1331 frames, about
        // 22.18 s; the range leaves room for the scene's first frame.
        Assert.Equal(Player.tiempo_ultima_vuelta_carrera, VariablesGlobales.tiempo_vuelta_rapida);
        // Eleven passes two seconds and a frame apart, from the first frame of the scene.
        Assert.InRange(VariablesGlobales.tiempo_vuelta_rapida, 22.15f, 22.25f);
        Assert.Equal(new[] { 0, 1, 2 }, sectores_player);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retiring_or_crashing_out_of_a_race_gives_the_last_place(bool destruccion)
    {
        Escena(TipoModoJuego.CarreraRapida, vueltas: 5);
        Vuelta(80f);
        if (destruccion) VariablesGlobales.impacto_mortal = true;
        else VariablesGlobales.abandonar_carrera = true;
        // The test only raises a flag; GameLogic picks it up during the next frame, with no lap
        // event needed.
        Runtime.Frame(Frame);

        Assert.True(_gl.final_carrera);
        // The last place, 19 counting from zero, is what the HUD is told, while the driver's own
        // race position still reads the 0 given by the grid.
        Assert.Equal(0, Player.posicion_carrera);
        Assert.Equal(new[] { 19 }, _hud.finales_carrera);
        Assert.Equal(destruccion ? 1 : 0, _hud.Mensajes(TextoJuego.colision_critica));
        if (destruccion) Assert.Equal(10f, _hud.mensajes.Single(m => m.texto == TextoJuego.colision_critica).segundos);
    }

    [Theory]
    // stored difficulty, the player's final place, the player's penalty seconds
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 19, 15)]
    [InlineData(3, 19, 15)]
    public void Track_limit_penalties_are_given_at_the_finish_only_from_professional_on(int dificultad, int posicion, int segundos)
    {
        Escena(TipoModoJuego.CarreraRapida, vueltas: 1);
        VariablesGlobales.SetDificultadSeleccionada(dificultad);
        // Everyone has the same checkpoint count, so total time decides the order. The player
        // leads by 5 s at 95 against 100. The 15 s given for nine track-limit offences at
        // difficulty 2 or 3 make it 110, behind all nineteen rivals.
        foreach (var p in VariablesGlobales.array_pilotos)
        {
            p.contador_posicionadores = 11;
            p.tiempo_total_carrera = 100f;
        }
        Player.tiempo_total_carrera = 95f;
        Player.limites_de_pista_superados = 9;

        Vuelta(95f);

        Assert.Equal(posicion, Player.posicion_carrera);
        Assert.Equal(segundos, Player.segundos_penalizacion);
        Assert.Equal(new[] { posicion }, _hud.finales_carrera);
    }

    [Theory]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, false)]
    [InlineData(TipoModoJuego.CarreraRapida, true)]
    [InlineData(TipoModoJuego.Torneo, true)]
    public void A_championship_round_leaves_the_next_round_to_qualify_again(TipoModoJuego modo, bool clasificacion_efectuada)
    {
        Escena(modo, vueltas: 1);
        // Escena sets the lap globals of championship and quick race only; writing the count here
        // lets a single lap end the tournament race too.
        _gl.numero_vueltas_carrera = 1;
        VariablesGlobales.clasificacion_efectuada = true;
        Vuelta(80f);
        Assert.True(_gl.final_carrera);
        Assert.Equal(clasificacion_efectuada, VariablesGlobales.clasificacion_efectuada);
    }

    [Fact]
    public void Only_a_faster_lap_becomes_the_fastest_lap()
    {
        // The first lap counts because a session starts from a fastest time of 1000. The 79 s lap
        // beats the first but not the second, so it is neither stored nor announced.
        Escena(TipoModoJuego.CarreraRapida, vueltas: 5);
        Vuelta(80f);
        Vuelta(78.25f);
        Vuelta(79f);
        Assert.Equal(78.25f, VariablesGlobales.tiempo_vuelta_rapida);
        Assert.Equal(new[] { "01:20,00", "01:18,25" }, _hud.mejores_vueltas);
    }

    // Qualifying

    private void TiemposGenerados()
    {
        // Needs the drivers that Escena prepares, and runs before any lap so that it cannot
        // overwrite one. The player is included, yet his slots must still read as no time
        // afterwards, as the invalid-lap tests expect.
        foreach (var p in VariablesGlobales.array_pilotos) p.EstablecerTiemposClasificacion(0, 0);
    }

    [Fact]
    public void Qualifying_ends_after_three_laps_even_if_none_was_valid_and_the_player_is_last()
    {
        Escena(TipoModoJuego.Clasificacion);
        TiemposGenerados();
        // Invalid laps use up the three attempts although they store no time. Each one still
        // clears the mark and refreshes the standings, hence three of both, but none is announced
        // as a best lap.
        Vuelta(60f, invalida: true);
        Vuelta(60f, invalida: true);
        Assert.False(_gl.final_carrera);
        Vuelta(60f, invalida: true);

        Assert.True(_gl.final_carrera);
        Assert.True(VariablesGlobales.clasificacion_efectuada);
        Assert.Equal(Piloto.sin_tiempo_clasificacion, Player.mejor_tiempo_clasificacion_piloto);
        Assert.Equal(19, Player.posicion_clasificacion);
        Assert.Equal(new[] { 19 }, _hud.finales_clasificacion);
        Assert.Equal(3, _penalizacion.reseteos);
        Assert.Equal(3, _hud.listados_clasificacion);
        Assert.Empty(_hud.mejores_vueltas);
    }

    [Fact]
    public void A_valid_qualifying_lap_fills_its_slot_and_an_invalid_one_leaves_it()
    {
        Escena(TipoModoJuego.Clasificacion);
        TiemposGenerados();
        // Slots follow the lap number, so lap 2 owns the middle one. Its 74 s would have beaten
        // the 75 s before it, which shows that the invalid mark alone keeps it out of the slot and
        // off the HUD.
        Vuelta(75f);
        Vuelta(74f, invalida: true);
        Vuelta(60.5f);

        Assert.Equal(new[] { 75f, Piloto.sin_tiempo_clasificacion, 60.5f }, Player.array_tiempos_clasificacion_piloto);
        Assert.Equal(60.5f, Player.mejor_tiempo_clasificacion_piloto);
        Assert.Equal(0, Player.posicion_clasificacion);
        Assert.Equal(new[] { "01:15,00", "01:00,50" }, _hud.mejores_vueltas);
        Assert.Equal(new[] { 0 }, _hud.finales_clasificacion);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retiring_from_qualifying_throws_away_the_best_time(bool destruccion)
    {
        Escena(TipoModoJuego.Clasificacion);
        TiemposGenerados();
        // A 50 s lap puts the player first, so the fall to place 19 comes from losing that time on
        // retirement.
        Vuelta(50f);
        Assert.Equal(0, Player.posicion_clasificacion);
        if (destruccion) VariablesGlobales.impacto_mortal = true;
        else VariablesGlobales.abandonar_carrera = true;
        Runtime.Frame(Frame);

        Assert.True(_gl.final_carrera);
        Assert.Equal(Piloto.sin_tiempo_clasificacion, Player.mejor_tiempo_clasificacion_piloto);
        Assert.Equal(19, Player.posicion_clasificacion);
        Assert.Equal(new[] { 19 }, _hud.finales_clasificacion);
        Assert.Equal(destruccion ? 1 : 0, _hud.Mensajes(TextoJuego.colision_critica));
    }

    [Theory]
    [InlineData(TipoModoJuego.Clasificacion, 1)]
    [InlineData(TipoModoJuego.CarreraRapida, 0)]
    [InlineData(TipoModoJuego.Entrenamiento, 0)]
    public void Qualifying_opens_with_its_title_half_a_second_in(TipoModoJuego modo, int titulos)
    {
        Escena(modo);
        // With the frame run by Escena this is 25 frames, about 0.42 s; the next wait reaches 37,
        // about 0.62 s, so the two checks bracket the half second.
        Correr(0.4f);
        Assert.Empty(_hud.mensajes);
        Correr(0.2f);

        string titulo = TextoJuego.carrera_de_clasificacion + "\n3 " + TextoJuego.vueltas;
        Assert.Equal(titulos, _hud.Mensajes(titulo));
        Assert.All(_hud.mensajes, m => Assert.Equal(4f, m.segundos));
    }

    // Practice

    [Theory]
    [InlineData(true, TipoNeumatico.duros)]
    [InlineData(false, TipoNeumatico.blandos)]
    public void Practice_logs_valid_laps_1_to_11_and_never_ends_by_laps(bool con_neumaticos, TipoNeumatico neumatico)
    {
        // The two compounds differ on purpose: the log takes the one fitted to the car, and falls
        // back on the selected one when the car has no tyre component.
        VariablesGlobalesCoches.neumaticos_seleccionados = TipoNeumatico.blandos;
        Escena(TipoModoJuego.Entrenamiento, con_neumaticos: con_neumaticos);
        SettingCoche.indice_ajustes_motor = 0;
        SettingCoche.indice_ajustes_transmision = 2;
        SettingCoche.indice_ajustes_suspension = 1;
        SettingCoche.indice_ajustes_aerodinamica = 0;

        // Lap 1 takes 91.75 s and is logged as 91, so seconds are cut, not rounded. Lap 2 is
        // invalid, and lap 13 lies beyond the logged rows but is by far the quickest.
        for (int l = 1; l <= 15; l++) Vuelta(l == 13 ? 70.9f : 90.75f + l, invalida: l == 2);

        Assert.False(_gl.final_carrera);
        Assert.Equal(16, _gl.GetLap());
        var log = VariablesGlobales.matriz_datos_entrenamiento;
        // Rows are indexed by lap number, so row 0 stays at -1, the empty mark, as does the row of
        // the invalid lap 2.
        Assert.Equal(-1, log[0, 0]);
        Assert.Equal(-1, log[2, 0]);
        for (int l = 1; l <= 11; l++)
        {
            if (l == 2) continue;
            // Columns hold the lap, its whole seconds, the compound, then the engine,
            // transmission, suspension and aerodynamics settings.
            Assert.Equal(new[] { l, 90 + l, (int)neumatico, 0, 2, 1, 0 }, Enumerable.Range(0, 7).Select(c => log[l, c]));
        }
        // Lap 13 was not logged but is the fastest.
        Assert.Equal(70.9f, VariablesGlobales.tiempo_vuelta_rapida);
        Assert.Equal("01:10,90", _hud.mejores_vueltas[^1]);
        Assert.Equal(15, _penalizacion.reseteos);
    }

    [Fact]
    public void Practice_ends_when_the_player_retires()
    {
        Escena(TipoModoJuego.Entrenamiento);
        Vuelta(90f);
        // No number of laps ends practice, so the retirement flag is what closes it here.
        VariablesGlobales.abandonar_carrera = true;
        Runtime.Frame(Frame);

        Assert.True(_gl.final_carrera);
        Assert.Equal(5f, _hud.mensajes.Single(m => m.texto == TextoJuego.final_entrenamiento).segundos);
    }

    // End sequence

    [Fact]
    public void Five_seconds_of_game_time_after_the_end_the_intermediate_scene_loads()
    {
        Escena(TipoModoJuego.CarreraRapida, vueltas: 1);
        Vuelta(80f);
        Assert.True(_gl.final_carrera);

        Correr(2f);
        // A menu opened now stops the game clock, and with it the countdown.
        _gl.BotonMenuEstrategia();
        Correr(10f);
        Assert.False(EnEscenaIntermedia);
        _gl.BotonCerrarMenus();

        // The ten seconds in the menu do not count, so the clock stands near 4.9 s after this wait
        // and passes 5 s in the next.
        Correr(2.9f);
        Assert.False(EnEscenaIntermedia);
        Correr(0.2f);
        Assert.True(EnEscenaIntermedia);
    }

    // Menus

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_the_strategy_or_set_up_menu_freezes_and_mutes_the_game(bool estrategia)
    {
        Escena(TipoModoJuego.CarreraRapida);
        // Opened beforehand so that the checks below show them being closed, not merely never
        // shown.
        _menu_pausa.SetActive(true);
        _menu_pitstop.SetActive(true);

        if (estrategia) _gl.BotonMenuEstrategia();
        else _gl.BotonMenuAjustesCoche();

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(estrategia, _menu_estrategia.ActiveSelf);
        Assert.Equal(!estrategia, _menu_ajustes.ActiveSelf);
        Assert.False(_gui_principal.ActiveSelf);
        Assert.False(_menu_pausa.ActiveSelf);
        Assert.False(_menu_pitstop.ActiveSelf);
    }

    [Theory]
    // stopped in the box, stored sound state
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Closing_the_menus_resumes_the_game_on_the_HUD_or_the_pit_stop_panel(bool en_parada, int sonido)
    {
        Escena(TipoModoJuego.CarreraRapida);
        VariablesGlobales.estado_sonido_juego = sonido;
        _gl.BotonMenuEstrategia();
        // The box state is set while the menu is open, so the choice between HUD and pit panel has
        // to be made at closing time.
        _box.en_parada = en_parada;

        _gl.BotonCerrarMenus();

        Assert.Equal(1f, Time.TimeScale);
        // Volume returns to the stored sound setting, not to full, so a player who turned sound
        // off stays muted.
        Assert.Equal(sonido, AudioListener.Volume);
        Assert.False(_menu_estrategia.ActiveSelf);
        Assert.False(_menu_ajustes.ActiveSelf);
        Assert.False(_menu_pausa.ActiveSelf);
        Assert.Equal(!en_parada, _gui_principal.ActiveSelf);
        Assert.Equal(en_parada, _menu_pitstop.ActiveSelf);
    }

    [Theory]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, 7)]
    [InlineData(TipoModoJuego.Entrenamiento, 0)]
    [InlineData(TipoModoJuego.Clasificacion, 0)]
    public void A_session_starts_clean_whatever_the_last_one_left(TipoModoJuego modo, int vueltas_carrera)
    {
        // These statics survive from one session to the next, so they are dirtied before Escena
        // and must be reset as the new session starts. A time scale left at 0, as an open menu
        // leaves it, would otherwise keep the clock stopped.
        VariablesGlobales.tiempo_vuelta_rapida = 61f;
        VariablesGlobales.abandonar_carrera = true;
        VariablesGlobales.impacto_mortal = true;
        VariablesGlobales.doblados_desactivados = 4;
        VariablesGlobales.GuardarDatosVueltaEntrenamiento(3, 80, 2, 1, 1, 1, 1);
        Application.TargetFrameRate = 30;
        Time.TimeScale = 0f;

        Escena(modo, vueltas: 7);

        // Only a race takes its length from the lap globals; practice and qualifying report 0 even
        // though Escena wrote 7.
        Assert.Equal(vueltas_carrera, _gl.numero_vueltas_carrera);
        Assert.Equal(1000f, VariablesGlobales.tiempo_vuelta_rapida);
        Assert.False(VariablesGlobales.abandonar_carrera);
        Assert.False(VariablesGlobales.impacto_mortal);
        Assert.Equal(0, VariablesGlobales.doblados_desactivados);
        Assert.Equal(-1, VariablesGlobales.matriz_datos_entrenamiento[3, 0]);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1f, Time.TimeScale);
        Assert.InRange(VariablesGlobalesCoches.factor_de_variabilidad_desagaste_neumaticos, -0.1f, 0.3f);
        Assert.True(_gl.GetEfectuarParadas());
        Assert.False(_gl.final_carrera);
    }
}
