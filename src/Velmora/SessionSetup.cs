using System.Globalization;
using Velmora.Game;

namespace Velmora;

/// <summary>
/// Sets up a session from --mode, --circuit and --laps the way the race menu would, and names the circuit scene to
/// load. Values out of range are refused with a message.
/// </summary>
public static class SessionSetup
{
    public const int MaxLaps = VariablesGlobales.numero_maximo_vueltas;
    /// <summary>Difficulty levels run 0 (amateur) to 3 (extreme).</summary>
    public const int MaxDifficulty = 3;

    /// <summary>
    /// Stores --difficulty and --penalties where the race menu's difficulty panel stores them, so they hold for this
    /// run and, as a choice made in the menu would, for later ones. False with an error for a value out of range.
    /// </summary>
    public static bool ApplyRaceOptions(LaunchOptions o, out string? error)
    {
        error = null;
        if (o.Difficulty is int d && (d < 0 || d > MaxDifficulty))
        {
            error = $"--difficulty must be 0..{MaxDifficulty}, not {d}";
            return false;
        }
        if (o.Penalties is int p && p != 0 && p != 1)
        {
            error = $"--penalties must be 0 (off) or 1 (on), not {p}";
            return false;
        }
        if (o.Graphics is int gr && (gr < 0 || gr >= VariablesGlobales.numero_niveles_graficos))
        {
            error = $"--graphics must be 0..{VariablesGlobales.numero_niveles_graficos - 1}, not {gr}";
            return false;
        }
        if (o.Graphics is int graficos)
        {
            VariablesGlobales.SetGraficosSeleccionadoGuardado(graficos);
            Engine.Log.Info($"Graphics level {VariablesGlobales.GetGraficosSeleccionadoGuardado()}");
        }
        if (o.Difficulty is int dificultad)
        {
            VariablesGlobales.SetDificultadSeleccionada(dificultad);
            Engine.Log.Info($"Difficulty {VariablesGlobales.GetDificultadSeleccionada()}");
        }
        if (o.Penalties is int penalizaciones)
        {
            VariablesGlobales.SetOpcionPenalizaciones(penalizaciones);
            Engine.Log.Info($"Track-limit penalties {VariablesGlobales.GetOpcionPenalizaciones()}");
        }
        // A session from the command line skips the options screen's draw: it is a dry day unless told otherwise.
        // It takes the middle of the draw's ranges rather than drawing, so runs without the flag keep the random
        // numbers they had before the weather existed.
        if (o.Weather is TipoClimaForzado clima) ApplyWeather(clima);
        else if (o.Mode != null || o.Circuit != null || o.Laps != null) ClimaCarreraPrevia.DiaSecoSinSorteo();
        return true;
    }

    /// <summary>
    /// Gives the event the asked-for weather as the race options screen's draw would store it, and the starting tyre
    /// that screen then picks: extreme wets when it rains from the start, mediums otherwise.
    /// </summary>
    public static void ApplyWeather(TipoClimaForzado clima)
    {
        ClimaCarreraPrevia.ForzarClima(clima);
        VariablesGlobalesCoches.neumaticos_seleccionados =
            GestionadorNeumaticosPreviosCarrera.NeumaticosPrimeraParada(VariablesGlobales.clima, VariablesGlobales.lloviendo);
        Engine.Log.Info($"Weather {VariablesGlobales.clima}{(VariablesGlobales.noche ? " at night" : "")}" +
            (VariablesGlobales.clima == Clima.lluvioso
                ? $", rain {(VariablesGlobales.lloviendo ? "from the start" : $"in {VariablesGlobales.tiempo_inicio_lluvia} s")} for {VariablesGlobales.duracion_lluvia} s"
                : ""));
    }

    /// <summary>
    /// Hands --pit-lap and --pit-compound to the reference driver. The lap must be one of the session's race laps;
    /// the compound a <see cref="TipoNeumatico"/> number or name. False with an error otherwise.
    /// </summary>
    public static bool ApplyPitOptions(LaunchOptions o, out string? error)
    {
        error = null;
        if (o.PitLap is not int vuelta) return true;
        int vueltas = VariablesGlobales.NumeroVueltasCarreraGenerico();
        if (vueltas <= 0)
        {
            error = "--pit-lap needs a race session (practice and qualifying record no stops)";
            return false;
        }
        if (vuelta < 1 || vuelta > vueltas)
        {
            error = $"--pit-lap must be 1..{vueltas} (the race's laps), not {vuelta}";
            return false;
        }
        TipoNeumatico? compuesto = null;
        if (o.PitCompound != null)
        {
            if (!TryParseCompound(o.PitCompound, out var c))
            {
                error = $"--pit-compound must be 0..5 or one of {string.Join(", ", Enum.GetNames<TipoNeumatico>())}, not '{o.PitCompound}'";
                return false;
            }
            compuesto = c;
        }
        ConductorReferencia.vuelta_parada_solicitada = vuelta;
        ConductorReferencia.compuesto_parada_solicitado = compuesto;
        return true;
    }

    /// <summary>One compound, by its number or its name (any letter case).</summary>
    public static bool TryParseCompound(string text, out TipoNeumatico compuesto) => TryParseOne(text, out compuesto);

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

        if (o.Laps != null && (modo == TipoModoJuego.Entrenamiento || modo == TipoModoJuego.Clasificacion))
            Engine.Log.Warning($"--laps has no effect in {modo}: practice is open and qualifying is {VariablesGlobales.numero_vueltas_clasificacion} laps.");
        string escena = PreparacionSesion.Preparar(modo, o.Circuit, o.Laps);
        if (o.Scene != null && o.Scene != escena)
        {
            error = $"--scene {o.Scene} does not match the circuit of the session ({escena}); give one or the other";
            return null;
        }
        return escena;
    }

    /// <summary>
    /// One mode, by its number or its name (any letter case). Enum.TryParse alone would also take "1,2" or
    /// "Entrenamiento,Clasificacion" and OR them into another mode.
    /// </summary>
    public static bool TryParseMode(string text, out TipoModoJuego modo) => TryParseOne(text, out modo);

    private static bool TryParseOne<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            value = (T)Enum.ToObject(typeof(T), n);
            return Enum.IsDefined(value);
        }
        foreach (var nombre in Enum.GetNames<T>())
            if (string.Equals(nombre, text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(nombre);
                return true;
            }
        return false;
    }
}
