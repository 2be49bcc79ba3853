/*
 * Splits the statistics in two: three run-time records in static fields, and lifetime totals that
 * live only in the settings store. The fields are restored by Reiniciar, which the static
 * constructor registers with ReinicioEstado; the stored totals are untouched by it. Counts are
 * read through ValoresGuardados, so a negative one reads as 0. Setters replace the total and do
 * not add to it, so a caller reads, adds and writes back.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The player's lifetime statistics, straight from the settings store.</summary>
public static class VariablesGlobalesEstadisticas
{
    /// <summary>Driver ranks 0..8.</summary>
    public const int numero_rangos = 9;

    /// <summary>Metres the player's car has covered in the race in progress; summed by its controller each frame.</summary>
    public static float distancia_total_recorrida_logros;
    /// <summary>Fastest km/h of the player in this race, starting from the stored top speed when the car starts.</summary>
    public static float record_velocidad_actual;
    /// <summary>The player's quickest pit stop since the program started, seconds; a stop under it lowers it.</summary>
    public static float record_pitstop = record_pitstop_inicial;
    /// <summary>
    /// The time a first stop has to beat: one of 24 s leaves the record at 20, one of 3 s lowers it
    /// to 3.
    /// </summary>
    public const float record_pitstop_inicial = 20f;

    /// <summary>
    /// Registered under etapa_sesion, unlike VariablesGlobales, which names no stage. The fields
    /// already hold their start values, so Reiniciar is not called here.
    /// </summary>
    static VariablesGlobalesEstadisticas() => ReinicioEstado.Registrar(typeof(VariablesGlobalesEstadisticas), Reiniciar, ReinicioEstado.etapa_sesion);

    /// <summary>The run-time records back to their program-start values.</summary>
    internal static void Reiniciar()
    {
        // Must cover each mutable field above, or a record would survive the reset.
        distancia_total_recorrida_logros = 0f;
        record_velocidad_actual = 0f;
        record_pitstop = record_pitstop_inicial;
    }

    // Early versions kept one total of races run and won; those totals count as difficulty 0.
    public static int GetCarrerasDisputadas(int categoria) =>
        ValoresGuardados.Contador(Claves.CarrerasDisputadasCategoria(categoria)) + (categoria == 0 ? ValoresGuardados.Contador(Claves.CarrerasDisputadas) : 0);
    public static void SetCarrerasDisputadas(int categoria, int valor) => SettingsStore.SetInt(Claves.CarrerasDisputadasCategoria(categoria), valor);
    public static int GetCarrerasGanadas(int categoria) =>
        ValoresGuardados.Contador(Claves.CarrerasGanadasCategoria(categoria)) + (categoria == 0 ? ValoresGuardados.Contador(Claves.CarrerasGanadas) : 0);
    public static void SetCarrerasGanadas(int categoria, int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasCategoria(categoria), valor);
    /// <summary>
    /// Counted per category under its own key, with no older total added for category 0.
    /// </summary>
    public static int GetPodiosConseguidos(int categoria) => ValoresGuardados.Contador(Claves.PodiosConseguidos(categoria));
    public static void SetPodiosConseguidos(int categoria, int valor) => SettingsStore.SetInt(Claves.PodiosConseguidos(categoria), valor);
    public static int GetCampeonatosGanados() => ValoresGuardados.Contador(Claves.CampeonatosGanados);
    public static void SetCampeonatosGanados(int valor) => SettingsStore.SetInt(Claves.CampeonatosGanados, valor);
    public static int GetPuntosTotalesConseguidos() => ValoresGuardados.Contador(Claves.PuntosTotalesGlobales);
    public static void SetPuntosTotalesConseguidos(int valor) => SettingsStore.SetInt(Claves.PuntosTotalesGlobales, valor);
    public static int GetAbandonos() => ValoresGuardados.Contador(Claves.Abandonos);
    public static void SetAbandonos(int valor) => SettingsStore.SetInt(Claves.Abandonos, valor);
    /// <summary>
    /// Ranks run 0..8, so a stored 9 reads as 0 and not as the highest rank.
    /// </summary>
    public static int GetRangoActualPiloto() => ValoresGuardados.Entero(Claves.RangoActualPiloto, 0, 0, numero_rangos - 1);
    public static void SetRangoActualPiloto(int valor) => SettingsStore.SetInt(Claves.RangoActualPiloto, valor);
    /// <summary>
    /// Wins within the current championship; ReiniciarCampeonato sets this key and the two
    /// difficulty keys below back to 0.
    /// </summary>
    public static int GetNumeroCarrerasGanadasMismoCampeonato() => ValoresGuardados.Contador(Claves.CarrerasGanadasMismoCampeonato);
    public static void SetNumeroCarrerasGanadasMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonato, valor);
    public static int GetNumeroCarrerasGanadasAvanzadoMismoCampeonato() => ValoresGuardados.Contador(Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado);
    public static void SetNumeroCarrerasGanadasAvanzadoMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado, valor);
    public static int GetNumeroCarrerasGanadasProfesionalMismoCampeonato() => ValoresGuardados.Contador(Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional);
    public static void SetNumeroCarrerasGanadasProfesionalMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional, valor);
    /// <summary>
    /// Any number but 0 counts as unlocked.
    /// </summary>
    public static bool GetLogrosDesbloqueados(int indice) => SettingsStore.GetInt(Claves.LogroDesbloqueado(indice), 0) != 0;
    /// <summary>
    /// Takes no state because it can only unlock; repeating the call changes nothing.
    /// </summary>
    public static void SetLogrosDesbloqueados(int indice) => SettingsStore.SetInt(Claves.LogroDesbloqueado(indice), 1);
    /// <summary>
    /// A negative, infinite or NaN distance reads as 0, so one broken value cannot spoil later
    /// sums.
    /// </summary>
    public static float GetKilometrosRealizados() => ValoresGuardados.RealNoMenorQue(Claves.KilometrosRealizadas, 0f, 0f);
    public static void SetKilometrosRealizados(float k) => SettingsStore.SetFloat(Claves.KilometrosRealizadas, k);
    /// <summary>
    /// Stored as whole km/h, while record_velocidad_actual is a float, so a caller has to convert
    /// before saving.
    /// </summary>
    public static int GetVelocidadMaximaconseguida() => ValoresGuardados.Contador(Claves.VelocidadMaximaConseguida);
    /// <summary>
    /// Overwrites without comparing; the caller must check that the new speed is higher.
    /// </summary>
    public static void SetVelocidadMaximaconseguida(int v) => SettingsStore.SetInt(Claves.VelocidadMaximaConseguida, v);
}
