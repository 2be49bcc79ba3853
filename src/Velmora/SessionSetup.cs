using System.Globalization;
using Velmora.Game;

namespace Velmora;

/// <summary>
/// Sets up a session from --mode, --circuit and --laps the way the race menu would, and names the circuit scene to
/// load. Values out of range are refused with a message.
/// </summary>
public static class SessionSetup
{
    public const int MaxLaps = 99;

    /// <summary>Returns the circuit scene to start in, or null with an error.</summary>
    public static string? Apply(LaunchOptions o, out string? error)
    {
        error = null;
        var modo = TipoModoJuego.CarreraRapida;
        if (o.Mode != null && !TryParseMode(o.Mode, out modo))
        {
            error = $"--mode must be 0..4 or one of {string.Join(", ", Enum.GetNames<TipoModoJuego>())}, not '{o.Mode}'";
            return null;
        }
        if (o.Circuit is int c && (c < 0 || c >= VariablesGlobales.numero_circuitos))
        {
            error = $"--circuit must be 0..{VariablesGlobales.numero_circuitos - 1}, not {c}";
            return null;
        }
        if (o.Laps is int l && (l < 1 || l > MaxLaps))
        {
            error = $"--laps must be 1..{MaxLaps}, not {l}";
            return null;
        }

        // The records first: building them copies the stored lap counts, which the command line then overrides.
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = modo;
        int circuito;
        switch (modo)
        {
            case TipoModoJuego.Entrenamiento:
            case TipoModoJuego.Clasificacion:
                circuito = o.Circuit ?? VariablesGlobales.indice_circuito_entrenamiento;
                VariablesGlobales.indice_circuito_entrenamiento = circuito;
                if (o.Laps != null) Engine.Log.Warning($"--laps has no effect in {modo}: practice is open and qualifying is {VariablesGlobales.numero_vueltas_clasificacion} laps.");
                break;
            case TipoModoJuego.CampeonatoDelMundo:
                circuito = o.Circuit ?? VariablesGlobales.GetCircuitoActual();
                if (o.Laps is int lc) VariablesGlobales.numero_vueltas_carrera_modo_campeonato = lc;
                break;
            case TipoModoJuego.Torneo:
                circuito = o.Circuit ?? 0;
                VariablesGlobalesTorneos.numero_vueltas_carrera_actual_torneo = o.Laps ?? VariablesGlobalesTorneos.array_vueltas_carrera[0];
                break;
            default:
                circuito = o.Circuit ?? VariablesGlobales.indice_circuito_carrera_rapida;
                VariablesGlobales.indice_circuito_carrera_rapida = circuito;
                VariablesGlobales.tipo_circuito = VariablesGlobales.array_tipos_circuitos[circuito];
                if (o.Laps is int lr) VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = lr;
                break;
        }
        VariablesGlobales.multiplicador_vueltas = VariablesGlobales.MultiplicadorVueltas(VariablesGlobales.NumeroVueltasCarreraGenerico(), modo);
        string escena = VariablesGlobales.array_nombres_escenas_circuitos[circuito];
        if (o.Scene != null && o.Scene != escena)
        {
            error = $"--scene {o.Scene} does not match the circuit of the session ({escena}); give one or the other";
            return null;
        }
        return escena;
    }

    public static bool TryParseMode(string text, out TipoModoJuego modo)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            modo = (TipoModoJuego)n;
            return Enum.IsDefined(modo);
        }
        return Enum.TryParse(text, ignoreCase: true, out modo) && Enum.IsDefined(modo);
    }
}
