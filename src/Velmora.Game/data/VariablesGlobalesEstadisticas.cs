using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The player's lifetime statistics, straight from the settings store.</summary>
public static class VariablesGlobalesEstadisticas
{
    /// <summary>Metres the player's car has covered in the race in progress; summed by its controller each frame.</summary>
    public static float distancia_total_recorrida_logros;
    /// <summary>Fastest km/h of the player in this race, starting from the stored top speed when the car starts.</summary>
    public static float record_velocidad_actual;

    static VariablesGlobalesEstadisticas() => ReinicioEstado.Registrar(typeof(VariablesGlobalesEstadisticas), Reiniciar, ReinicioEstado.etapa_sesion);

    /// <summary>The run-time records back to their program-start values.</summary>
    internal static void Reiniciar()
    {
        distancia_total_recorrida_logros = 0f;
        record_velocidad_actual = 0f;
    }

    // Early versions kept one total of races run and won; those totals count as difficulty 0.
    public static int GetCarrerasDisputadas(int categoria) =>
        SettingsStore.GetInt(Claves.CarrerasDisputadasCategoria(categoria), 0) + (categoria == 0 ? SettingsStore.GetInt(Claves.CarrerasDisputadas, 0) : 0);
    public static void SetCarrerasDisputadas(int categoria, int valor) => SettingsStore.SetInt(Claves.CarrerasDisputadasCategoria(categoria), valor);
    public static int GetCarrerasGanadas(int categoria) =>
        SettingsStore.GetInt(Claves.CarrerasGanadasCategoria(categoria), 0) + (categoria == 0 ? SettingsStore.GetInt(Claves.CarrerasGanadas, 0) : 0);
    public static void SetCarrerasGanadas(int categoria, int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasCategoria(categoria), valor);
    public static int GetPodiosConseguidos(int categoria) => SettingsStore.GetInt(Claves.PodiosConseguidos(categoria), 0);
    public static void SetPodiosConseguidos(int categoria, int valor) => SettingsStore.SetInt(Claves.PodiosConseguidos(categoria), valor);
    public static int GetCampeonatosGanados() => SettingsStore.GetInt(Claves.CampeonatosGanados, 0);
    public static void SetCampeonatosGanados(int valor) => SettingsStore.SetInt(Claves.CampeonatosGanados, valor);
    public static int GetPuntosTotalesConseguidos() => SettingsStore.GetInt(Claves.PuntosTotalesGlobales, 0);
    public static void SetPuntosTotalesConseguidos(int valor) => SettingsStore.SetInt(Claves.PuntosTotalesGlobales, valor);
    public static int GetAbandonos() => SettingsStore.GetInt(Claves.Abandonos, 0);
    public static void SetAbandonos(int valor) => SettingsStore.SetInt(Claves.Abandonos, valor);
    public static int GetRangoActualPiloto() => SettingsStore.GetInt(Claves.RangoActualPiloto, 0);
    public static void SetRangoActualPiloto(int valor) => SettingsStore.SetInt(Claves.RangoActualPiloto, valor);
    public static int GetNumeroCarrerasGanadasMismoCampeonato() => SettingsStore.GetInt(Claves.CarrerasGanadasMismoCampeonato, 0);
    public static void SetNumeroCarrerasGanadasMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonato, valor);
    public static int GetNumeroCarrerasGanadasAvanzadoMismoCampeonato() => SettingsStore.GetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado, 0);
    public static void SetNumeroCarrerasGanadasAvanzadoMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadAvanzado, valor);
    public static int GetNumeroCarrerasGanadasProfesionalMismoCampeonato() => SettingsStore.GetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional, 0);
    public static void SetNumeroCarrerasGanadasProfesionalMismoCampeonato(int valor) => SettingsStore.SetInt(Claves.CarrerasGanadasMismoCampeonatoDificultadProfesional, valor);
    public static bool GetLogrosDesbloqueados(int indice) => SettingsStore.GetInt(Claves.LogroDesbloqueado(indice), 0) != 0;
    public static void SetLogrosDesbloqueados(int indice) => SettingsStore.SetInt(Claves.LogroDesbloqueado(indice), 1);
    public static float GetKilometrosRealizados() => SettingsStore.GetFloat(Claves.KilometrosRealizadas, 0f);
    public static void SetKilometrosRealizados(float k) => SettingsStore.SetFloat(Claves.KilometrosRealizadas, k);
    public static int GetVelocidadMaximaconseguida() => SettingsStore.GetInt(Claves.VelocidadMaximaConseguida, 0);
    public static void SetVelocidadMaximaconseguida(int v) => SettingsStore.SetInt(Claves.VelocidadMaximaConseguida, v);
}
