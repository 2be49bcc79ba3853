/*
 * Drives the screens that follow a race, frame by frame, with no real waiting. One test loads the
 * intermediate screen and checks when the summary takes over; the other fills in a finished race,
 * loads the summary and leaves it by key or by button. Both load a scene directly, step the
 * runtime, and then read the active scene's name to see where the game has gone.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;
using Velmora.Game.Tests.Race;
using Texto = Velmora.Engine.Text;

namespace Velmora.Game.Tests.Scenes;

public sealed class EscenasResumenTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    public EscenasResumenTests()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
    }

    private static Piloto P(int i) => VariablesGlobales.array_pilotos[i];
    private static string Escena => SceneManager.ActiveScene.Name;

    private static void Correr(float segundos)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame: 1.9
        // s gives 114 frames.
        for (int i = 0, n = (int)MathF.Round(segundos / Frame); i < n; i++) Runtime.Frame(Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_intermediate_screen_moves_on_to_the_summary_after_two_seconds(float escala_tiempo)
    {
        // With the scale at 0 the game clock stands still, so that case passes only if the wait
        // does not depend on scaled time.
        Time.TimeScale = escala_tiempo;
        SceneManager.LoadSceneNow(EscenaIntermedia.Nombre);
        Assert.Equal(TextoJuego.cargando, GameObject.Find("Cargando")!.GetComponent<Texto>()!.Content);

        // The two checks bracket the change: still here at 1.9 s, gone within the next 0.3 s.
        Correr(1.9f);
        Assert.Equal(EscenaIntermedia.Nombre, Escena);
        Assert.True(CorrerHasta(() => Escena == EscenaResumenCarrera.Nombre, 0.3f));
    }

    private static void CarreraTerminada()
    {
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        // The finishing order runs backwards through the field, two seconds a place, with some penalties.
        for (int i = 0; i < 20; i++)
        {
            // Driver 19 gets position 0 and 200 s, driver 0 gets position 19 and 238 s.
            P(i).SetPosicionCarrera(19 - i);
            P(i).SetVueltaActual(4);
            P(i).SetTiempoTotalCarrera(200f + 2f * (19 - i));
            P(i).SetTiempoTotalTrasPenalizacion(200f + 2f * (19 - i));
        }
        // The winner's raw time drops to 195 s, which with the 5 s penalty agrees with the 200 s
        // already set as the time after penalties.
        P(19).SetTiempoTotalCarrera(195f);
        P(19).SetSegundosPenalizacion(5);
        P(19).SetLimitePistaSuperados(3);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)]
    public void Enter_Escape_or_the_button_go_back_to_the_main_menu(Key tecla)
    {
        var teclado = new ScriptedInput().Install();
        CarreraTerminada();
        SceneManager.LoadSceneNow(EscenaResumenCarrera.Nombre);
        Correr(0.5f);
        Assert.Equal(EscenaResumenCarrera.Nombre, Escena);

        // Key.None stands for the case without a key, where the button's click event is raised
        // directly.
        if (tecla == Key.None) GameObject.Find("BotonMenuPrincipal")!.GetComponent<Button>()!.OnClick.Invoke();
        else teclado.Press(tecla);
        Assert.True(CorrerHasta(() => Escena == EscenaMenuPrincipal.Nombre, 2f));
    }
}
