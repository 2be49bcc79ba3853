/*
 * Checks that the session mode alone decides what the race scene shows once it is running. Escena
 * builds a full scene for one mode, switches the global mode to another and runs one frame; the
 * first test then reads the HUD lists, lap counter, map and helpers it left behind. The second
 * test runs the component with nothing around it. Scene state travels through the private fields,
 * so Escena has to run before they are read.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Race;

public sealed class GestionadorModosJuegoTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private GUICarrera _gui = null!;
    private GameObject _mini_map = null!;
    private LucesTraserasDePrueba _luces_traseras = null!;
    private IndicadoresIADePrueba _indicadores = null!;

    /// <summary>
    /// Looks the canvas up even when it is inactive, then follows the path below it. A missing
    /// canvas or child gives null, which the callers turn into a failure with the null-forgiving
    /// operator.
    /// </summary>
    private static GameObject? Hud(string ruta) =>
        SceneManager.ActiveScene.FindIncludingInactive(ConstructorHUD.nombre_lienzo)?.Transform.Find(ruta)?.GameObject;

    /// <summary>
    /// The real race HUD built for <paramref name="construido"/> while the session is <paramref name="sesion"/>, so the
    /// companion has to put right whatever the builder chose; the helpers start in the wrong state for the session.
    /// </summary>
    private void Escena(TipoModoJuego construido, TipoModoJuego sesion)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = construido;
        bool carrera = GestionadorPosicionesCarrera.EsModoCarrera(sesion);
        // Holding Awake back lets the whole scene exist before any component wakes, so the order
        // of the AddComponent calls does not decide what each one finds.
        using (Runtime.DeferAwake())
        {
            var gamelogic = new GameObject(GameLogic.nombre_objeto);
            gamelogic.AddComponent<GameLogic>();
            _luces_traseras = gamelogic.AddComponent<LucesTraserasDePrueba>();
            // Starts as the opposite of what the session needs, as do the indicators and the
            // hidden map, so a component that did nothing would fail the test.
            _luces_traseras.Enabled = !carrera;
            gamelogic.AddComponent<GestionadorModosJuego>();
            _gui = ConstructorHUD.Construir(gamelogic);
            _mini_map = new GameObject(GestionadorModosJuego.nombre_mini_map);
            _mini_map.SetActive(false);
            _indicadores = new GameObject("Indicadores").AddComponent<IndicadoresIADePrueba>();
            _indicadores.Enabled = !carrera;
        }
        // Must stay between building and the frame: the HUD has then been laid out for one mode,
        // and whatever runs in the frame reads the other.
        VariablesGlobales.modo_juego = sesion;
        Runtime.Frame(Frame);
    }

    [Theory]
    // HUD built for, session, qualifying list, race list, lap counter, race helpers
    [InlineData(TipoModoJuego.CarreraRapida, TipoModoJuego.Entrenamiento, false, false, false, false)]
    [InlineData(TipoModoJuego.Entrenamiento, TipoModoJuego.Clasificacion, true, false, false, false)]
    [InlineData(TipoModoJuego.CarreraRapida, TipoModoJuego.Clasificacion, true, false, true, false)]
    [InlineData(TipoModoJuego.Clasificacion, TipoModoJuego.CampeonatoDelMundo, false, true, true, true)]
    [InlineData(TipoModoJuego.Entrenamiento, TipoModoJuego.Torneo, false, true, false, true)]
    [InlineData(TipoModoJuego.Clasificacion, TipoModoJuego.CarreraRapida, false, true, true, true)]
    public void The_session_decides_which_lists_and_race_helpers_are_on_and_the_map_is_always_shown(TipoModoJuego construido,
        TipoModoJuego sesion, bool clasificacion, bool carrera, bool contador, bool ayudas_carrera)
    {
        Escena(construido, sesion);

        Assert.Equal(clasificacion, Hud(GestionadorModosJuego.nombre_listado_clasificacion)!.ActiveSelf);
        Assert.Equal(carrera, Hud(GestionadorModosJuego.nombre_listado_carrera)!.ActiveSelf);
        // Only practice hides the lap counter; elsewhere it is left as the HUD was built.
        Assert.Equal(contador, _gui.texto_vuelta!.GameObject.ActiveSelf);
        Assert.True(_mini_map.ActiveSelf);
        Assert.Equal(ayudas_carrera, _luces_traseras.Enabled);
        Assert.Equal(ayudas_carrera, _indicadores.Enabled);
    }

    [Theory]
    [InlineData(TipoModoJuego.Entrenamiento)]
    [InlineData(TipoModoJuego.CarreraRapida)]
    public void A_scene_with_nothing_to_switch_starts_without_error(TipoModoJuego modo)
    {
        VariablesGlobales.modo_juego = modo;
        GestionadorModosJuego modos;
        using (Runtime.DeferAwake())
            modos = new GameObject(GameLogic.nombre_objeto).AddComponent<GestionadorModosJuego>();
        // Taken just before the frame, so only errors logged by that frame can fail the
        // comparison.
        int errores = Log.ErrorCount;
        Runtime.Frame(Frame);

        Assert.Equal(errores, Log.ErrorCount);
        Assert.Null(modos.mini_map);
        Assert.Null(modos.listado_tiempos_carrera);
        Assert.Null(modos.script_control_luces_traseras);
    }
}
