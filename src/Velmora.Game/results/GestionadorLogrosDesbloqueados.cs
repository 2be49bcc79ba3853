namespace Velmora.Game;

/// <summary>
/// After a race: brings the career counters up to date (championship races only) and unlocks every achievement
/// whose condition now holds. Achievements are flags in the store and pay nothing.
/// </summary>
public static class GestionadorLogrosDesbloqueados
{
    public const int numero_logros = 36;

    /// <summary>Kilometre thresholds of achievements 2..6.</summary>
    private static readonly float[] Kilometros = { 100f, 500f, 1000f, 10000f, 100000f };
    /// <summary>Category-0 win thresholds of achievements 7..11.</summary>
    private static readonly int[] VictoriasAmateur = { 1, 10, 100, 500, 1000 };
    /// <summary>Professional win thresholds of achievements 12 and 13.</summary>
    private static readonly int[] VictoriasProfesional = { 500, 1000 };
    /// <summary>Unbroken-run thresholds of achievements 14..22 (general, advanced, professional).</summary>
    private static readonly int[] Rachas = { 6, 12, 18 };
    /// <summary>Championship thresholds of achievements 23..26.</summary>
    private static readonly int[] Campeonatos = { 1, 3, 10, 100 };
    /// <summary>
    /// Pit-stop records of achievements 27 and 28, in seconds. The first is titled "under 5 s" but has always been
    /// given under 6, and players have earned it that way.
    /// </summary>
    private static readonly float[] Paradas = { 6.0f, 4.0f };
    /// <summary>Top speeds of achievements 29..35, km/h.</summary>
    private static readonly int[] Velocidades = { 370, 375, 380, 385, 390, 395, 400 };

    private static bool Retirado => VariablesGlobales.abandonar_carrera || VariablesGlobales.impacto_mortal;

    /// <summary>
    /// Counts a championship race: <paramref name="posicion"/> is the player's final place (0 first), a retired
    /// player already moved to last; the difficulty is the stored one and the round the current championship circuit.
    /// </summary>
    public static void ActualizamosEstadisticas(int posicion)
    {
        int c = VariablesGlobales.GetDificultadSeleccionada();
        int k = VariablesGlobales.GetCircuitoActual();
        if (VariablesGlobales.campeonato_ganado)
            VariablesGlobalesEstadisticas.SetCampeonatosGanados(VariablesGlobalesEstadisticas.GetCampeonatosGanados() + 1);
        // Written back without the older total: it is still added on every read.
        Sumar(Claves.CarrerasDisputadasCategoria(c), 1);
        if (Retirado) VariablesGlobalesEstadisticas.SetAbandonos(VariablesGlobalesEstadisticas.GetAbandonos() + 1);
        if (posicion == 0) Sumar(Claves.CarrerasGanadasCategoria(c), 1);
        if (posicion >= 0 && posicion <= 2) VariablesGlobalesEstadisticas.SetPodiosConseguidos(c, VariablesGlobalesEstadisticas.GetPodiosConseguidos(c) + 1);
        if (posicion != 0) return;
        // A run counter only moves while it still equals the round: one race not won and it can never catch up.
        if (VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato() == k)
            VariablesGlobalesEstadisticas.SetNumeroCarrerasGanadasMismoCampeonato(k + 1);
        if (c == 2 && VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasProfesionalMismoCampeonato() == k)
            VariablesGlobalesEstadisticas.SetNumeroCarrerasGanadasProfesionalMismoCampeonato(k + 1);
        if (c == 1 && VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasAvanzadoMismoCampeonato() == k)
            VariablesGlobalesEstadisticas.SetNumeroCarrerasGanadasAvanzadoMismoCampeonato(k + 1);
    }

    private static void Sumar(string clave, int n) => Engine.SettingsStore.SetInt(clave, ValoresGuardados.Contador(clave) + n);

    public static void ActualizarDistanciaRecorridaLogro() =>
        VariablesGlobalesEstadisticas.SetKilometrosRealizados(VariablesGlobalesEstadisticas.GetKilometrosRealizados()
            + MathF.Max(0f, VariablesGlobalesEstadisticas.distancia_total_recorrida_logros) / 1000f);

    public static void ActualizamosVelocidadMaximaConseguida()
    {
        float v = VariablesGlobalesEstadisticas.record_velocidad_actual;
        if (float.IsFinite(v) && v > VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida())
            VariablesGlobalesEstadisticas.SetVelocidadMaximaconseguida((int)MathF.Floor(v));
    }

    /// <summary>After a championship, quick-race or tournament race. Returns the achievements unlocked now, in index order.</summary>
    public static List<int> ActualizamosLogrosDesbloqueados()
    {
        ActualizarDistanciaRecorridaLogro();
        ActualizamosVelocidadMaximaConseguida();
        var nuevos = new List<int>();
        for (int i = 0; i < numero_logros; i++)
        {
            if (VariablesGlobalesEstadisticas.GetLogrosDesbloqueados(i) || !Cumplido(i)) continue;
            VariablesGlobalesEstadisticas.SetLogrosDesbloqueados(i);
            nuevos.Add(i);
        }
        return nuevos;
    }

    /// <summary>Whether achievement <paramref name="i"/>'s condition holds on the stored counters and this run's records.</summary>
    public static bool Cumplido(int i)
    {
        switch (i)
        {
            case 0: return !VariablesGlobales.abandonar_carrera;
            // The round index is read in every race mode, so a quick race run while the championship stands at its last
            // round counts too.
            case 1: return VariablesGlobales.GetCircuitoActual() == VariablesGlobales.numero_circuitos - 1;
            case >= 2 and <= 6: return VariablesGlobalesEstadisticas.GetKilometrosRealizados() >= Kilometros[i - 2];
            case >= 7 and <= 11: return VariablesGlobalesEstadisticas.GetCarrerasGanadas(0) >= VictoriasAmateur[i - 7];
            case 12 or 13: return VariablesGlobalesEstadisticas.GetCarrerasGanadas(2) >= VictoriasProfesional[i - 12];
            case >= 14 and <= 16: return VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasMismoCampeonato() >= Rachas[i - 14];
            case >= 17 and <= 19: return VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasAvanzadoMismoCampeonato() >= Rachas[i - 17];
            case >= 20 and <= 22: return VariablesGlobalesEstadisticas.GetNumeroCarrerasGanadasProfesionalMismoCampeonato() >= Rachas[i - 20];
            case >= 23 and <= 26: return VariablesGlobalesEstadisticas.GetCampeonatosGanados() >= Campeonatos[i - 23];
            case 27 or 28: return VariablesGlobalesEstadisticas.record_pitstop < Paradas[i - 27];
            case >= 29 and <= 35: return VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida() >= Velocidades[i - 29];
            default: return false;
        }
    }
}
