/*
 * Feeds unusable numbers into the settings and checks what the getters make of them. Integers are
 * written through SettingsStore once it is open; floats and the full race start from a JSON file
 * written before AbrirAjustes reads it. The table Lecturas links a settings key to the getter that
 * reads it, so a theory row needs only the key and its numbers. The last test loads a circuit to
 * show that the defaults reach the components that use them.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

/// <summary>
/// Stored numbers the game cannot use (an edited or damaged settings file): each reads back as its default, with a
/// log line, and the sessions built on them still run.
/// </summary>
public sealed class ValoresFueraDeRangoTests : JuegoLimpio, IDisposable
{
    /// <summary>
    /// Holds functions and not values, so that reading happens after a test has stored its number.
    /// Indexes in a key must match the arguments beside it: NivelMejora_0_Coche_6 is read with car
    /// 6 and upgrade 0. A key used by the integer theories but absent here makes the lookup throw.
    /// </summary>
    private static readonly Dictionary<string, Func<int>> Lecturas = new()
    {
        ["CircuitoSiguienteMundial"] = VariablesGlobales.GetCircuitoActual,
        ["Estado_Mundial"] = VariablesGlobales.GetEstadoMundial,
        ["Clima_Circuito_3"] = () => VariablesGlobales.GetClimaCircuitoCampeonato(3),
        ["CocheSeleccionado"] = VariablesGlobalesCoches.GetCocheSeleccionado,
        ["NumeroVueltasCarrera"] = VariablesGlobales.GetNumeroVueltasCarrera,
        ["NumeroVueltasCarreraRapida"] = VariablesGlobales.GetNumeroVueltasCarreraRapida,
        ["Dificultad"] = VariablesGlobales.GetDificultadSeleccionada,
        ["Penalizaciones"] = VariablesGlobales.GetOpcionPenalizaciones,
        ["PosicionamientoCarrera"] = VariablesGlobales.GetTipoPosicionamientoCarrera,
        ["Idioma"] = VariablesGlobales.GetIdiomaSeleccionadoGuardado,
        ["Graficos"] = VariablesGlobales.GetGraficosSeleccionadoGuardado,
        ["EfectosSonido"] = VariablesGlobales.GetEstadoEfectosSonido,
        ["Controles"] = VariablesGlobales.GetControlSeleccionadoGuardado,
        ["AjustesTransmisionCoche6"] = () => VariablesGlobalesCoches.GetAjustesTransmisionGuardado(6),
        ["AjustesAerodinamicaCoche2"] = () => VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado(2),
        ["NivelMejora_0_Coche_6"] = () => VariablesGlobalesCoches.GetNivelMejoraCoche(6, 0),
        ["Estado_Torneo"] = VariablesGlobalesTorneos.GetEstadoTorneo,
        ["CarreraActualTorneo"] = VariablesGlobalesTorneos.GetCarreraActualTorneo,
        ["VueltasCarreraTorneo_1"] = () => VariablesGlobalesTorneos.GetDatosCarreraTorneo(1)[1],
        ["CircuitoCarreraTorneo_1"] = () => VariablesGlobalesTorneos.GetDatosCarreraTorneo(1)[0],
        ["Rendimiento_Equipo_2"] = () => new Equipo(2, 7, null, new Piloto("Player_IA_3", 4, 2), new Piloto("Player_IA_4", 5, 2)).GetRendimientoEquipoGuardado(),
        ["IndiceColorCarroceriaCoche_6_Equipo_4"] = () => new Coche(6, 4, false).GetIndiceColorCarroceriaGuardado(),
        ["Abandonos"] = VariablesGlobalesEstadisticas.GetAbandonos,
        ["VelocidadMaximaConseguida"] = VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida,
        ["RangoActualPiloto"] = VariablesGlobalesEstadisticas.GetRangoActualPiloto,
    };

    /// <summary>
    /// xUnit creates a new instance for each case, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _avisos = new();

    private void Anotar(LogLevel nivel, string mensaje)
    {
        // Other levels are ignored, so ordinary messages cannot disturb the count.
        if (nivel == LogLevel.Warning) _avisos.Add(mensaje);
    }

    /// <summary>
    /// Called after the settings are open and the value is stored, so that only warnings raised by
    /// the reads are collected.
    /// </summary>
    private void Escuchar() => Log.Written += Anotar;

    /// <summary>
    /// Hides the base method instead of overriding it. Naming IDisposable again on the class is
    /// what makes a call through the interface arrive here; without it the base version would run
    /// and the log handler would stay attached.
    /// </summary>
    public new void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and feed it messages
        // from later tests. The base cleanup still has to follow.
        Log.Written -= Anotar;
        base.Dispose();
    }

    /// <summary>
    /// Some defaults depend on the record: the team rating falls back to the 7 given to the
    /// constructor, and the livery colour to the team's index, 4.
    /// </summary>
    [Theory]
    [InlineData("CircuitoSiguienteMundial", 20, 0)]
    [InlineData("CircuitoSiguienteMundial", 99, 0)]
    [InlineData("CircuitoSiguienteMundial", -1, 0)]
    [InlineData("Estado_Mundial", 0, 1)]
    [InlineData("Clima_Circuito_3", 4, 3)]
    [InlineData("CocheSeleccionado", 10, 6)]
    [InlineData("CocheSeleccionado", -1, 6)]
    [InlineData("NumeroVueltasCarrera", 0, 3)]
    [InlineData("NumeroVueltasCarrera", -5, 3)]
    [InlineData("NumeroVueltasCarrera", 2000000000, 3)]
    [InlineData("NumeroVueltasCarreraRapida", 0, 3)]
    [InlineData("Dificultad", 4, 0)]
    [InlineData("Penalizaciones", 2, 0)]
    [InlineData("PosicionamientoCarrera", -1, 1)]
    [InlineData("Idioma", 7, 1)]
    [InlineData("Graficos", 3, 1)]
    [InlineData("EfectosSonido", 5, 1)]
    [InlineData("Controles", 4, 0)]
    [InlineData("AjustesTransmisionCoche6", 3, 1)]
    [InlineData("AjustesAerodinamicaCoche2", -1, 1)]
    [InlineData("NivelMejora_0_Coche_6", 11, 0)]
    [InlineData("Estado_Torneo", 0, 2)]
    [InlineData("CarreraActualTorneo", 6, 5)]
    [InlineData("VueltasCarreraTorneo_1", 0, 3)]
    [InlineData("CircuitoCarreraTorneo_1", 20, 0)]
    [InlineData("Rendimiento_Equipo_2", 10, 7)]
    [InlineData("IndiceColorCarroceriaCoche_6_Equipo_4", 10, 4)]
    [InlineData("Abandonos", -3, 0)]
    [InlineData("VelocidadMaximaConseguida", int.MinValue, 0)]
    [InlineData("RangoActualPiloto", 9, 0)]
    public void A_stored_number_out_of_range_reads_as_its_default_with_one_log_line(string clave, int guardado, int esperado)
    {
        AbrirAjustes();
        SettingsStore.SetInt(clave, guardado);
        Escuchar();
        Assert.Equal(esperado, Lecturas[clave]());
        // The second read must give the same default without warning again; Single below fails on
        // two lines as well as on none.
        Assert.Equal(esperado, Lecturas[clave]());
        var aviso = Assert.Single(_avisos);
        Assert.Contains(clave, aviso);
        // The line has to quote the rejected number as it was stored, so that the bad entry can be
        // found in the file.
        Assert.Contains(guardado.ToString(System.Globalization.CultureInfo.InvariantCulture), aviso);
    }

    /// <summary>
    /// Paired with the rows above, these fix the exact borders: circuit 19 is kept and 20 refused,
    /// upgrade level 10 is kept and 11 refused, and both 1 and 20 laps are accepted.
    /// </summary>
    [Theory]
    [InlineData("CircuitoSiguienteMundial", 19)]
    [InlineData("NumeroVueltasCarrera", 20)]
    [InlineData("NumeroVueltasCarreraRapida", 1)]
    [InlineData("Dificultad", 3)]
    [InlineData("Idioma", 0)]
    [InlineData("Controles", 3)]
    [InlineData("NivelMejora_0_Coche_6", 10)]
    [InlineData("CarreraActualTorneo", 0)]
    [InlineData("VueltasCarreraTorneo_1", 20)]
    [InlineData("RangoActualPiloto", 8)]
    public void The_ends_of_each_range_are_kept_without_a_word(string clave, int guardado)
    {
        AbrirAjustes();
        SettingsStore.SetInt(clave, guardado);
        Escuchar();
        Assert.Equal(guardado, Lecturas[clave]());
        Assert.Empty(_avisos);
    }

    /// <summary>
    /// Brakes and sensitivity accept only values from a table, and a miss gives the default, not
    /// the nearest entry: 2.5 reads as 2. The match allows for rounding, since 1.0000001 is stored
    /// as the next float above 1 yet reads as exactly 1. Kilometres have no table and need only be
    /// finite and not negative.
    /// </summary>
    [Theory]
    [InlineData("AjustesInputFrenos", "\"Infinity\"", 2.0f)]
    [InlineData("AjustesInputFrenos", "\"-Infinity\"", 2.0f)]
    [InlineData("AjustesInputFrenos", "\"NaN\"", 2.0f)]
    [InlineData("AjustesInputFrenos", "0", 2.0f)]
    [InlineData("AjustesInputFrenos", "2.5", 2.0f)]
    [InlineData("AjustesInputFrenos", "3", 3.0f)]
    [InlineData("AjustesInputFrenos", "1.0000001", 1.0f)]
    [InlineData("SensibilidadControles", "\"NaN\"", 1.5f)]
    [InlineData("SensibilidadControles", "1e30", 1.5f)]
    [InlineData("SensibilidadControles", "2", 2.0f)]
    [InlineData("KilometrosRealizadas", "\"NaN\"", 0f)]
    [InlineData("KilometrosRealizadas", "-12.5", 0f)]
    [InlineData("KilometrosRealizadas", "1234.5", 1234.5f)]
    public void Stored_floats_read_finite_and_from_their_table(string clave, string json, float esperado)
    {
        // With two dollar signs, single braces are plain JSON and double ones insert a value. The
        // json text goes in unquoted, which is why the non-finite rows bring their own quotation
        // marks.
        File.WriteAllText(RutaAjustes, $$"""{ "version": 1, "floats": { "{{clave}}": {{json}} } }""");
        AbrirAjustes();
        Assert.Equal(esperado, clave switch
        {
            "AjustesInputFrenos" => VariablesGlobales.GetAjustesFrenosGuardado(),
            "SensibilidadControles" => VariablesGlobales.GetSensibilidadControlesGuardado(),
            _ => VariablesGlobalesEstadisticas.GetKilometrosRealizados(),
        });
    }

    [Fact]
    public void A_circuit_whose_stored_car_brakes_and_steering_are_unusable_still_races_the_starting_car_on_the_defaults()
    {
        // Car 10 does not exist, so the game falls back to car 6, whose stored transmission is
        // unusable too: one default leads straight to another.
        File.WriteAllText(RutaAjustes, """
            { "version": 1,
              "ints": { "CocheSeleccionado": 10, "NumeroVueltasCarreraRapida": -5, "AjustesTransmisionCoche6": 7 },
              "floats": { "AjustesInputFrenos": "Infinity", "SensibilidadControles": "NaN" } }
            """);
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        SceneManager.LoadSceneNow("CIRCUITO_MONACO");
        // One frame lets the components of the new scene start before their fields are read.
        Runtime.Frame(1f / 60f);

        var player = GameObject.FindWithTag("Player");
        Assert.NotNull(player);
        var control = player!.GetComponent<ControlCochePlayer>()!;
        Assert.Equal(VariablesGlobalesCoches.modelo_inicial, control.coche_seleccionado);
        Assert.Equal(2.0f, control.ajustes_frenos);
        Assert.Equal(1.5f, control.sensibilidad_controles);
        // The stored -5 laps have become the default of 3 in the running race.
        Assert.Equal(3, GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GameLogic>()!.numero_vueltas_carrera);
        // Counting the entries that are not null shows that the whole grid of 20 cars was built in
        // spite of the bad settings.
        Assert.Equal(20, GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionadorParrilla>()!.GetArrayMonoplazas().Count(c => c != null));
    }
}
