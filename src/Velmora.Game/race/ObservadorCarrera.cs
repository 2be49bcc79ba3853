namespace Velmora.Game;

/// <summary>
/// Follows a race session for what the race log keeps about the running order: the places each car gains on track
/// and the order after each of the leader's laps. It only listens to the session's events and writes to
/// <see cref="RegistroCarrera"/>; nothing in the race reads it back. Practice and qualifying have no running order,
/// so it records nothing there.
/// </summary>
public static class ObservadorCarrera
{
    /// <summary>
    /// A car's first pass is the line just after the standing start: up to that count the order is still the grid's,
    /// and getting away better than the car in front is not an overtake.
    /// </summary>
    public const int contador_paso_salida = 1;

    // The running order as it stood after the last pass, so a pass tells how many places it was worth.
    private static readonly int[] _posiciones = new int[VariablesGlobales.numero_pilotos];
    private static SesionCarrera? _sesion;

    static ObservadorCarrera() => ReinicioEstado.Registrar(typeof(ObservadorCarrera), Soltar, ReinicioEstado.etapa_sesion);

    /// <summary>Starts following <paramref name="sesion"/>; the session followed before is let go.</summary>
    public static void Escuchar(SesionCarrera sesion)
    {
        if (_sesion == sesion) return;
        Soltar();
        _sesion = sesion;
        sesion.PosicionadorPasado += AlPasarPosicionador;
        sesion.VueltaCompletada += AlCompletarVuelta;
        TomarOrden();
    }

    /// <summary>Stops following the session, so a session left behind by a scene change writes nothing more.</summary>
    public static void Soltar()
    {
        if (_sesion != null)
        {
            _sesion.PosicionadorPasado -= AlPasarPosicionador;
            _sesion.VueltaCompletada -= AlCompletarVuelta;
        }
        _sesion = null;
        Array.Clear(_posiciones);
    }

    private static bool EnCarrera() =>
        GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego) && VariablesGlobales.array_pilotos != null;

    /// <summary>
    /// The pass has already moved the running order: the car gained as many places as it rose since the last pass.
    /// Only the car that passed can gain; the cars it went by each dropped one, which is not theirs to count.
    /// </summary>
    private static void AlPasarPosicionador(Piloto piloto, int contador)
    {
        if (!EnCarrera()) return;
        int i = piloto.indice_piloto;
        if (contador > contador_paso_salida && i >= 0 && i < _posiciones.Length)
            for (int ganados = _posiciones[i] - piloto.GetPosicionCarrera(); ganados > 0; ganados--)
                RegistroCarrera.AnotarAdelantamiento(i);
        TomarOrden();
    }

    /// <summary>
    /// The leader is whoever is first over the line on each lap, so every lap of the race is written once, whoever
    /// leads it.
    /// </summary>
    private static void AlCompletarVuelta(Piloto piloto, float tiempo, int vuelta)
    {
        if (!EnCarrera() || piloto.GetPosicionCarrera() != 0) return;
        RegistroCarrera.AnotarPosicionesVuelta(VariablesGlobales.array_pilotos);
    }

    private static void TomarOrden()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        for (int i = 0; i < pilotos.Length && i < _posiciones.Length; i++)
            if (pilotos[i] != null) _posiciones[i] = pilotos[i].GetPosicionCarrera();
    }
}
