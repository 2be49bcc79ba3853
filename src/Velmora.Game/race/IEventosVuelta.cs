namespace Velmora.Game;

/// <summary>
/// Who hears of a lap clock's events beyond its driver record: the session, which passes them on to its
/// subscribers with the driver they belong to.
/// </summary>
public interface IEventosVuelta
{
    /// <summary>A sector ended in <paramref name="tiempo"/> seconds. <paramref name="color"/>: 0 no improvement, 1 personal best, 2 best of the field.</summary>
    void SectorCompletado(int sector, int color, float tiempo);

    /// <summary>A lap ended in <paramref name="tiempo_vuelta"/> seconds.</summary>
    void VueltaCompletada(float tiempo_vuelta);

    /// <summary>The checkpoint count the car now waits for.</summary>
    void ContadorActualizado(int contador_vuelta);
}
