namespace Velmora.Game;

/// <summary>
/// The lap and sector clock every car runs on its own driver record, the player's and the AI's alike. Laps and
/// sectors come only from the checkpoint count: ten checkpoints a lap, the first on the line, so with L the lap in
/// progress the counts 10L − 6, 10L − 3 and 10L + 1 end sectors 0, 1 and 2, and 10L + 1 ends the lap. The very first
/// pass (the line just after the start) ends nothing. The session (<see cref="SesionCarrera"/>) holds one per driver
/// and runs them all each frame once the start has been given.
/// </summary>
public sealed class TemporizadorVuelta
{
    public const int posicionadores_por_vuelta = 10;
    public const int numero_sectores = 3;

    // Counts, relative to 10 × the lap in progress, at which each sector ends.
    private const int desfase_fin_sector_0 = -6;
    private const int desfase_fin_sector_1 = -3;
    private const int desfase_fin_vuelta = 1;

    public const int color_sin_mejora = 0;
    public const int color_mejor_personal = 1;
    public const int color_mejor_de_todos = 2;

    /// <summary>Time of the lap in progress.</summary>
    public float tiempo_crono;
    /// <summary>Time of the sector in progress.</summary>
    public float tiempo_sector;
    /// <summary>Lap in progress, from 1.</summary>
    public int lap = 1;
    /// <summary>The checkpoint count at which the next event is processed.</summary>
    public int contador_vuelta = 1;
    /// <summary>Sector just completed, and the one completed before it.</summary>
    public int sector;
    public int sector_anterior = -1;

    /// <summary>Who hears of this clock's sectors and laps (the session); with none, the sector colour is not worked out.</summary>
    public IEventosVuelta? eventos;

    /// <summary>
    /// In qualifying the player races a reference instead of a field: a sector is the best of all when it is no
    /// slower than this third of a lap. Unset, the field's best sectors decide, as in every other mode.
    /// </summary>
    public float[]? array_mejores_tiempos_sector_ia_clasificacion;

    /// <summary>Sets the qualifying reference of every sector to a third of the given lap time.</summary>
    public void EstablecerReferenciaClasificacion(float mejor_tiempo_vuelta)
    {
        array_mejores_tiempos_sector_ia_clasificacion ??= new float[numero_sectores];
        for (int s = 0; s < numero_sectores; s++) array_mejores_tiempos_sector_ia_clasificacion[s] = mejor_tiempo_vuelta / numero_sectores;
    }

    /// <summary>
    /// Runs the clocks for <paramref name="dt"/> seconds and processes the checkpoint count of
    /// <paramref name="piloto"/>. A count that ran ahead by more than one since the last frame (two checkpoints
    /// inside one long frame) is caught up one count at a time, so the clock never stalls waiting for a count that
    /// has already gone by.
    /// </summary>
    public EventoVuelta CalcularTiempoVuelta(Piloto piloto, float dt)
    {
        tiempo_crono += dt;
        tiempo_sector += dt;
        var resultado = EventoVuelta.Ninguno;
        while (piloto.contador_posicionadores >= contador_vuelta) resultado |= ProcesarContador(piloto, contador_vuelta);
        return resultado;
    }

    /// <summary>The sector that count <paramref name="n"/> ends during lap <paramref name="l"/>, or −1.</summary>
    public static int SectorCompletado(int n, int l)
    {
        int base_vuelta = posicionadores_por_vuelta * l;
        if (n == base_vuelta + desfase_fin_sector_0) return 0;
        if (n == base_vuelta + desfase_fin_sector_1) return 1;
        if (n == base_vuelta + desfase_fin_vuelta) return 2;
        return -1;
    }

    private EventoVuelta ProcesarContador(Piloto piloto, int n)
    {
        var resultado = EventoVuelta.Posicionador;
        int l = lap;
        int s = SectorCompletado(n, l);
        if (s >= 0)
        {
            sector = s;
            if (s != sector_anterior)
            {
                ActualizarDatosSector(piloto, s);
                sector_anterior = s;
                resultado |= EventoVuelta.Sector;
            }
        }
        if (n == posicionadores_por_vuelta * l + desfase_fin_vuelta)
        {
            float tiempo_vuelta = tiempo_crono;
            lap = l + 1;
            piloto.SetVueltaActual(l + 1);
            piloto.SetTiempoUltimaVuelta(tiempo_vuelta);
            piloto.SetTiempoTotalCarrera(piloto.GetTiempoTotalCarrera() + tiempo_vuelta);
            tiempo_crono = 0f;
            eventos?.VueltaCompletada(tiempo_vuelta);
            resultado |= EventoVuelta.Vuelta;
        }
        contador_vuelta = n + 1;
        eventos?.ContadorActualizado(contador_vuelta);
        return resultado;
    }

    private void ActualizarDatosSector(Piloto piloto, int s)
    {
        // The colour compares with the bests as they stood before this sector, so it is worked out first.
        if (eventos != null) eventos.SectorCompletado(s, ColorSector(piloto, s, tiempo_sector), tiempo_sector);
        if (piloto.GetMejorTiempoSector(s) > tiempo_sector) piloto.SetMejorTiempoSector(s, tiempo_sector);
        tiempo_sector = 0f;
    }

    /// <summary>2 when no driver has done the sector faster (or the qualifying reference is met), else 1 for a personal best, else 0.</summary>
    public int ColorSector(Piloto piloto, int s, float tiempo)
    {
        if (EsRecordSector(s, tiempo)) return color_mejor_de_todos;
        return piloto.GetMejorTiempoSector(s) > tiempo ? color_mejor_personal : color_sin_mejora;
    }

    private bool EsRecordSector(int s, float tiempo)
    {
        if (VariablesGlobales.modo_juego == TipoModoJuego.Clasificacion && array_mejores_tiempos_sector_ia_clasificacion != null)
            return tiempo <= array_mejores_tiempos_sector_ia_clasificacion[s];
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return true;
        for (int i = 0; i < pilotos.Length; i++)
            if (pilotos[i] != null && tiempo > pilotos[i].GetMejorTiempoSector(s)) return false;
        return true;
    }
}
