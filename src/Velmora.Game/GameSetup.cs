/*
 * Gives the engine the content the game loads by name. Register hands over resources, textures,
 * car models and tracks, then pairs scene names with the methods that build them; the builders are
 * passed as delegates, not called here. The ads step comes last and hooks scene loading, so it
 * acts on scenes loaded after this call.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Registers the game's scenes and resources with the engine. Runs once per program run (and per test).</summary>
public static class GameSetup
{
    /// <summary>Where a run starts when no --scene is given.</summary>
    public const string DefaultScene = EscenaPresentacion.Nombre;

    public static void Register()
    {
        RecursosPredeterminados.Registrar();
        TexturasNeumaticos.Registrar();
        // EquipamientoCoche.Completar is handed over as a delegate for the registration to use,
        // just as the tracks get SesionCircuito.Completar on the next step.
        ModelosCoches.RegistrarTodos(EquipamientoCoche.Completar);
        TrackScenes.RegisterAll(SesionCircuito.Completar);
        SceneManager.Register(EscenaPresentacion.Nombre, EscenaPresentacion.Construir);
        SceneManager.Register(EscenaMenuPrincipal.Nombre, EscenaMenuPrincipal.Construir);
        SceneManager.Register(EscenaIntermedia.Nombre, EscenaIntermedia.Construir);
        SceneManager.Register(EscenaResumenCarrera.Nombre, EscenaResumenCarrera.Construir);
        SceneManager.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        SceneManager.Register(EscenaConfiguracionMonoplaza.Nombre, EscenaConfiguracionMonoplaza.Construir);
        SceneManager.Register(EscenaEquipos.Nombre, EscenaEquipos.Construir);
        SceneManager.Register(EscenaSeleccionTipoCircuito.Nombre, EscenaSeleccionTipoCircuito.Construir);
        SceneManager.Register(EscenaSeleccionCircuitos.Nombre, EscenaSeleccionCircuitos.Construir);
        SceneManager.Register(EscenaMenuOpcionesCarrera.Nombre, EscenaMenuOpcionesCarrera.Construir);
        SceneManager.Register(EscenaOpciones.Nombre, EscenaOpciones.Construir);
        // One class may serve several scenes, as long as each name has its own builder: two
        // standings lists here and three progress screens below.
        SceneManager.Register(EscenaListadoClasificacion.Nombre, EscenaListadoClasificacion.ConstruirPilotos);
        SceneManager.Register(EscenaListadoClasificacion.NombreConstructores, EscenaListadoClasificacion.ConstruirConstructores);
        SceneManager.Register(EscenaTorneo.Nombre, EscenaTorneo.Construir);
        SceneManager.Register(EscenasProgreso.NombreEstadisticas, EscenasProgreso.ConstruirEstadisticas);
        SceneManager.Register(EscenasProgreso.NombreLogros, EscenasProgreso.ConstruirLogros);
        SceneManager.Register(EscenasProgreso.NombreTrofeos, EscenasProgreso.ConstruirTrofeos);
        GestionCalidadGraficaMenus.Instalar();
        // Adds a handler to SceneManager.SceneLoaded that creates the ad objects, so a scene
        // loaded before this call would not get them from its own load.
        Anuncios.Instalar();
    }
}
