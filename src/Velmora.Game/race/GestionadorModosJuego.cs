using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shows, when the scene starts, the parts of the race HUD and the race-only helpers that suit the session: the
/// mini-map always; the qualifying time list only in qualifying; the race lap-time list, the rear rain lights and
/// the AI name markers only in a race; no lap counter in practice, where laps are not counted towards anything.
///
/// Whatever is not set in the scene is looked up by name, and anything missing is skipped: the HUD widgets under
/// the race HUD's canvas ("ListadoCarrera", "ListadoClasificacion", "PanelVuelta/TextoVuelta"), the mini-map object
/// "MiniMap", and the rear rain lights (<see cref="ILucesTraseras"/>) and AI name markers
/// (<see cref="IIndicadoresVehiculosIA"/>), first on this object and then anywhere in the scene. The helpers are
/// components, switched with their enabled flag, the way the grid manager switches the rear lights off outside a race.
///
/// The HUD builder lays out the same choice of lists and lap counter when it builds the widgets; this repeats it
/// when the scene starts so a HUD built for another mode, or one set up by hand, ends up right.
/// </summary>
public sealed class GestionadorModosJuego : Component
{
    public const string nombre_listado_carrera = "ListadoCarrera";
    public const string nombre_listado_clasificacion = "ListadoClasificacion";
    public const string ruta_contador_vueltas = "PanelVuelta/TextoVuelta";
    public const string nombre_mini_map = NombresEscena.objeto_mini_map;

    public GameObject? mini_map;
    public GameObject? contador_vueltas;
    public GameObject? listado_tiempos_clasificacion;
    public GameObject? listado_tiempos_carrera;
    public ILucesTraseras? script_control_luces_traseras;
    public IIndicadoresVehiculosIA? script_indicadores_ia;

    protected override void Start()
    {
        BuscarElementos();
        Activar(mini_map, true);
        switch (VariablesGlobales.modo_juego)
        {
            case TipoModoJuego.Entrenamiento:
                Activar(listado_tiempos_clasificacion, false);
                Activar(listado_tiempos_carrera, false);
                Activar(contador_vueltas, false);
                Habilitar(script_control_luces_traseras, false);
                Habilitar(script_indicadores_ia, false);
                break;
            case TipoModoJuego.Clasificacion:
                Activar(listado_tiempos_clasificacion, true);
                Activar(listado_tiempos_carrera, false);
                Habilitar(script_control_luces_traseras, false);
                Habilitar(script_indicadores_ia, false);
                break;
            default:
                Activar(listado_tiempos_clasificacion, false);
                Activar(listado_tiempos_carrera, true);
                Habilitar(script_control_luces_traseras, true);
                Habilitar(script_indicadores_ia, true);
                break;
        }
    }

    private void BuscarElementos()
    {
        var escena = SceneManager.ActiveScene;
        var hud = escena.FindIncludingInactive(ConstructorHUD.nombre_lienzo)?.Transform;
        if (hud != null)
        {
            listado_tiempos_carrera ??= hud.Find(nombre_listado_carrera)?.GameObject;
            listado_tiempos_clasificacion ??= hud.Find(nombre_listado_clasificacion)?.GameObject;
            contador_vueltas ??= hud.Find(ruta_contador_vueltas)?.GameObject;
        }
        contador_vueltas ??= GetComponent<GUICarrera>()?.texto_vuelta?.GameObject;
        mini_map ??= escena.FindIncludingInactive(nombre_mini_map);
        script_control_luces_traseras ??= BuscarComponente<ILucesTraseras>();
        script_indicadores_ia ??= BuscarComponente<IIndicadoresVehiculosIA>();
    }

    private T? BuscarComponente<T>() where T : class => GetComponent<T>() ?? ComponenteEnEscena<T>();

    private static T? ComponenteEnEscena<T>() where T : class
    {
        foreach (var o in SceneManager.ActiveScene.AllObjects)
        {
            if (o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private static void Activar(GameObject? objeto, bool visible)
    {
        if (objeto != null && objeto.ActiveSelf != visible) objeto.SetActive(visible);
    }

    private static void Habilitar(ILucesTraseras? luces, bool activo)
    {
        if (luces != null) luces.Enabled = activo;
    }

    private static void Habilitar(IIndicadoresVehiculosIA? indicadores, bool activo)
    {
        if (indicadores != null) indicadores.Enabled = activo;
    }
}
