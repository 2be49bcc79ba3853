using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's four set-up choices during a race (engine, transmission, suspension, aerodynamics; 0, 1 or 2).
/// They are static so the player's controller, every car's tyres and the AI read them directly; each race scene
/// reloads them for the selected car when the player's car is created, and every change made in the race's set-up
/// panel is stored at once and shown on the HUD.
/// </summary>
public sealed class SettingCoche : Component
{
    public const int ajuste_neutro = 1;

    /// <summary>The player's car model, read from the settings when the car is created.</summary>
    public int coche_seleccionado;

    public static int indice_ajustes_motor = ajuste_neutro;
    public static int indice_ajustes_transmision = ajuste_neutro;
    public static int indice_ajustes_suspension = ajuste_neutro;
    public static int indice_ajustes_aerodinamica = ajuste_neutro;

    /// <summary>
    /// The object that carries the race HUD, found by name at creation. The player's controller
    /// (<see cref="IReglajesMarchas"/>) sits on this component's own car. Either may be missing: the set-up is taken
    /// all the same.
    /// </summary>
    public GameObject? objeto_gamelogic;
    public IHUDCarrera? script_gui_carrera;
    public IReglajesMarchas? script_reglajes_marchas;

    static SettingCoche() => ReinicioEstado.Registrar(typeof(SettingCoche), Reiniciar);

    /// <summary>Back to the neutral set-up, as at program start.</summary>
    internal static void Reiniciar()
    {
        indice_ajustes_motor = ajuste_neutro;
        indice_ajustes_transmision = ajuste_neutro;
        indice_ajustes_suspension = ajuste_neutro;
        indice_ajustes_aerodinamica = ajuste_neutro;
    }

    protected override void Awake()
    {
        BuscarCompaneros();
        coche_seleccionado = VariablesGlobalesCoches.GetCocheSeleccionado();
        EstablecerConfiguracionGuardada();
    }

    protected override void Start() => BuscarCompaneros();

    private void BuscarCompaneros()
    {
        objeto_gamelogic ??= GameObject.Find(NombresEscena.objeto_gamelogic);
        script_gui_carrera ??= objeto_gamelogic?.GetComponent<IHUDCarrera>();
        script_reglajes_marchas ??= GetComponent<IReglajesMarchas>();
    }

    /// <summary>Loads the stored set-up of the selected car into the four indices and shows it.</summary>
    public void EstablecerConfiguracionGuardada()
    {
        indice_ajustes_motor = VariablesGlobalesCoches.GetAjustesMotorGuardado(coche_seleccionado);
        indice_ajustes_transmision = VariablesGlobalesCoches.GetAjustesTransmisionGuardado(coche_seleccionado);
        indice_ajustes_suspension = VariablesGlobalesCoches.GetAjustesSuspensionGuardado(coche_seleccionado);
        indice_ajustes_aerodinamica = VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado(coche_seleccionado);
        ActualizarHUD();
    }

    public void SetAjustesMotor(int i)
    {
        indice_ajustes_motor = i;
        VariablesGlobalesCoches.SetAjustesMotorGuardado(i, coche_seleccionado);
        ActualizarHUD();
    }

    /// <summary>The only set-up the controller must hear of at once: it swaps its gear table in the same frame.</summary>
    public void SetAjustesTransmision(int i)
    {
        indice_ajustes_transmision = i;
        VariablesGlobalesCoches.SetAjustesTransmisionGuardado(i, coche_seleccionado);
        ActualizarHUD();
        (script_reglajes_marchas ??= GetComponent<IReglajesMarchas>())?.EstablecerReglajesMarchas(i);
    }

    public void SetAjustesSuspension(int i)
    {
        indice_ajustes_suspension = i;
        VariablesGlobalesCoches.SetAjustesSuspensionGuardado(i, coche_seleccionado);
        ActualizarHUD();
    }

    public void SetAjustesAerodinamica(int i)
    {
        indice_ajustes_aerodinamica = i;
        VariablesGlobalesCoches.SetAjustesAerodinamicaGuardado(i, coche_seleccionado);
        ActualizarHUD();
    }

    private void ActualizarHUD() =>
        script_gui_carrera?.ActualizarConfiguracionSeleccionada(indice_ajustes_motor, indice_ajustes_transmision,
            indice_ajustes_suspension, indice_ajustes_aerodinamica);
}
