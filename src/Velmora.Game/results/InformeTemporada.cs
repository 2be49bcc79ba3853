/*
 * Adds the state of a season to the game's JSON report. Registrar notes which mode to report and
 * hands Rellenar to GameReport, which fills in the report object it is given. Rellenar gathers the
 * rounds and the career statistics from stored values when it runs, so nothing is cached here
 * beyond the mode and the registration flag. Rondas relies on RondasJugadas to know how far to
 * read, and both choose championship or tournament data by the shared mode. Set the mode before
 * calling either of them directly.
 */
using System.Text.Json.Nodes;

namespace Velmora.Game;

/// <summary>
/// The season's part of the --record report, read back from the store as the summaries left it: one entry per
/// round played so far (circuit, order, points and totals after it by driver, credits won), then the career
/// statistics, the driver rank and the unlocked achievements.
/// </summary>
public static class InformeTemporada
{
    /// <summary>
    /// Keeps Rellenar from being contributed twice when Registrar is called again.
    /// </summary>
    private static bool _registrado;
    /// <summary>The mode of the season being reported.</summary>
    public static TipoModoJuego modo = TipoModoJuego.CampeonatoDelMundo;

    /// <summary>
    /// The reset clears the flag together with the mode, so the next Registrar call contributes
    /// Rellenar again.
    /// </summary>
    static InformeTemporada() => ReinicioEstado.Registrar(typeof(InformeTemporada), () =>
    {
        _registrado = false;
        modo = TipoModoJuego.CampeonatoDelMundo;
    });

    public static void Registrar(TipoModoJuego modo_temporada)
    {
        // Set before the early return: a later call still changes the mode, and Rellenar reports
        // the latest one.
        modo = modo_temporada;
        if (_registrado) return;
        _registrado = true;
        GameReport.Contribute(Rellenar);
    }

    /// <summary>Rounds the stored season has completed: all of them once it is finished, else those before the current one.</summary>
    public static int RondasJugadas()
    {
        if (modo == TipoModoJuego.Torneo)
        {
            int n = VariablesGlobalesTorneos.numero_carreras_torneo;
            // Finishing a tournament puts its current race back to 0, so the index can't give the
            // count then. State 2 counts all n rounds only if the last one has a record, otherwise
            // 0.
            return VariablesGlobalesTorneos.GetEstadoTorneo() == 2
                ? (ClavesTemporada.LeerRonda(ClavesTemporada.RondaTorneo(n - 1)) != null ? n : 0)
                : Math.Clamp(VariablesGlobalesTorneos.GetCarreraActualTorneo(), 0, n);
        }
        int c = VariablesGlobales.numero_circuitos;
        return VariablesGlobales.GetEstadoMundial() == 2
            ? (ClavesTemporada.LeerRonda(ClavesTemporada.RondaCampeonato(c - 1)) != null ? c : 0)
            : VariablesGlobales.GetCircuitoActual();
    }

    public static JsonArray Rondas()
    {
        bool torneo = modo == TipoModoJuego.Torneo;
        int pilotos = VariablesGlobales.numero_pilotos;
        // Running totals by driver index, which is why rounds must be read in ascending order. A
        // driver scoring 10 and then 6 shows 10 in the first round's standings and 16 in the
        // second's.
        var totales = new int[pilotos];
        var lista = new JsonArray();
        for (int r = 0; r < RondasJugadas(); r++)
        {
            var ronda = ClavesTemporada.LeerRonda(torneo ? ClavesTemporada.RondaTorneo(r) : ClavesTemporada.RondaCampeonato(r));
            var puntos = new JsonArray();
            var clasificacion = new JsonArray();
            for (int d = 0; d < pilotos; d++)
            {
                int p = ValoresGuardados.Contador(torneo ? Claves.PuntuacionTorneoPlayer(d, r) : Claves.PuntuacionPlayer(d, r));
                totales[d] += p;
                puntos.Add(p);
                clasificacion.Add(totales[d]);
            }
            var orden = new JsonArray();
            // A round without a record doesn't match the pattern: its order stays empty and its
            // credits are 0, while its points are still listed.
            if (ronda is var (o, _)) foreach (int d in o) orden.Add(d);
            // A championship round's index is also its circuit; a tournament looks its circuit up
            // in the race data.
            lista.Add(new JsonObject
            {
                ["round"] = r,
                ["circuit"] = torneo ? VariablesGlobalesTorneos.GetDatosCarreraTorneo(r)[0] : r,
                ["order"] = orden,
                ["points"] = puntos,
                ["standings"] = clasificacion,
                ["credits_won"] = ronda?.creditos ?? 0,
            });
        }
        return lista;
    }

    public static JsonObject Estadisticas()
    {
        JsonArray PorCategoria(Func<int, int> leer)
        {
            var a = new JsonArray();
            for (int c = 0; c < 4; c++) a.Add(leer(c));
            return a;
        }
        return new JsonObject
        {
            ["races"] = PorCategoria(VariablesGlobalesEstadisticas.GetCarrerasDisputadas),
            ["wins"] = PorCategoria(VariablesGlobalesEstadisticas.GetCarrerasGanadas),
            ["podiums"] = PorCategoria(VariablesGlobalesEstadisticas.GetPodiosConseguidos),
            ["championships"] = VariablesGlobalesEstadisticas.GetCampeonatosGanados(),
            ["retirements"] = VariablesGlobalesEstadisticas.GetAbandonos(),
            ["points"] = VariablesGlobalesEstadisticas.GetPuntosTotalesConseguidos(),
            ["kilometres"] = Math.Round(VariablesGlobalesEstadisticas.GetKilometrosRealizados(), 3),
            ["top_speed_kmh"] = VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida(),
            ["unbroken_wins"] = VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato(),
            ["credits"] = VariablesGlobales.GetCreditos(),
        };
    }

    public static void Rellenar(JsonObject informe)
    {
        informe["season_mode"] = modo.ToString();
        informe["rounds"] = Rondas();
        informe["statistics"] = Estadisticas();
        informe["rank"] = VariablesGlobalesEstadisticas.GetRangoActualPiloto();
        var logros = new JsonArray();
        // Lists the indices of unlocked achievements, not one flag each: with only 0 and 3
        // unlocked the result is [0, 3].
        for (int i = 0; i < GestionadorLogrosDesbloqueados.numero_logros; i++)
            if (VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(i)) logros.Add(i);
        informe["achievements"] = logros;
    }
}
