using Velmora.Engine;

namespace Velmora.Game;

/// <summary>State of the five-race tournament: the stored progress and the draws that start one.</summary>
public static class VariablesGlobalesTorneos
{
    public const int numero_carreras_torneo = 5;
    /// <summary>The stored current race of a tournament never started.</summary>
    public const int sin_torneo = 5;

    public static int numero_vueltas_carrera_actual_torneo;
    public static bool torneo_ganado;
    public static int[] array_vueltas_carrera = null!;
    public static int[] array_circuitos_seleccionados = null!;

    static VariablesGlobalesTorneos()
    {
        Inicializar();
        ReinicioEstado.Registrar(typeof(VariablesGlobalesTorneos), Inicializar);
    }

    internal static void Inicializar()
    {
        numero_vueltas_carrera_actual_torneo = 0;
        torneo_ganado = false;
        array_vueltas_carrera = new[] { 3, 5, 10, 20 };
        array_circuitos_seleccionados = new[] { -1, -1, -1, -1, -1 };
    }

    /// <summary>Laps of the tournament race about to be run.</summary>
    internal static int GetVueltasCarreraActualTorneo() => numero_vueltas_carrera_actual_torneo;

    /// <summary>Draws five different circuits, in drawing order.</summary>
    public static void SeleccionarIndicesCircuitos()
    {
        for (int i = 0; i < numero_carreras_torneo; i++) array_circuitos_seleccionados[i] = -1;
        int tomados = 0;
        while (tomados < numero_carreras_torneo)
        {
            int c = Rng.Range(0, VariablesGlobales.numero_circuitos - 1);
            if (Array.IndexOf(array_circuitos_seleccionados, c) >= 0) continue;
            array_circuitos_seleccionados[tomados++] = c;
        }
    }

    public static void ReiniciarTorneo()
    {
        SeleccionarIndicesCircuitos();
        for (int k = 0; k < numero_carreras_torneo; k++)
        {
            int vueltas = array_vueltas_carrera[Rng.Range(0, array_vueltas_carrera.Length - 1)];
            SetDatosCarreraTorneo(k, array_circuitos_seleccionados[k], vueltas, -1);
        }
        for (int d = 0; d < VariablesGlobales.numero_pilotos; d++)
            for (int k = 0; k < numero_carreras_torneo; k++)
                SettingsStore.SetInt(Claves.PuntuacionTorneoPlayer(d, k), 0);
        torneo_ganado = false;
        SetCarreraActualTorneo(0);
        SetEstadoTorneo(1);
    }

    public static int GetEstadoTorneo() => ValoresGuardados.Entero(Claves.EstadoTorneo, 2, 1, 2);
    public static void SetEstadoTorneo(int estado) => SettingsStore.SetInt(Claves.EstadoTorneo, estado);
    public static int GetCarreraActualTorneo() => ValoresGuardados.Entero(Claves.CarreraActualTorneo, sin_torneo, 0, sin_torneo);
    public static void SetCarreraActualTorneo(int k) => SettingsStore.SetInt(Claves.CarreraActualTorneo, k);

    /// <summary>
    /// Circuit, laps and the player's result (−1 while not yet run) of race k. A race never drawn, or one whose
    /// stored laps are out of range, has the shortest tournament distance rather than 0 laps (a race over at the start).
    /// </summary>
    public static int[] GetDatosCarreraTorneo(int k) => new[]
    {
        ValoresGuardados.Entero(Claves.CircuitoCarreraTorneo(k), 0, 0, VariablesGlobales.numero_circuitos - 1),
        SettingsStore.HasKey(Claves.VueltasCarreraTorneo(k))
            ? ValoresGuardados.Entero(Claves.VueltasCarreraTorneo(k), array_vueltas_carrera[0], 1, VariablesGlobales.numero_maximo_vueltas)
            : array_vueltas_carrera[0],
        ValoresGuardados.Entero(Claves.PosicionCarreraTorneo(k), 0, -1, VariablesGlobales.numero_pilotos - 1),
    };

    public static void SetDatosCarreraTorneo(int k, int circuito, int vueltas, int posicion)
    {
        SettingsStore.SetInt(Claves.CircuitoCarreraTorneo(k), circuito);
        SettingsStore.SetInt(Claves.VueltasCarreraTorneo(k), vueltas);
        SettingsStore.SetInt(Claves.PosicionCarreraTorneo(k), posicion);
    }

    public static void SetPosicionCarreraTorneo(int k, int posicion) => SettingsStore.SetInt(Claves.PosicionCarreraTorneo(k), posicion);
}
