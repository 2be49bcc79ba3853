/*
 * Follows the opening scene PRESENTACION: how a headless launch passes through it to the main
 * menu, how it applies stored or default language and sound, and what its privacy button opens.
 * The first test runs GameRunner from Prepare to RunHeadless, while the others load the scene
 * directly and advance one frame before looking at the result. Settings must be written before the
 * scene loads, because it applies them as it starts.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class PresentacionTests : JuegoLimpio
{
    private string? _abierta;

    [Fact]
    public void A_headless_start_shows_the_presentation_then_the_main_menu_after_three_seconds()
    {
        var opciones = new Velmora.LaunchOptions { Headless = true, Frames = 300, DataDir = Carpeta, Seed = 1 };
        EstadoJuego.ReiniciarTodo();
        var escena = Velmora.GameRunner.Prepare(opciones, out int semilla, out var error);
        Assert.Null(error);
        Assert.Equal("PRESENTACION", escena);
        double? llegada = null;
        // Subscribed before the run starts, and ??= keeps only the first arrival, so a later
        // reload of the menu could not move the measured time.
        SceneManager.SceneLoaded += n => { if (n == "MENU_PRINCIPAL") llegada ??= Time.Now; };
        var informe = Velmora.GameRunner.RunHeadless(opciones, escena!, semilla);
        Assert.Equal("MENU_PRINCIPAL", SceneManager.ActiveScene.Name);
        Assert.NotNull(llegada);
        // The allowance of 2/60 s covers a change that lands up to two frames late at 60 frames
        // per second.
        Assert.InRange(llegada!.Value, 3f, 3f + 2f / 60f);
        Assert.Equal(300, Time.FrameCount);
        Assert.Equal("frames", informe.Ended);
        Assert.NotNull(VariablesGlobales.array_pilotos);
    }

    [Fact]
    public void With_nothing_stored_the_game_starts_in_english_and_with_sound()
    {
        AbrirAjustes();
        Assert.Equal("Atrás", TextoJuego.boton_atras); // Spanish until a language is applied
        SceneManager.LoadSceneNow("PRESENTACION");
        Runtime.Frame(1f / 60f);
        Assert.Equal("Back", TextoJuego.boton_atras);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1, VariablesGlobales.estado_sonido_juego);
        var titulo = GameObject.Find("Canvas/PanelPrivacidad")!.Transform.Find("TituloPrivacidad")!.GameObject.GetComponent<Velmora.Engine.Text>()!;
        // Entry 1 is the English title, matching the default language index 1.
        Assert.Equal(TextoJuego.array_titulo_aviso_cookies[1], titulo.Content);
    }

    [Fact]
    public void With_sound_switched_off_the_presentation_starts_silent()
    {
        AbrirAjustes();
        VariablesGlobales.SetEstadoEfectosSonido(0);
        // Index 6 is German, hence "Zurück" below.
        VariablesGlobales.SetIdiomaSeleccionadoGuardado(6);
        SceneManager.LoadSceneNow("PRESENTACION");
        Runtime.Frame(1f / 60f);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal("Zurück", TextoJuego.boton_atras);
    }

    [Fact]
    public void More_information_opens_the_privacy_page_from_the_settings()
    {
        // Replaces the opening of a browser with a recorder that keeps the address. The hook is
        // static, so the finally block clears it even when an assertion fails; otherwise later
        // tests would still call this instance.
        Application.UrlOpener = u => { _abierta = u; return true; };
        try
        {
            SceneManager.LoadSceneNow("PRESENTACION");
            Runtime.Frame(1f / 60f);
            var boton = GameObject.Find("Canvas/PanelPrivacidad")!.Transform.Find("BotonMasInformacion")!.GameObject.GetComponent<Button>()!;
            boton.OnClick.Invoke();
            Assert.Equal(AjustesEditor.DireccionPrivacidad, _abierta);
            Assert.StartsWith("https://", _abierta);
        }
        finally
        {
            Application.UrlOpener = null;
        }
    }
}
