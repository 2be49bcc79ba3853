/*
 * Reads and writes the garage in the settings store, with no state of its own. Each set-up and
 * upgrade key includes the car index, so every model keeps its own values. Set-ups and levels are
 * range-checked on reading and written as given, so a bad value shows only as a default at the
 * next read.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The car catalogue: the model raced, owned cars, set-ups and upgrade levels per model.</summary>
public static partial class VariablesGlobalesCoches
{
    public const int numero_modelos = 10;
    /// <summary>
    /// Selected when no usable choice is stored; must stay below numero_modelos.
    /// </summary>
    public const int modelo_inicial = 6;
    /// <summary>Set-up indices run 0..2; upgrade levels 0..10.</summary>
    public const int numero_ajustes = 3;
    public const int nivel_maximo_mejora = 10;

    public static int GetCocheSeleccionado() => ValoresGuardados.Entero(Claves.CocheSeleccionado, modelo_inicial, 0, numero_modelos - 1);
    public static void SetCocheSeleccionado(int indice_coche) => SettingsStore.SetInt(Claves.CocheSeleccionado, indice_coche);
    /// <summary>
    /// Only a stored 1 means owned; a missing key or any other number means not bought.
    /// </summary>
    public static bool GetCocheComprado(int indice_coche) => SettingsStore.GetInt(Claves.CocheComprado(indice_coche), 0) == 1;
    public static void SetCocheComprado(int indice_coche) => SettingsStore.SetInt(Claves.CocheComprado(indice_coche), 1);

    /// <summary>
    /// Set-ups default to 1, the middle of 0..2.
    /// </summary>
    public static int GetAjustesMotorGuardado(int indice_coche) => ValoresGuardados.Entero(Claves.AjustesMotorCoche(indice_coche), 1, 0, numero_ajustes - 1);
    /// <summary>
    /// The set-up comes first and the car second, the reverse of SetNivelMejoraCoche. Both are
    /// ints, so swapped arguments compile and write to another car's key.
    /// </summary>
    public static void SetAjustesMotorGuardado(int indice_ajuste_motor, int indice_coche) => SettingsStore.SetInt(Claves.AjustesMotorCoche(indice_coche), indice_ajuste_motor);
    public static int GetAjustesTransmisionGuardado(int indice_coche) => ValoresGuardados.Entero(Claves.AjustesTransmisionCoche(indice_coche), 1, 0, numero_ajustes - 1);
    public static void SetAjustesTransmisionGuardado(int indice_ajuste_transmision, int indice_coche) => SettingsStore.SetInt(Claves.AjustesTransmisionCoche(indice_coche), indice_ajuste_transmision);
    public static int GetAjustesSuspensionGuardado(int indice_coche) => ValoresGuardados.Entero(Claves.AjustesSuspensionCoche(indice_coche), 1, 0, numero_ajustes - 1);
    public static void SetAjustesSuspensionGuardado(int indice_ajuste_suspension, int indice_coche) => SettingsStore.SetInt(Claves.AjustesSuspensionCoche(indice_coche), indice_ajuste_suspension);
    public static int GetAjustesAerodinamicaGuardado(int indice_coche) => ValoresGuardados.Entero(Claves.AjustesAerodinamicaCoche(indice_coche), 1, 0, numero_ajustes - 1);
    public static void SetAjustesAerodinamicaGuardado(int indice_ajuste_aerodinamica, int indice_coche) => SettingsStore.SetInt(Claves.AjustesAerodinamicaCoche(indice_coche), indice_ajuste_aerodinamica);

    /// <summary>
    /// Takes car then upgrade, while the key is built from upgrade then car; keep that swap in
    /// getter and setter alike, or they use different keys.
    /// </summary>
    public static int GetNivelMejoraCoche(int indice_coche, int indice_mejora) => ValoresGuardados.Entero(Claves.NivelMejora(indice_mejora, indice_coche), 0, 0, nivel_maximo_mejora);
    public static void SetNivelMejoraCoche(int indice_coche, int indice_mejora, int nivel_mejora) => SettingsStore.SetInt(Claves.NivelMejora(indice_mejora, indice_coche), nivel_mejora);
}
