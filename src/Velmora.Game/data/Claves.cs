/*
 * Builds the text keys under which settings, progress and results are stored. Fixed keys are
 * constants, and numbered ones are methods that join literal pieces with their arguments through
 * one shared formatter. Nothing here reads or writes the store or checks a range, so callers must
 * pass the same numbers in the same order when saving and loading. Changing any literal makes
 * values saved under the old text unreachable.
 */
using System.Globalization;

namespace Velmora.Game;

/// <summary>
/// Every key of the settings store, in one place. Keys are literal text with plain decimal numbers inserted, so a
/// key written by one screen is found again by another.
/// </summary>
public static class Claves
{
    /// <summary>
    /// Invariant formatting keeps the text independent of the device's language, including the
    /// minus sign: 12 gives "12" and -1 gives "-1", with no padding or group separators.
    /// </summary>
    private static string N(int i) => i.ToString(CultureInfo.InvariantCulture);

    // Options and controls
    public const string Idioma = "Idioma";
    public const string Graficos = "Graficos";
    public const string EfectosSonido = "EfectosSonido";
    public const string Controles = "Controles";
    public const string SensibilidadControles = "SensibilidadControles";
    public const string AjustesInputFrenos = "AjustesInputFrenos";
    public const string Dificultad = "Dificultad";
    public const string Penalizaciones = "Penalizaciones";
    public const string PosicionamientoCarrera = "PosicionamientoCarrera";
    public const string NumeroVueltasCarrera = "NumeroVueltasCarrera";
    public const string NumeroVueltasCarreraRapida = "NumeroVueltasCarreraRapida";

    // Credits, cars, set-ups and upgrades
    public const string Money = "Money";
    public const string CocheSeleccionado = "CocheSeleccionado";
    public static string CocheComprado(int m) => "CocheComprado_" + N(m);
    /// <summary>
    /// The number follows the word directly, without the underscore that CocheComprado uses: 3
    /// gives "AjustesMotorCoche3". The three set-up keys below share this form.
    /// </summary>
    public static string AjustesMotorCoche(int m) => "AjustesMotorCoche" + N(m);
    public static string AjustesTransmisionCoche(int m) => "AjustesTransmisionCoche" + N(m);
    public static string AjustesSuspensionCoche(int m) => "AjustesSuspensionCoche" + N(m);
    public static string AjustesAerodinamicaCoche(int m) => "AjustesAerodinamicaCoche" + N(m);
    /// <summary>
    /// The upgrade number comes before the car number, so (1, 6) gives "NivelMejora_1_Coche_6" and
    /// swapped arguments address another entry. The text between them keeps (1, 12) and (11, 2)
    /// apart.
    /// </summary>
    public static string NivelMejora(int u, int m) => "NivelMejora_" + N(u) + "_Coche_" + N(m);

    // Drivers, teams and liveries
    public static string NombrePiloto(int d) => "Nombre_Piloto_" + N(d);
    public static string NombreEquipo(int t) => "Nombre_Equipo_" + N(t);
    public static string RendimientoEquipo(int t) => "Rendimiento_Equipo_" + N(t);
    /// <summary>
    /// Here the car comes first: (6, 2) gives "IndiceColorCarroceriaCoche_6_Equipo_2". The halo key
    /// takes the same pair but is a separate entry.
    /// </summary>
    public static string IndiceColorCarroceria(int m, int t) => "IndiceColorCarroceriaCoche_" + N(m) + "_Equipo_" + N(t);
    public static string IndiceColorHalo(int m, int t) => "IndiceColorHaloCoche_" + N(m) + "_Equipo_" + N(t);

    // World championship
    public const string EstadoMundial = "Estado_Mundial";
    public const string CircuitoSiguienteMundial = "CircuitoSiguienteMundial";
    public static string ClimaCircuito(int c) => "Clima_Circuito_" + N(c);
    public static string PuntuacionPlayer(int d, int c) => "PUNTUACION_PLAYER_" + N(d) + "_CIRCUITO_" + N(c);

    // Tournament
    public const string EstadoTorneo = "Estado_Torneo";
    public const string CarreraActualTorneo = "CarreraActualTorneo";
    public static string CircuitoCarreraTorneo(int k) => "CircuitoCarreraTorneo_" + N(k);
    public static string VueltasCarreraTorneo(int k) => "VueltasCarreraTorneo_" + N(k);
    public static string PosicionCarreraTorneo(int k) => "PosicionCarreraTorneo_" + N(k);
    /// <summary>
    /// The TORNEO part stops tournament scores from overwriting championship ones: (2, 5) gives
    /// "PUNTUACION_TORNEO_PLAYER_2_CIRCUITO_5" here and "PUNTUACION_PLAYER_2_CIRCUITO_5" there.
    /// </summary>
    public static string PuntuacionTorneoPlayer(int d, int k) => "PUNTUACION_TORNEO_PLAYER_" + N(d) + "_CIRCUITO_" + N(k);

    // Statistics and achievements
    public static string CarrerasDisputadasCategoria(int g) => "CarrerasDisputadasCategoria_" + N(g);
    public const string CarrerasDisputadas = "CarrerasDisputadas";
    /// <summary>
    /// A separate entry from CarrerasGanadas, so writing one leaves the other unchanged.
    /// </summary>
    public static string CarrerasGanadasCategoria(int g) => "CarrerasGanadasCategoria_" + N(g);
    public const string CarrerasGanadas = "CarrerasGanadas";
    public static string PodiosConseguidos(int g) => "PodiosConseguidos_" + N(g);
    public const string CampeonatosGanados = "CampeonatosGanados";
    public const string PuntosTotalesGlobales = "PuntosTotalesGlobales";
    public const string Abandonos = "Abandonos";
    public const string RangoActualPiloto = "RangoActualPiloto";
    public const string CarrerasGanadasMismoCampeonato = "CarrerasGanadasMismoCampeonato";
    public const string CarrerasGanadasMismoCampeonatoDificultadAvanzado = "CarrerasGanadasMismoCampeonatoDificultadAvanzado";
    public const string CarrerasGanadasMismoCampeonatoDificultadProfesional = "CarrerasGanadasMismoCampeonatoDificultadProfesional";
    /// <summary>
    /// The number sits mid-key with no separator after it: 4 gives "Logro_4Desbloqueado".
    /// </summary>
    public static string LogroDesbloqueado(int a) => "Logro_" + N(a) + "Desbloqueado";
    public const string KilometrosRealizadas = "KilometrosRealizadas";
    public const string VelocidadMaximaConseguida = "VelocidadMaximaConseguida";
}
