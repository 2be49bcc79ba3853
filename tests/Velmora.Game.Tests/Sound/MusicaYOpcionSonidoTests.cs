using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Sound;

public sealed class MusicaYOpcionSonidoTests : JuegoLimpio
{
    private static List<MusicaFondo> Musicas() => SceneManager.ActiveScene.FindObjectsOfType<MusicaFondo>();

    private static void Abrir(string escena)
    {
        SceneManager.LoadSceneNow(escena);
        Runtime.Run(3, 1f / 60f);
    }

    [Fact]
    public void One_music_plays_across_menu_screens_stops_for_a_circuit_and_comes_back_after_it()
    {
        AbrirAjustes();
        Abrir(EscenaMenuPrincipal.Nombre);
        var musica = Assert.Single(Musicas());
        Assert.True(musica.Sonando);
        var fuente = musica.sound_source!;

        // Opening a menu screen again brings no second track, and the one playing goes on without a restart.
        float donde = fuente.Time;
        Abrir(EscenaResumenCarrera.Nombre);
        Abrir(EscenaMenuPrincipal.Nombre);
        Assert.Same(musica, Assert.Single(Musicas()));
        Assert.Same(fuente, musica.sound_source);
        Assert.True(fuente.Time > donde);

        // The race options screen's continue button takes the music down as it leaves for the circuit.
        VariablesGlobales.modo_juego = TipoModoJuego.Entrenamiento;
        VariablesGlobales.indice_circuito_entrenamiento = 7;
        Abrir(EscenasMenu.opciones_carrera);
        Assert.Same(fuente, musica.sound_source);
        SceneManager.ActiveScene.FindObjectsOfType<LogicaEscenaMenuCarrera>()[0].BotonContinuar();
        Runtime.Run(40, 1f / 60f);
        Assert.Null(musica.sound_source);
        Assert.StartsWith("CIRCUITO_", SceneManager.ActiveScene.Name);
        Assert.Same(musica, MusicaFondo.instance);

        Abrir(EscenaIntermedia.Nombre);
        Assert.True(musica.Sonando);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // back from the car set-up screens, the menus' music was never stopped by a race
    public void The_screen_after_a_session_starts_the_music_unless_it_was_entered_from_the_car_set_up(bool desde_configuracion, bool suena)
    {
        AbrirAjustes();
        VariablesGlobales.venimos_de_configuracion_monoplaza = desde_configuracion;
        Abrir(EscenaIntermedia.Nombre);
        Assert.Equal(suena, MusicaFondo.instance?.Sonando ?? false);
    }

    [Fact]
    public void The_music_rises_as_it_starts_and_fades_as_it_stops_instead_of_cutting_in_or_out_mid_note()
    {
        AbrirAjustes();
        Abrir(EscenaMenuPrincipal.Nombre);
        var musica = MusicaFondo.instance!;
        var fuente = musica.sound_source!;
        Assert.InRange(fuente.Volume, 0.01f, 0.5f * MusicaFondo.volumen);
        Runtime.Run(30, 1f / 60f);
        Assert.Equal(MusicaFondo.volumen, fuente.Volume);

        musica.EliminarAudio();
        Runtime.Run(6, 1f / 60f);
        Assert.InRange(fuente.Volume, 0.2f * MusicaFondo.volumen, 0.9f * MusicaFondo.volumen);
        Runtime.Run(30, 1f / 60f);
        Assert.Null(musica.sound_source);
    }

    [Theory]
    // stored "EfectosSonido" (null: never stored) → the master volume every way back into the game gives
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(7, 1f)]     // a value the game never writes reads as the default, sound on
    public void The_stored_sound_option_is_the_volume_at_launch_in_the_menus_and_after_every_silence(int? guardado, float volumen)
    {
        AbrirAjustes();
        if (guardado is int g) SettingsStore.SetInt(Claves.EfectosSonido, g);

        Presentacion.AplicarAjustesGuardados();
        Assert.Equal(volumen, AudioListener.Volume);

        AudioListener.Volume = 0.5f;
        Abrir(EscenaMenuPrincipal.Nombre);
        Assert.Equal(volumen, AudioListener.Volume);

        // The race's menus mute and give back the stored state.
        SceneManager.Register("CIRCUITO_PRUEBA_SONIDO", () => new GameObject(GameLogic.nombre_objeto).AddComponent<GameLogic>());
        Abrir("CIRCUITO_PRUEBA_SONIDO");
        var gl = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GameLogic>()!;
        gl.BotonMenuEstrategia();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AudioListener.IsPaused);
        gl.BotonCerrarMenus();
        Assert.Equal(volumen, AudioListener.Volume);
        Assert.False(AudioListener.IsPaused);

        AudioListener.Volume = 0.5f;
        Abrir(EscenaIntermedia.Nombre);
        Assert.Equal(volumen, AudioListener.Volume);
    }
}
