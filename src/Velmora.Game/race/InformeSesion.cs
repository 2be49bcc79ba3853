using System.Text.Json.Nodes;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The session's part of the --record report: which session it was, how it ended, its fastest lap and every
/// driver's record. Written only when a circuit session has run.
///
/// Values are the game's own, unconverted: seconds as plain numbers (rounded to the millisecond), positions from 0.
/// The game's "no time" markers stay as they are, so a reader must expect them: 1000 for a best qualifying time or a
/// fastest lap never set, 200 for a sector never completed, and 0 for a race total, penalty or time after penalty
/// not yet worked out.
/// </summary>
public static class InformeSesion
{
    public const string fin_vueltas = "laps";
    public const string fin_abandono = "retired";
    public const string fin_choque = "crash";
    public const string fin_sin_terminar = "frames";

    // Whether the session on track has ended, as its own end event said.
    private static bool _terminada_en_pista;

    static InformeSesion() => ReinicioEstado.Registrar(typeof(InformeSesion), () => _terminada_en_pista = false, ReinicioEstado.etapa_sesion);

    /// <summary>Hooks the report; the program's set-up calls it once.</summary>
    public static void Registrar() => GameReport.Contribute(Rellenar);

    /// <summary>A session starts: it has not ended until it says so.</summary>
    public static void Escuchar(SesionCarrera sesion)
    {
        _terminada_en_pista = false;
        sesion.SesionTerminada += () => _terminada_en_pista = true;
        ObservadorCarrera.Escuchar(sesion);
    }

    /// <summary>
    /// How the session ended: by its laps, by the player retiring, by a destroyed car, or "frames" when the run
    /// stopped first. Null when no session has run.
    /// </summary>
    public static string? Fin
    {
        get
        {
            if (!RegistroVueltas.sesion_iniciada) return null;
            if (!_terminada_en_pista && !RegistroVueltas.sesion_terminada) return fin_sin_terminar;
            // The flags stay set until the next session starts, so they still tell after the circuit has gone.
            if (VariablesGlobales.impacto_mortal) return fin_choque;
            if (VariablesGlobales.abandonar_carrera) return fin_abandono;
            return fin_vueltas;
        }
    }

    public static void Rellenar(JsonObject informe)
    {
        if (!RegistroVueltas.sesion_iniciada) return;
        string fin = Fin!;
        informe["mode"] = RegistroVueltas.modo.ToString();
        informe["circuit"] = RegistroVueltas.circuito;
        informe["laps_planned"] = RegistroVueltas.vueltas_previstas;
        informe["fastest_lap"] = Numero(VariablesGlobales.tiempo_vuelta_rapida);
        informe["session_ended"] = fin;

        var pilotos = VariablesGlobales.array_pilotos;
        var lista = new JsonArray();
        if (pilotos != null)
        {
            var coche_player = GameObject.FindWithTag(NombresEscena.tag_player);
            for (int i = 0; i < pilotos.Length; i++)
                if (pilotos[i] != null) lista.Add(EntradaPiloto(pilotos[i], i == 0 ? coche_player : null, fin));
        }
        informe["drivers"] = lista;
        // The player's quickest stop of the run joins whatever else the statistics carry.
        var estadisticas = informe["statistics"] as JsonObject ?? new JsonObject();
        estadisticas["record_pitstop"] = Numero(VariablesGlobalesEstadisticas.record_pitstop);
        informe["statistics"] = estadisticas;
    }

    private static JsonObject EntradaPiloto(Piloto p, GameObject? coche_player, string fin)
    {
        int i = p.indice_piloto;
        bool es_player = p.GetTagPiloto() == NombresEscena.tag_player;

        var vueltas = new JsonArray();
        foreach (float t in RegistroVueltas.TiemposVuelta(i)) vueltas.Add(Numero(t));
        var sectores = new JsonArray();
        for (int s = 0; s < TemporizadorVuelta.numero_sectores; s++) sectores.Add(Numero(RegistroVueltas.MejorSector(i, s)));
        var paradas = new JsonArray();
        var detenido = RegistroCarrera.ParadasDetenido(i);
        var lista_paradas = p.GetListaParadas();
        for (int k = 0; k < lista_paradas.Count; k++)
            paradas.Add(new JsonObject
            {
                ["lap"] = lista_paradas[k].GetVueltaParada(),
                ["compound"] = (int)lista_paradas[k].GetNeumaticoParada(),
                // Stops and their timed standstills pair up in the order they happened; a stop nobody timed says
                // so with null rather than a made-up figure.
                ["stationary_s"] = k < detenido.Count ? Numero(detenido[k]) : null,
            });
        var posiciones = new JsonArray();
        foreach (int posicion in RegistroCarrera.PosicionPorVuelta(i)) posiciones.Add(posicion);

        return new JsonObject
        {
            ["index"] = i,
            ["tag"] = p.GetTagPiloto(),
            ["name"] = p.GetNombrePiloto(),
            ["team"] = p.indice_equipo,
            ["race_position"] = p.GetPosicionCarrera(),
            ["qualifying_position"] = p.GetPosicionClasificacion(),
            ["best_qualifying_time"] = Numero(p.GetMejorTiempoClasificacion()),
            ["lap_times"] = vueltas,
            ["best_sectors"] = sectores,
            ["total_time"] = Numero(p.GetTiempoTotalCarrera()),
            ["track_limits"] = p.GetLimitePistaSuperados(),
            ["penalty_seconds"] = p.GetSegundosPenalizacion(),
            ["track_limit_laps"] = Lista(RegistroLimitesDrs.VueltasLimitesPista(i)),
            ["drs_openings"] = Lista(RegistroLimitesDrs.AperturasDrsPorVuelta(i, VueltasEmpezadas(p))),
            ["time_after_penalty"] = Numero(p.GetTiempoTotalTrasPenalizacion()),
            ["pit_stops"] = paradas,
            ["position_by_lap"] = posiciones,
            ["overtakes"] = RegistroCarrera.Adelantamientos(i),
            ["relocations"] = RegistroCarrera.Recolocaciones(i),
            ["contacts"] = RegistroCarrera.Contactos(i),
            ["off_road_s"] = Numero(RegistroCarrera.FueraPista(i)),
            ["tyre_state"] = es_player ? EstadoNeumaticosPlayer(coche_player) : null,
            ["compound"] = (int)Compuesto(p, es_player ? coche_player : null, es_player),
            ["checkpoints"] = p.GetContadorPosicionadoresCarrera(),
            ["finished"] = Terminado(p, es_player, fin),
        };
    }

    /// <summary>The car's tyres when it is still on track, else as they were at the player's last lap.</summary>
    private static JsonNode? EstadoNeumaticosPlayer(GameObject? coche)
    {
        var estado = coche?.GetComponent<IEstadoNeumaticos>();
        if (estado != null) return Numero(estado.GetEstadoNeumaticos());
        return RegistroVueltas.estado_neumaticos_player >= 0f ? Numero(RegistroVueltas.estado_neumaticos_player) : null;
    }

    /// <summary>The compound on the car now: read off the player's car, else the last one fitted, else the starting one.</summary>
    private static TipoNeumatico Compuesto(Piloto p, GameObject? coche, bool es_player)
    {
        var montados = coche?.GetComponent<INeumaticosMontados>();
        if (montados != null) return montados.GetNeumaticosMontados();
        if (es_player && RegistroVueltas.compuesto_player is TipoNeumatico tomado) return tomado;
        var paradas = p.GetListaParadas();
        if (paradas.Count > 0) return paradas[^1].GetNeumaticoParada();
        return es_player ? VariablesGlobalesCoches.neumaticos_seleccionados : p.GetNeumaticosInicio();
    }

    /// <summary>
    /// A driver finished when they completed the planned laps; the player, who ends the session for everyone,
    /// only when it also ended by laps. Practice has no planned laps, so nobody finishes it.
    /// </summary>
    private static bool Terminado(Piloto p, bool es_player, string fin)
    {
        int previstas = RegistroVueltas.vueltas_previstas;
        if (previstas <= 0) return false;
        bool vueltas_hechas = p.GetVueltaActual() - 1 >= previstas;
        return es_player ? vueltas_hechas && fin == fin_vueltas : vueltas_hechas;
    }

    /// <summary>Laps the driver has started, up to the planned ones: a finished driver's lap count has already moved past the last.</summary>
    private static int VueltasEmpezadas(Piloto p)
    {
        int vuelta = p.GetVueltaActual();
        int previstas = RegistroVueltas.vueltas_previstas;
        return previstas > 0 ? Math.Min(vuelta, previstas) : vuelta;
    }

    private static JsonArray Lista(IReadOnlyList<int> valores)
    {
        var lista = new JsonArray();
        for (int k = 0; k < valores.Count; k++) lista.Add(valores[k]);
        return lista;
    }

    private static JsonNode Numero(float t) => JsonValue.Create(Math.Round((double)t, 3));
}
