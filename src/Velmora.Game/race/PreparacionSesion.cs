namespace Velmora.Game;

/// <summary>
/// Sets up a session on a circuit the way the race menus leave it before the circuit loads: the mode, the circuit
/// of that mode, the lap count and the tyre-wear factor. Returns the circuit's scene. Without a request each mode
/// runs where the menus would send it: practice and quick race on their chosen circuit, the championship and its
/// qualifying on the championship's current round, a tournament on its current race with that race's laps. Requested
/// values must already be in range; whoever asks (the command line, the menu) checks them.
/// </summary>
public static class PreparacionSesion
{
    public static string Preparar(TipoModoJuego modo, int? circuito_pedido, int? vueltas_pedidas)
    {
        // The records first: building them copies the stored lap counts, which the request then overrides.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        int circuito;
        switch (modo)
        {
            case TipoModoJuego.Entrenamiento:
                circuito = circuito_pedido ?? VariablesGlobales.indice_circuito_entrenamiento;
                VariablesGlobales.indice_circuito_entrenamiento = circuito;
                break;
            case TipoModoJuego.Clasificacion:
                // Qualifying belongs to the championship round it sets the grid of.
                circuito = circuito_pedido ?? VariablesGlobales.GetCircuitoActual();
                break;
            case TipoModoJuego.CampeonatoDelMundo:
                circuito = circuito_pedido ?? VariablesGlobales.GetCircuitoActual();
                if (vueltas_pedidas is int lc) VariablesGlobales.numero_vueltas_carrera_modo_campeonato = lc;
                break;
            case TipoModoJuego.Torneo:
            {
                // As the main menu's tournament button: a new tournament when none is under way.
                int k = VariablesGlobalesTorneos.GetCarreraActualTorneo();
                if (VariablesGlobalesTorneos.GetEstadoTorneo() != 1 || k >= VariablesGlobalesTorneos.numero_carreras_torneo)
                {
                    VariablesGlobalesTorneos.ReiniciarTorneo();
                    k = VariablesGlobalesTorneos.GetCarreraActualTorneo();
                }
                var carrera = VariablesGlobalesTorneos.GetDatosCarreraTorneo(k);
                circuito = circuito_pedido ?? carrera[0];
                VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo = vueltas_pedidas ?? carrera[1];
                break;
            }
            default:
                circuito = circuito_pedido ?? VariablesGlobales.indice_circuito_carrera_rapida;
                VariablesGlobales.indice_circuito_carrera_rapida = circuito;
                VariablesGlobales.tipo_circuito = VariablesGlobales.array_tipos_circuitos[circuito];
                if (vueltas_pedidas is int lr) VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = lr;
                break;
        }
        VariablesGlobales.multiplicador_vueltas = VariablesGlobales.MultiplicadorVueltas(VariablesGlobales.NumeroVueltasCarreraGenerico(), modo);
        return VariablesGlobales.array_nombres_escenas_circuitos[circuito];
    }
}
