/*
 * Checks the bar that sits on top of the menus, both as a plain rule and through simulated input.
 * The rule for where back leads is called directly, with no scene loaded. The other tests register
 * a scene through Registrar, open it, send clicks, keys or pad buttons through the inherited
 * helpers, and then look at the scene reached or at the bar's components. Mode, language and
 * credits live in the shared VariablesGlobales, so each test sets the ones it relies on before
 * opening the scene.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>The menus' top bar: where back leads, home, the garage lock and the credits.</summary>
public sealed class BarraSuperiorTests : MenuConEntrada
{
    private const string escena_prueba = "PRUEBA_BARRA";

    /// <summary>
    /// The mode matters for some screens: from the circuit list a quick race goes back to the
    /// circuit type while practice goes straight to the main menu.
    /// </summary>
    [Theory]
    [InlineData(EscenasMenu.seleccion_circuitos, TipoModoJuego.CarreraRapida, EscenasMenu.seleccion_tipo_circuitos)]
    [InlineData(EscenasMenu.seleccion_circuitos, TipoModoJuego.Entrenamiento, EscenasMenu.menu_principal)]
    [InlineData(EscenasMenu.opciones_carrera, TipoModoJuego.CarreraRapida, EscenasMenu.seleccion_circuitos)]
    [InlineData(EscenasMenu.opciones_carrera, TipoModoJuego.Entrenamiento, EscenasMenu.seleccion_circuitos)]
    [InlineData(EscenasMenu.opciones_carrera, TipoModoJuego.Torneo, EscenasMenu.torneo)]
    [InlineData(EscenasMenu.opciones_carrera, TipoModoJuego.CampeonatoDelMundo, EscenasMenu.menu_principal)]
    [InlineData(EscenasMenu.opciones_carrera, TipoModoJuego.Clasificacion, EscenasMenu.menu_principal)]
    [InlineData(EscenasMenu.opciones, TipoModoJuego.CarreraRapida, EscenasMenu.menu_principal)]
    public void Back_leads_by_screen_and_mode(string escena, TipoModoJuego modo, string destino) =>
        Assert.Equal(destino, LogicaBarraSuperiorMenus.DestinoAtras(escena, modo));

    /// <summary>
    /// The scene holds a bare menu screen and the bar, so what a test sees comes from the bar and
    /// not from a real menu's own logic.
    /// </summary>
    private static void Registrar(string nombre) => SceneManager.Register(nombre, () => BarraSuperior.Construir(UiKit.PantallaMenu()));

    [Fact]
    public void Back_by_mouse_escape_and_pad_b_and_home_each_leave_once()
    {
        Registrar(escena_prueba);
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        Abrir(escena_prueba);
        Clic("BotonHome");
        Assert.True(Llegar(EscenasMenu.menu_principal));

        // The scene is opened afresh before each input, because the previous one has already left
        // it.
        Abrir(escena_prueba);
        Tecla(Key.Escape);
        Assert.True(Llegar(EscenasMenu.menu_principal));

        Abrir(escena_prueba);
        BotonMando(GamepadButton.B);
        Assert.True(Llegar(EscenasMenu.menu_principal));

        Abrir(escena_prueba);
        Clic("BotonAtras");
        Assert.True(Llegar(EscenasMenu.menu_principal));
    }

    [Fact]
    public void On_the_garage_back_and_home_are_locked_and_esc_does_nothing()
    {
        // The garage name is registered with the bare bar unless a scene already holds it.
        if (!SceneManager.RegisteredScenes.Contains(EscenasMenu.configuracion_monoplaza)) Registrar(EscenasMenu.configuracion_monoplaza);
        Abrir(EscenasMenu.configuracion_monoplaza);
        var barra = Componente<LogicaBarraSuperiorMenus>(BarraSuperior.Nombre);
        Assert.False(barra.boton_atras!.Interactable);
        Assert.False(barra.boton_home!.Interactable);
        Tecla(Key.Escape);
        barra.CodigoBotonMenuPrincipal();
        // Forty frames leave time for a scene change to show itself, so staying on the garage
        // means that neither Escape nor the direct call to the home handler started one.
        Frame(40);
        Assert.Equal(EscenasMenu.configuracion_monoplaza, Escena);
    }

    /// <summary>
    /// The separator follows the language index: a comma for 1, a dot for 0 and a no-break space
    /// for 4. Zero credits still count as no debt.
    /// </summary>
    [Theory]
    [InlineData(1, 1234567, "1,234,567", false)]
    [InlineData(0, 50000, "50.000", false)]
    [InlineData(4, 50000, "50\u00A0000", false)]
    [InlineData(1, -2500, "-2,500", true)]
    [InlineData(1, 0, "0", false)]
    public void Credits_are_grouped_as_the_language_writes_them_and_debt_is_in_the_warning_colour(int idioma, int creditos, string texto, bool rojo)
    {
        VariablesGlobales.SetIdiomaSeleccionadoGuardado(idioma);
        VariablesGlobales.SetCreditos(creditos);
        Registrar(escena_prueba);
        Abrir(escena_prueba);
        var dinero = Componente<HUDDineroBarraSuperior>(BarraSuperior.Nombre);
        Assert.Equal(texto, dinero.texto_creditos!.Content);
        Assert.Equal(rojo ? dinero.color_numeros_rojos : dinero.color_normal, dinero.texto_creditos.Color);

        // Going from -2,500 to 7 must also take the warning colour off, so the refresh has to set
        // the colour again along with the text.
        VariablesGlobales.SetCreditos(7);
        dinero.ActualizarHUDCreditos();
        Assert.Equal("7", dinero.texto_creditos.Content);
        Assert.Equal(dinero.color_normal, dinero.texto_creditos.Color);
    }
}
