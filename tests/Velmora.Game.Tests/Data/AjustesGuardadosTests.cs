/*
 * Holds the player's saved data to its format: the defaults of an empty store, the exact spelling
 * of the keys, the reading of older counters and the survival of values across a restart. Tests
 * that touch the store begin with AbrirAjustes, and Reiniciar then stands for closing and starting
 * the game again. Keys are written out as literals where the spelling matters, because a renamed
 * key would leave existing saves unread. The last test covers the random draw of a tournament.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class AjustesGuardadosTests : JuegoLimpio
{
    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        AbrirAjustes();
        Assert.Equal(50000, VariablesGlobales.GetCreditos());
        // Car 6 is the selected one although the loop below finds no car marked as bought, so
        // selection does not depend on that mark.
        Assert.Equal(6, VariablesGlobalesCoches.GetCocheSeleccionado());
        for (int m = 0; m < 10; m++)
        {
            Assert.Equal(1, VariablesGlobalesCoches.GetAjustesMotorGuardado(m));
            Assert.Equal(1, VariablesGlobalesCoches.GetAjustesTransmisionGuardado(m));
            Assert.Equal(1, VariablesGlobalesCoches.GetAjustesSuspensionGuardado(m));
            Assert.Equal(1, VariablesGlobalesCoches.GetAjustesAerodinamicaGuardado(m));
            // Settings start at 1 but upgrades at 0, for the five upgrades of each of the ten
            // cars.
            for (int u = 0; u < 5; u++) Assert.Equal(0, VariablesGlobalesCoches.GetNivelMejoraCoche(m, u));
            Assert.False(VariablesGlobalesCoches.GetCocheComprado(m));
        }
        Assert.Equal(3, VariablesGlobales.GetNumeroVueltasCarrera());
        Assert.Equal(3, VariablesGlobales.GetNumeroVueltasCarreraRapida());
        Assert.Equal(0, VariablesGlobales.GetDificultadSeleccionada());
        Assert.Equal(0, VariablesGlobales.GetOpcionPenalizaciones());
        Assert.Equal(1, VariablesGlobales.GetTipoPosicionamientoCarrera());
        Assert.Equal(1, VariablesGlobales.GetEstadoEfectosSonido());
        Assert.Equal(1, VariablesGlobales.GetIdiomaSeleccionadoGuardado());
        Assert.Equal(1, VariablesGlobales.GetGraficosSeleccionadoGuardado());
        Assert.Equal(0, VariablesGlobales.GetControlSeleccionadoGuardado());
        Assert.Equal(1.5f, VariablesGlobales.GetSensibilidadControlesGuardado());
        Assert.Equal(2.0f, VariablesGlobales.GetAjustesFrenosGuardado());
        Assert.Equal(1, VariablesGlobales.GetEstadoMundial());
        Assert.Equal(0, VariablesGlobales.GetCircuitoActual());
        // With races numbered 0..4, race 5 is one past the last: an empty store reads as having no
        // tournament under way, and a tournament session then starts a new one.
        Assert.Equal(2, VariablesGlobalesTorneos.GetEstadoTorneo());
        Assert.Equal(5, VariablesGlobalesTorneos.GetCarreraActualTorneo());
        // The default weather depends on the circuit, so two circuits with different values are
        // checked.
        Assert.Equal(3, VariablesGlobales.GetClimaCircuitoCampeonato(3));
        Assert.Equal(0, VariablesGlobales.GetClimaCircuitoCampeonato(4));
        Assert.Equal(0f, VariablesGlobalesEstadisticas.GetKilometrosRealizados());
        Assert.False(VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(35));
    }

    /// <summary>
    /// The order of arguments follows the key and not the accessors: NivelMejora takes the upgrade
    /// and then the car, while SetNivelMejoraCoche takes the car first. Swapping them still
    /// compiles and would address another car's data.
    /// </summary>
    public static TheoryData<string, string> ClavesCompuestas => new()
    {
        { Claves.NivelMejora(2, 6), "NivelMejora_2_Coche_6" },
        { Claves.PuntuacionPlayer(0, 19), "PUNTUACION_PLAYER_0_CIRCUITO_19" },
        { Claves.AjustesMotorCoche(3), "AjustesMotorCoche3" },
        { Claves.IndiceColorCarroceria(6, 9), "IndiceColorCarroceriaCoche_6_Equipo_9" },
        { Claves.IndiceColorHalo(6, 0), "IndiceColorHaloCoche_6_Equipo_0" },
        { Claves.PuntuacionTorneoPlayer(12, 4), "PUNTUACION_TORNEO_PLAYER_12_CIRCUITO_4" },
        { Claves.LogroDesbloqueado(7), "Logro_7Desbloqueado" },
        { Claves.NombrePiloto(19), "Nombre_Piloto_19" },
        { Claves.NombreEquipo(0), "Nombre_Equipo_0" },
        { Claves.CocheComprado(0), "CocheComprado_0" },
        { Claves.ClimaCircuito(11), "Clima_Circuito_11" },
        { Claves.CarrerasDisputadasCategoria(3), "CarrerasDisputadasCategoria_3" },
        { Claves.PodiosConseguidos(2), "PodiosConseguidos_2" },
        { Claves.VueltasCarreraTorneo(4), "VueltasCarreraTorneo_4" },
    };

    [Theory]
    [MemberData(nameof(ClavesCompuestas))]
    public void Keys_are_composed_with_plain_decimals(string compuesta, string esperada) => Assert.Equal(esperada, compuesta);

    [Fact]
    public void Accessors_write_the_keys_other_screens_read()
    {
        AbrirAjustes();
        VariablesGlobalesCoches.SetNivelMejoraCoche(6, 2, 4);
        // The value comes first and the car second, so this stores 0 for car 6.
        VariablesGlobalesCoches.SetAjustesTransmisionGuardado(0, 6);
        VariablesGlobales.SetSensibilidadControlesGuardado(2);
        // The argument is a choice and not the stored number: choice 0 is saved as 1.0.
        VariablesGlobales.SetAjustesFrenosGuardado(0);
        VariablesGlobales.SetNumeroVueltasCarrera(10);
        VariablesGlobales.SetEstadoEfectosSonido(0);
        VariablesGlobalesCoches.SetCocheComprado(3);
        Assert.Equal(4, SettingsStore.GetInt("NivelMejora_2_Coche_6"));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SettingsStore.GetInt("AjustesTransmisionCoche6", -1));
        Assert.Equal(2.0f, SettingsStore.GetFloat("SensibilidadControles"));
        Assert.Equal(1.0f, SettingsStore.GetFloat("AjustesInputFrenos"));
        // The setters also update the static copies, so a change holds at once without reading the
        // settings again.
        Assert.Equal(10, VariablesGlobales.numero_vueltas_carrera_modo_campeonato);
        Assert.Equal(0, VariablesGlobales.estado_sonido_juego);
        Assert.Equal(1, SettingsStore.GetInt("CocheComprado_3"));
        Assert.True(VariablesGlobalesCoches.GetCocheComprado(3));
    }

    /// <summary>
    /// The total kept without a difficulty is added when difficulty 0 is read. In the third row 4
    /// old wins and 3 new ones give 7, and the races run give 4 * 3 + 3 = 15.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 4)]   // only the old total: difficulty 0 reads it
    [InlineData(4, 0, 1, 0)]   // other difficulties don't
    [InlineData(4, 3, 0, 7)]   // the old total adds to the new key of difficulty 0
    [InlineData(0, 2, 0, 2)]
    public void Older_counters_count_as_difficulty_zero(int antiguo, int nuevo_categoria_0, int categoria, int esperado)
    {
        AbrirAjustes();
        SettingsStore.SetInt("CarrerasGanadas", antiguo);
        // Three times the wins, so that reading one total in place of the other gives a wrong
        // number.
        SettingsStore.SetInt("CarrerasDisputadas", antiguo * 3);
        // When the count is 0 the new key is left unwritten, so those rows also cover a save that
        // has only the old totals.
        if (nuevo_categoria_0 > 0)
        {
            VariablesGlobalesEstadisticas.SetCarrerasGanadas(0, nuevo_categoria_0);
            VariablesGlobalesEstadisticas.SetCarrerasDisputadas(0, nuevo_categoria_0);
        }
        Assert.Equal(esperado, VariablesGlobalesEstadisticas.GetCarrerasGanadas(categoria));
        Assert.Equal(categoria == 0 ? antiguo * 3 + nuevo_categoria_0 : 0, VariablesGlobalesEstadisticas.GetCarrerasDisputadas(categoria));
    }

    /// <summary>
    /// Covers a whole number, a fraction and a race stored as three values, where the -1 must come
    /// back with its sign.
    /// </summary>
    [Fact]
    public void Stored_values_survive_a_restart()
    {
        AbrirAjustes();
        VariablesGlobales.SetCreditos(123456);
        VariablesGlobales.SetIdiomaSeleccionadoGuardado(6);
        VariablesGlobalesEstadisticas.SetKilometrosRealizados(1234.5f);
        VariablesGlobalesTorneos.SetDatosCarreraTorneo(2, 17, 10, -1);
        Reiniciar();
        Assert.Equal(123456, VariablesGlobales.GetCreditos());
        Assert.Equal(6, VariablesGlobales.GetIdiomaSeleccionadoGuardado());
        Assert.Equal(1234.5f, VariablesGlobalesEstadisticas.GetKilometrosRealizados());
        Assert.Equal(new[] { 17, 10, -1 }, VariablesGlobalesTorneos.GetDatosCarreraTorneo(2));
    }

    [Fact]
    public void Tournament_reset_draws_five_different_circuits_and_lap_counts()
    {
        AbrirAjustes();
        for (int s = 0; s < 20; s++)
        {
            // A fixed seed makes each of the twenty draws repeatable, so a failure shows up again
            // on the next run.
            Rng.Seed(s);
            VariablesGlobalesTorneos.ReiniciarTorneo();
            var datos = Enumerable.Range(0, 5).Select(VariablesGlobalesTorneos.GetDatosCarreraTorneo).ToList();
            // Circuits may not repeat within a tournament. Lap counts must repeat at least once,
            // as five races share four possible values.
            Assert.Equal(5, datos.Select(d => d[0]).Distinct().Count());
            Assert.All(datos, d => Assert.InRange(d[0], 0, 19));
            Assert.All(datos, d => Assert.Contains(d[1], new[] { 3, 5, 10, 20 }));
            Assert.All(datos, d => Assert.Equal(-1, d[2]));
            // The reset also puts the tournament under way at its first race, whatever state the
            // previous pass left.
            Assert.Equal(1, VariablesGlobalesTorneos.GetEstadoTorneo());
            Assert.Equal(0, VariablesGlobalesTorneos.GetCarreraActualTorneo());
        }
    }
}
