using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The player's lifetime statistics, straight from the settings store.</summary>
public static class VariablesGlobalesEstadisticas
{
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
