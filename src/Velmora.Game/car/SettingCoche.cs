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
    /// The object that carries the race HUD (<c>GUICarrera</c>), found by name at creation. The player's controller
    /// (<c>ControlCochePlayer</c>) sits on this component's own car. Both are reached by message, so a scene without
    /// either still takes its set-up.
    /// </summary>
    public GameObject? objeto_gamelogic;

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
        objeto_gamelogic ??= GameObject.Find("GameLogic");
        coche_seleccionado = VariablesGlobalesCoches.GetCocheSeleccionado();
        EstablecerConfiguracionGuardada();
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
        Messages.Send(GameObject, "EstablecerReglajesMarchas", i);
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
        Messages.Send(objeto_gamelogic, "ActualizarConfiguracionSeleccionada",
            indice_ajustes_motor, indice_ajustes_transmision, indice_ajustes_suspension, indice_ajustes_aerodinamica);
}
