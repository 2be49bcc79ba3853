using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The car catalogue: the model raced, owned cars, set-ups and upgrade levels per model.</summary>
public static partial class VariablesGlobalesCoches
{
    public const int numero_modelos = 10;
    public const int modelo_inicial = 6;

    public static int GetCocheSeleccionado() => SettingsStore.GetInt(Claves.CocheSeleccionado, modelo_inicial);
    public static void SetCocheSeleccionado(int indice_coche) => SettingsStore.SetInt(Claves.CocheSeleccionado, indice_coche);
    public static bool GetCocheComprado(int indice_coche) => SettingsStore.GetInt(Claves.CocheComprado(indice_coche), 0) == 1;
    public static void SetCocheComprado(int indice_coche) => SettingsStore.SetInt(Claves.CocheComprado(indice_coche), 1);

    public static int GetAjustesMotorGuardado(int indice_coche) => SettingsStore.GetInt(Claves.AjustesMotorCoche(indice_coche), 1);
    public static void SetAjustesMotorGuardado(int indice_ajuste_motor, int indice_coche) => SettingsStore.SetInt(Claves.AjustesMotorCoche(indice_coche), indice_ajuste_motor);
    public static int GetAjustesTransmisionGuardado(int indice_coche) => SettingsStore.GetInt(Claves.AjustesTransmisionCoche(indice_coche), 1);
    public static void SetAjustesTransmisionGuardado(int indice_ajuste_transmision, int indice_coche) => SettingsStore.SetInt(Claves.AjustesTransmisionCoche(indice_coche), indice_ajuste_transmision);
    public static int GetAjustesSuspensionGuardado(int indice_coche) => SettingsStore.GetInt(Claves.AjustesSuspensionCoche(indice_coche), 1);
    public static void SetAjustesSuspensionGuardado(int indice_ajuste_suspension, int indice_coche) => SettingsStore.SetInt(Claves.AjustesSuspensionCoche(indice_coche), indice_ajuste_suspension);
    public static int GetAjustesAerodinamicaGuardado(int indice_coche) => SettingsStore.GetInt(Claves.AjustesAerodinamicaCoche(indice_coche), 1);
    public static void SetAjustesAerodinamicaGuardado(int indice_ajuste_aerodinamica, int indice_coche) => SettingsStore.SetInt(Claves.AjustesAerodinamicaCoche(indice_coche), indice_ajuste_aerodinamica);

    public static int GetNivelMejoraCoche(int indice_coche, int indice_mejora) => SettingsStore.GetInt(Claves.NivelMejora(indice_mejora, indice_coche), 0);
    public static void SetNivelMejoraCoche(int indice_coche, int indice_mejora, int nivel_mejora) => SettingsStore.SetInt(Claves.NivelMejora(indice_mejora, indice_coche), nivel_mejora);
}
