/*
 * Checks what GameRunner.Prepare makes of a command line: the name of the scene to open, or null
 * with a message, plus the mode, laps, language, sound and options it leaves behind. Preparar
 * carries each case through, parsing the text, resetting the static game state and then calling
 * Prepare. Tests that need earlier data write it with Guardado first, since Prepare reads the
 * settings as it runs. Tests of what is kept call Reiniciar before they look at the stored keys.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

public sealed class SessionSetupTests : JuegoLimpio
{
    /// <summary>
    /// Gives the scene name, or null when Prepare refuses the line, with Prepare's message in
    /// error.
    /// </summary>
    private string? Preparar(string linea, out string? error)
    {
        // The line is split on spaces with no quoting, so neither an argument nor the test
        // folder's path may contain one.
        var o = Velmora.CommandLine.Parse((linea + " --headless --data-dir " + Carpeta).Split(' ', StringSplitOptions.RemoveEmptyEntries), out error);
        Assert.NotNull(o);
        // The mode and laps live in static fields, so they are reset before Prepare; otherwise a
        // value from an earlier call could satisfy a later assertion.
        EstadoJuego.ReiniciarTodo();
        // Parse has already succeeded here, so a refusal tested through this method comes from
        // Prepare, whose message replaces the one Parse set.
        return Velmora.GameRunner.Prepare(o!, out _, out error);
    }

    /// <summary>
    /// Many rows sit just past a limit: circuit 20 with 19 the last, difficulty 4 after 3, graphics
    /// 3 after 2. "1,2" is the list of names in numbers: 1 | 2 = 3 would fall within 0..4, so a
    /// range check on the parsed value alone would let it in. Circuit 5 is CIRCUITO_MONACO, which
    /// is why naming CIRCUITO_ITALIA beside it is a contradiction.
    /// </summary>
    [Theory]
    [InlineData("--mode 9", "--mode must be 0..4")]
    [InlineData("--mode Rally", "--mode must be 0..4")]
    [InlineData("--mode -1", "--mode must be 0..4")]
    [InlineData("--mode Entrenamiento,Clasificacion", "--mode must be 0..4")] // would OR into CarreraRapida
    [InlineData("--mode 1,2", "--mode must be 0..4")]
    [InlineData("--mode +1", "--mode must be 0..4")] // Enum.TryParse reads numbers in any form
    [InlineData("--circuit 20", "--circuit must be 0..19")]
    [InlineData("--circuit -1", "--circuit must be 0..19")]
    [InlineData("--mode 3 --laps 0", "--laps must be 1..99")]
    [InlineData("--mode 3 --laps 500", "--laps must be 1..99")]
    [InlineData("--mode 3 --circuit 5 --scene CIRCUITO_ITALIA", "does not match")]
    [InlineData("--difficulty 4", "--difficulty must be 0..3, not 4")]
    [InlineData("--difficulty -1", "--difficulty must be 0..3, not -1")]
    [InlineData("--mode 3 --penalties 2", "--penalties must be 0 (off) or 1 (on), not 2")]
    [InlineData("--penalties -1", "--penalties must be 0 (off) or 1 (on), not -1")]
    [InlineData("--graphics 3", "--graphics must be 0..2, not 3")]
    public void Out_of_range_session_values_are_refused(string linea, string mensaje)
    {
        Assert.Null(Preparar(linea, out var error));
        Assert.Contains(mensaje, error);
    }

    /// <summary>
    /// A mode may be given by name in either case or by number, and without one the session is a
    /// CarreraRapida. Mode 0 with nothing stored starts at circuit 0.
    /// </summary>
    [Theory]
    [InlineData("--mode Clasificacion --circuit 5", TipoModoJuego.Clasificacion, "CIRCUITO_MONACO")]
    [InlineData("--mode 1 --circuit 0", TipoModoJuego.Entrenamiento, "CIRCUITO_AUSTRALIA")]
    [InlineData("--mode carrerarapida --circuit 19 --laps 5", TipoModoJuego.CarreraRapida, "CIRCUITO_VEGAS")]
    [InlineData("--circuit 11", TipoModoJuego.CarreraRapida, "CIRCUITO_BELGICA")]
    [InlineData("--mode 0 --laps 7", TipoModoJuego.CampeonatoDelMundo, "CIRCUITO_AUSTRALIA")]
    public void A_session_is_set_up_as_the_menus_would_and_names_its_circuit(string linea, TipoModoJuego modo, string escena)
    {
        Assert.Equal(escena, Preparar(linea, out var error));
        Assert.Null(error);
        Assert.Equal(modo, VariablesGlobales.modo_juego);
        // The name is only of use if the scene manager can load it, so a right name that was not
        // registered fails too.
        Assert.True(SceneManager.IsRegistered(escena));
    }

    /// <summary>
    /// Each call uses a different lap count (5, 12, 10), so a distance left over from the call
    /// before cannot pass for the new one.
    /// </summary>
    [Fact]
    public void Race_laps_from_the_command_line_set_the_mode_s_race_distance()
    {
        Preparar("--mode CarreraRapida --circuit 4 --laps 5", out _);
        Assert.Equal(5, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Assert.Equal(4, VariablesGlobales.indice_circuito_carrera_rapida);
        Preparar("--mode 0 --laps 12", out _);
        Assert.Equal(12, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Preparar("--mode 4 --circuit 2 --laps 10", out _);
        Assert.Equal(10, VariablesGlobales.NumeroVueltasCarreraGenerico());
    }

    /// <summary>Stores values in this test's settings file, as an earlier run would have left them.</summary>
    private void Guardado(Action escribir)
    {
        // The settings must be open before escribir runs, as the setters it calls write to that
        // store.
        AbrirAjustes();
        escribir();
        SettingsStore.Save();
    }

    /// <summary>
    /// Circuit indexes run 0..19, so a stored 20, 99 or -1 falls back to circuit 0 instead of
    /// indexing outside the list. In the last row --circuit 5 wins over the stored round 7.
    /// </summary>
    [Theory]
    [InlineData("--mode CampeonatoDelMundo", 7, "CIRCUITO_BAHRAIN")]
    [InlineData("--mode Clasificacion", 7, "CIRCUITO_BAHRAIN")]
    [InlineData("--mode CampeonatoDelMundo", 20, "CIRCUITO_AUSTRALIA")]
    [InlineData("--mode CampeonatoDelMundo", 99, "CIRCUITO_AUSTRALIA")]
    [InlineData("--mode Clasificacion", -1, "CIRCUITO_AUSTRALIA")]
    [InlineData("--mode Clasificacion --circuit 5", 7, "CIRCUITO_MONACO")]
    public void The_championship_and_its_qualifying_run_on_the_stored_round(string linea, int guardado, string escena)
    {
        Guardado(() => VariablesGlobales.SetCircuitoActual(guardado));
        Assert.Equal(escena, Preparar(linea, out var error));
        Assert.Null(error);
    }

    /// <summary>
    /// The stored race is circuit 12 over 10 laps. Each option replaces only its own part:
    /// --circuit 2 changes the scene and keeps the 10 laps, while --laps 5 keeps the circuit.
    /// </summary>
    [Theory]
    [InlineData("--mode Torneo", "CIRCUITO_CANADA", 10)]
    [InlineData("--mode 4 --circuit 2", "CIRCUITO_ARABIA_SAUDI", 10)]
    [InlineData("--mode 4 --laps 5", "CIRCUITO_CANADA", 5)]
    public void A_tournament_session_is_the_stored_current_race_with_its_laps(string linea, string escena, int vueltas)
    {
        Guardado(() =>
        {
            // The reset draws all five races and goes back to race 0, so it has to come before the
            // two calls that set up race 2.
            VariablesGlobalesTorneos.ReiniciarTorneo();
            VariablesGlobalesTorneos.SetDatosCarreraTorneo(2, 12, 10, -1);
            VariablesGlobalesTorneos.SetCarreraActualTorneo(2);
        });
        Assert.Equal(escena, Preparar(linea, out var error));
        Assert.Null(error);
        Assert.Equal(vueltas, VariablesGlobales.NumeroVueltasCarreraGenerico());
        // Still race 2: preparing the session must not restart a tournament that is under way.
        Assert.Equal(2, VariablesGlobalesTorneos.GetCarreraActualTorneo());
    }

    [Fact]
    public void A_tournament_session_with_none_under_way_starts_one_as_the_main_menu_does()
    {
        string? escena = Preparar("--mode Torneo", out var error);
        Assert.Null(error);
        Assert.Equal(1, VariablesGlobalesTorneos.GetEstadoTorneo());
        Assert.Equal(0, VariablesGlobalesTorneos.GetCarreraActualTorneo());
        // The races are drawn at random, so the expected scene and laps are read back from race 0:
        // element 0 is the circuit index, element 1 the lap count.
        var carrera = VariablesGlobalesTorneos.GetDatosCarreraTorneo(0);
        Assert.Equal(VariablesGlobales.array_nombres_escenas_circuitos[carrera[0]], escena);
        Assert.Equal(carrera[1], VariablesGlobales.NumeroVueltasCarreraGenerico());
        Assert.Contains(carrera[1], VariablesGlobalesTorneos.array_vueltas_carrera);
    }

    [Theory]
    [InlineData("--mode 3 --circuit 5", 4, 1)]
    [InlineData("--scene CIRCUITO_MONACO", 4, 1)]
    [InlineData("--scene CIRCUITO_MONACO", 6, 0)]
    [InlineData("--mode 0", 2, 0)]
    public void Every_command_line_start_applies_the_stored_language_and_sound(string linea, int idioma, int sonido)
    {
        Guardado(() =>
        {
            VariablesGlobales.SetIdiomaSeleccionadoGuardado(idioma);
            VariablesGlobales.SetEstadoEfectosSonido(sonido);
        });
        // The volume starts at the opposite of what is expected (0 when sonido is 1), so the last
        // assertion holds only if Prepare sets it.
        AudioListener.Volume = 1 - sonido;
        Assert.NotNull(Preparar(linea, out var error));
        Assert.Null(error);
        Assert.Empty(Velmora.Game.Tests.Text.CamposTexto.DistintasDe(idioma));
        Assert.Equal(sonido, VariablesGlobales.estado_sonido_juego);
        Assert.Equal(sonido, AudioListener.Volume);
    }

    [Fact]
    public void Closing_an_in_race_menu_of_a_circuit_opened_straight_from_the_command_line_brings_the_sound_back()
    {
        string? escena = Preparar("--scene CIRCUITO_MONACO", out var error);
        Assert.Null(error);
        SceneManager.LoadSceneNow(escena!);
        // One frame runs before the menu buttons are called, so that they act on a scene already
        // in motion.
        Runtime.Frame(1f / 60f);
        var gl = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GameLogic>()!;
        gl.BotonMenuEstrategia();
        // Opening the menu silences the game, and closing it must return to 1 because sound is on
        // when nothing is stored.
        Assert.Equal(0f, AudioListener.Volume);
        gl.BotonCerrarMenus();
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// Level 1 is stored beforehand, so the third row shows it kept, and the other two show it
    /// replaced.
    /// </summary>
    [Theory]
    [InlineData("--graphics 0", 0)]
    [InlineData("--mode 3 --circuit 5 --graphics 2", 2)]
    [InlineData("--mode 3", 1)]
    public void The_graphics_level_is_stored_as_the_options_screen_stores_it_and_kept_when_not_given(string linea, int nivel)
    {
        Guardado(() => VariablesGlobales.SetGraficosSeleccionadoGuardado(1));
        Assert.NotNull(Preparar(linea, out var error));
        Assert.Null(error);
        Reiniciar();
        // The default of -1 is no valid level, so a missing key cannot be taken for level 0.
        Assert.Equal(nivel, SettingsStore.GetInt(Claves.Graficos, -1));
    }

    /// <summary>
    /// Difficulty 2 and penalties 1 are stored first. A row that gives only one option expects the
    /// other unchanged: "--penalties 0" ends as (2, 0).
    /// </summary>
    [Theory]
    [InlineData("--difficulty 0 --penalties 1", 0, 1)]
    [InlineData("--mode 3 --circuit 5 --difficulty 3 --penalties 0", 3, 0)]
    [InlineData("--scene CIRCUITO_MONACO --difficulty 1", 1, 1)]
    [InlineData("--penalties 0", 2, 0)]
    [InlineData("--mode 3", 2, 1)]
    public void Difficulty_and_penalties_are_stored_as_the_race_menu_stores_them_and_kept_when_not_given(string linea, int dificultad, int penalizaciones)
    {
        Guardado(() =>
        {
            VariablesGlobales.SetDificultadSeleccionada(2);
            VariablesGlobales.SetOpcionPenalizaciones(1);
        });
        Assert.NotNull(Preparar(linea, out var error));
        Assert.Null(error);
        Assert.Equal((dificultad, penalizaciones), (VariablesGlobales.GetDificultadSeleccionada(), VariablesGlobales.GetOpcionPenalizaciones()));
        // Under the race menu's own keys, so the next run and the menu read the same choice.
        Reiniciar();
        Assert.Equal((dificultad, penalizaciones), (SettingsStore.GetInt(Claves.Dificultad, -1), SettingsStore.GetInt(Claves.Penalizaciones, -1)));
    }

    /// <summary>
    /// In the last row difficulty 3 is valid and only the penalties are wrong, yet neither may
    /// change. Prepare therefore has to finish its checks before it stores an option.
    /// </summary>
    [Theory]
    [InlineData("--mode Rally --difficulty 3 --penalties 0")]
    [InlineData("--scene NOWHERE --difficulty 3 --penalties 0")]
    [InlineData("--difficulty 3 --penalties 7")]
    public void A_refused_command_line_leaves_the_stored_difficulty_and_penalties_as_they_were(string linea)
    {
        Guardado(() =>
        {
            VariablesGlobales.SetDificultadSeleccionada(1);
            VariablesGlobales.SetOpcionPenalizaciones(1);
        });
        Assert.Null(Preparar(linea, out _));
        Assert.Equal((1, 1), (VariablesGlobales.GetDificultadSeleccionada(), VariablesGlobales.GetOpcionPenalizaciones()));
    }

    [Fact]
    public void Stored_race_laps_out_of_range_give_the_default_distance()
    {
        Guardado(() =>
        {
            // Written straight to the keys, so that nothing a setter might do to the value plays a
            // part. Mode 3 reads the first key and mode 0 the second; 0 and 2000000000 lie below
            // and above 1..99, and both give 3 laps.
            SettingsStore.SetInt(Claves.NumeroVueltasCarreraRapida, 0);
            SettingsStore.SetInt(Claves.NumeroVueltasCarrera, 2000000000);
        });
        Preparar("--mode 3 --circuit 5", out _);
        Assert.Equal(3, VariablesGlobales.NumeroVueltasCarreraGenerico());
        Preparar("--mode 0", out _);
        Assert.Equal(3, VariablesGlobales.NumeroVueltasCarreraGenerico());
    }
}
